/*
 * Tests which value a tween has in which frame: time scale, delay, loops, pausing and the frame it
 * starts in. The tests create tweens inside host.Run, step a fixed number of frames and compare
 * the value the setter last wrote. A tween first moves in the frame after it was created and then
 * by that frame's full delta, and the expected numbers follow from this. Most tests use 1/8 s
 * frames to compare exactly; one uses 1/60 s on purpose, to see how a tween ends when frames do
 * not fit its length.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    // 1/8 s frames are exact in binary, so expected values below are exact too.
    private const double Frame = 0.125;

    /// <summary>
    /// The frame time can be replaced for the one test that wants frames with rounding in them.
    /// </summary>
    private static HeadlessHost Host(double frame = Frame) => new(new HeadlessOptions { FrameTime = frame });

    // case, ease, time scale, unscaled, delay, loops, loop type, frames stepped, value of a 0 → 8 tween over 1 s
    public static TheoryData<string, Ease, float, bool, float, int, LoopType, int, float> Frames => new()
    {
        { "first frame moves by its own delta", Ease.Linear, 1f, false, 0f, 1, LoopType.Restart, 1, 1f },
        { "midway", Ease.Linear, 1f, false, 0f, 1, LoopType.Restart, 4, 4f },
        { "held at the end", Ease.Linear, 1f, false, 0f, 1, LoopType.Restart, 12, 8f },
        { "default ease is out-quad", Ease.OutQuad, 1f, false, 0f, 1, LoopType.Restart, 4, 6f },
        { "half time scale", Ease.Linear, 0.5f, false, 0f, 1, LoopType.Restart, 4, 2f },
        { "paused game stops scaled tweens", Ease.Linear, 0f, false, 0f, 1, LoopType.Restart, 4, 0f },
        { "unscaled tweens run while paused", Ease.Linear, 0f, true, 0f, 1, LoopType.Restart, 4, 4f },
        { "waiting out the delay", Ease.Linear, 1f, false, 0.5f, 1, LoopType.Restart, 4, 0f },
        { "after the delay", Ease.Linear, 1f, false, 0.5f, 1, LoopType.Restart, 6, 2f },
        { "restart loop starts over", Ease.Linear, 1f, false, 0f, 2, LoopType.Restart, 10, 2f },
        { "restart loops end on the end", Ease.Linear, 1f, false, 0f, 2, LoopType.Restart, 20, 8f },
        { "yoyo comes back", Ease.Linear, 1f, false, 0f, 2, LoopType.Yoyo, 10, 6f },
        { "even yoyo ends on the start", Ease.Linear, 1f, false, 0f, 2, LoopType.Yoyo, 20, 0f },
        { "odd yoyo ends on the end", Ease.Linear, 1f, false, 0f, 3, LoopType.Yoyo, 30, 8f },
        { "endless loops keep going", Ease.Linear, 1f, false, 0f, -1, LoopType.Restart, 42, 2f },
    };

    /// <summary>
    /// The position is the scaled or unscaled time, less the delay, folded into loops of 1 s. Ten
    /// frames are 1.25 s, so Restart stands at 0.25 × 8 = 2 and Yoyo at 8 − 2 = 6. With a delay of
    /// 0.5 s, six frames leave 0.25 s, again 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void Values_at_chosen_frames(string @case, Ease ease, float timeScale, bool unscaled, float delay, int loops, LoopType loopType, int frames, float expected)
    {
        // The text only names the row in test output; the discard keeps the parameter from
        // counting as unused.
        _ = @case;
        using var host = Host();
        var value = 0f;
        host.Run(() =>
        {
            Time.timeScale = timeScale;
            var t = DOTween.To(() => value, v => value = v, 8f, 1f).SetDelay(delay).SetLoops(loops, loopType).SetUpdate(unscaled);
            // The row for the default ease leaves the tween untouched, so it tests what a tween
            // does without SetEase and not what SetEase does with that value.
            if (ease != Easing.Default) t.SetEase(ease);
        });
        host.Step(frames);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// A 0.3 s tween must write exactly 0.7 in its last frame, not a value computed from the curve
    /// with rounding in it.
    /// </summary>
    [Fact]
    public void The_last_frame_lands_exactly_on_the_end_and_completes_once()
    {
        // 1/60 s frames do not divide 0.3 s, and Bounce's last segment does not sum to 1 in floats.
        using var host = Host(1.0 / 60.0);
        var value = 0f;
        var updates = 0;
        var completions = new List<int>();
        var tween = host.Run(() => DOTween.To(() => value, v => value = v, 0.7f, 0.3f)
            .From(0.1f).SetEase(Ease.OutBounce)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions.Add(Time.frameCount)));
        Assert.Equal(0.1f, value); // From applies at once
        // Stepping 12 frames past the end shows that neither callback is called again.
        host.Step(30);
        Assert.Equal(0.7f, value);
        Assert.Equal([18], completions); // 18 × 1/60 = 0.3 s (up to rounding of the frame sum)
        Assert.Equal(18, updates);
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
    }

    /// <summary>
    /// Makes a tween from within Update, in the middle of a frame, in contrast to tweens made
    /// between frames through host.Run.
    /// </summary>
    private sealed class Spawner : Component
    {
        public int AtFrame;
        public float Value;
        public Tweener<float>? Made;

        protected override void Update()
        {
            if (Time.frameCount == AtFrame) Made = DOTween.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Covers tweens made in Update and in a completion callback. Neither may move in the frame
    /// that creates it, whatever the order of updates and tweens within that frame.
    /// </summary>
    [Fact]
    public void Tweens_made_during_a_frame_first_move_in_the_next_one()
    {
        using var host = Host();
        var spawner = host.Run(() => new GameObject("spawner").AddComponent<Spawner>());
        spawner.AtFrame = 3;
        Tweener<float>? fromCallback = null;
        var chained = 0f;
        host.Run(() => DOTween.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() =>
            fromCallback = DOTween.To(() => chained, v => chained = v, 1f, 1f).SetEase(Ease.Linear)));

        host.Step(3); // the first tween completes in frame 2 and makes the chained one there
        Assert.NotNull(spawner.Made);
        Assert.Equal(0f, spawner.Value);
        // Made in frame 2, the chained tween has moved only in frame 3, one eighth of a second.
        // Moving in its first frame too would give 0.25.
        Assert.Equal(0.125f, chained);
        host.Step();
        // The spawned tween was made in frame 3, so frame 4 is its first movement.
        Assert.Equal(0.125f, spawner.Value);
        Assert.Equal(0.25f, chained);
    }

    /// <summary>
    /// Two frames bring x to 2, three paused ones leave it there, and one more after resuming gives
    /// 3. If paused time were caught up, it would be 6.
    /// </summary>
    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_stood()
    {
        using var host = Host();
        var value = 0f;
        var tween = host.Run(() => DOTween.To(() => value, v => value = v, 8f, 1f).SetEase(Ease.Linear));
        host.Step(2);
        host.Run(tween.Pause);
        Assert.False(tween.IsPlaying());
        host.Step(3);
        Assert.Equal(2f, value);
        host.Run(tween.Play);
        host.Step();
        Assert.Equal(3f, value);
    }
}
