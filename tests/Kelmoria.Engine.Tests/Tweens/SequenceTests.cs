/*
 * Tests how sequences place, loop and own their child tweens. Each test builds a sequence inside
 * host.Run, steps a host with 1/8 s frames and compares values or logged frame numbers, so a
 * position of k/8 s in the sequence is reached in frame k. Building comes first: once a sequence
 * has started playing it refuses further additions. Children are driven by their sequence alone,
 * which the last test checks through elapsed times.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, which lets positions be compared without a
    /// tolerance.
    /// </summary>
    private const double Frame = 0.125;

    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = Frame });

    [Fact]
    public void Append_join_insert_and_callbacks_land_where_they_are_placed()
    {
        using var host = Host();
        var log = new List<(int frame, Vector3 p)>();
        var callbackFrames = new List<int>();
        Transform t = null!;
        var seq = host.Run(() =>
        {
            t = new GameObject("mover").transform;
            return DOTween.Sequence()
                .Append(t.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear))      // x: 0..0.5 s
                .Join(t.DOLocalMoveY(1, 0.25f).SetEase(Ease.Linear))       // y: 0..0.25 s
                .Append(t.DOLocalMoveX(3, 0.5f).SetEase(Ease.Linear))      // x again, from where the first left it: 0.5..1 s
                .Insert(0.25f, DOTween.To(() => t.localPosition.Z, z => t.localPosition = t.localPosition with { Z = z }, 1f, 0.25f).SetEase(Ease.Linear))
                .AppendCallback(() => callbackFrames.Add(Time.frameCount))
                .OnUpdate(() => log.Add((Time.frameCount, t.localPosition)));
        });
        // Only the two appended moves of 0.5 s add length. The joined tween shares the start of
        // the first one, and the inserted one ends at 0.5 s, inside the sequence.
        Assert.Equal(1f, seq.duration);
        host.Step(10);

        // frame, x, y, z (frame k is at k/8 s)
        (int frame, float x, float y, float z)[] expected =
        [
            (1, 0.25f, 0.5f, 0f),
            (2, 0.5f, 1f, 0f),
            (3, 0.75f, 1f, 0.5f),
            (4, 1f, 1f, 1f),
            (6, 2f, 1f, 1f),
            (8, 3f, 1f, 1f),
        ];
        // Single also proves that the update callback ran exactly once in that frame. In frame 3,
        // at 0.375 s, z is halfway through its 0.25..0.5 s span, and x is 0.75 of the way to 1.
        foreach (var (frame, x, y, z) in expected)
            Assert.Equal(new Vector3(x, y, z), log.Single(e => e.frame == frame).p);
        // Ten frames were stepped, but updates must stop with frame 8, where the sequence ends.
        Assert.Equal(8, log[^1].frame);
        Assert.Equal([8], callbackFrames);
        Assert.True(seq.IsComplete());
    }

    /// <summary>
    /// The prepended 0.25 s moves the callback from 0.25 s to 0.5 s, which is frame 4, and the end
    /// of the tween from 0.5 s to 0.75 s, which is frame 6.
    /// </summary>
    [Fact]
    public void Intervals_shift_what_follows_and_prepending_shifts_everything()
    {
        using var host = Host();
        var events = new List<(string what, int frame)>();
        var value = 0f;
        var seq = host.Run(() => DOTween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add(("callback", Time.frameCount)))
            .Append(DOTween.To(() => value, v => value = v, 1f, 0.25f).OnComplete(() => events.Add(("tween", Time.frameCount))))
            .PrependInterval(0.25f)
            .OnComplete(() => events.Add(("sequence", Time.frameCount))));
        Assert.Equal(0.75f, seq.duration);
        host.Step(8);
        // The order matters too: in the shared last frame the child reports completion before its
        // sequence does.
        Assert.Equal([("callback", 4), ("tween", 6), ("sequence", 6)], events);
    }

    // loop type, frame, x; the sequence moves x 0 → 1 over 0.5 s, twice
    public static TheoryData<LoopType, int, float> Loops => new()
    {
        { LoopType.Restart, 2, 0.5f },
        { LoopType.Restart, 5, 0.25f },   // rewound, then a frame into the second pass
        { LoopType.Restart, 8, 1f },
        { LoopType.Yoyo, 5, 0.75f },      // on its way back
        { LoopType.Yoyo, 8, 0f },
    };

    /// <summary>
    /// Frame 5 is at 0.625 s, so 0.125 s into the second pass, a quarter of it. Restart gives 0.25
    /// and Yoyo, running backwards, 1 − 0.25 = 0.75.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Looping_sequences_rewind_or_reverse_their_children(LoopType loopType, int frame, float x)
    {
        using var host = Host();
        var value = 0f;
        var passes = 0;
        host.Run(() => DOTween.Sequence()
            .Append(DOTween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .SetLoops(2, loopType));
        host.Step(frame);
        Assert.Equal(x, value);
        // The callback sits at the end of the pass. Restart goes over it twice, while Yoyo turns
        // round there and its way back must not count again.
        if (frame == 8) Assert.Equal(loopType == LoopType.Restart ? 2 : 1, passes); // callbacks fire going forwards only
    }

    /// <summary>
    /// A child can't be added to a second sequence, killed or delayed on its own, since any of
    /// these would upset the timing its sequence has laid out.
    /// </summary>
    [Fact]
    public void A_sequence_is_fixed_once_playing_and_its_children_are_its_own()
    {
        using var host = Host();
        Tweener<float> child = null!;
        var seq = host.Run(() =>
        {
            child = DOTween.To(() => 0f, _ => { }, 1f, 1f);
            return DOTween.Sequence().Append(child);
        });
        host.Run(() =>
        {
            Assert.Throws<InvalidOperationException>(() => DOTween.Sequence().Append(child)); // already held
            Assert.Throws<InvalidOperationException>(() => child.Kill());
            Assert.Throws<InvalidOperationException>(() => child.SetDelay(1));
        });
        host.Step();
        host.Run(() => Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1)));
        // The runner plays only the sequence: one step of the child per frame, not two.
        Assert.Equal(0.125f * 2, child.Elapsed() + seq.Elapsed());
    }
}
