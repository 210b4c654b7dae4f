/*
 * Tests the ways a tween can end other than by running out: its target is destroyed, it is killed
 * or completed by hand, or its scene is replaced. The tests start tweens inside host.Run, step
 * part of the way, end them and step on, because a tween that was not really stopped would only
 * show in later frames. They tell two outcomes apart: a completed tween jumps to its end value and
 * calls its callback, while a killed one keeps its current value and stays silent. A task waiting
 * for a tween finishes either way.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Tweens;

public sealed class TweenLifetimeTests
{
    private const double Frame = 0.125;

    private static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = Frame });

    private sealed class Tint : Component, IColorTweenTarget
    {
        public Color color { get; set; } = Color.white;
    }

    // what gets destroyed: the tweened object, the tweened component, the object under a sequence's child
    public static TheoryData<string> Destroyed => new() { "object", "component", "sequence child's object" };

    /// <summary>
    /// The three cases should behave alike. In the sequence case the callback and the task belong
    /// to the sequence, so destroying the object under its child must end the whole sequence.
    /// </summary>
    [Theory]
    [MemberData(nameof(Destroyed))]
    public void Destroying_the_target_kills_the_tween_without_its_callback_and_ends_its_task(string destroyed)
    {
        using var host = Host();
        var completed = false;
        GameObject go = null!;
        Tint tint = null!;
        Tween tween = null!;
        Task done = null!;
        host.Run(() =>
        {
            go = new GameObject("tinted");
            tint = go.AddComponent<Tint>();
            var fade = tint.DOFade(0f, 1f).SetEase(Ease.Linear);
            tween = destroyed == "sequence child's object" ? DOTween.Sequence().Append(fade) : fade;
            tween.OnComplete(() => completed = true);
            done = tween.AsyncWaitForCompletion();
        });
        host.Step(2);
        // Two frames are 0.25 s of a 1 s fade from 1 to 0, which leaves 0.75.
        Assert.Equal(0.75f, tint.color.a);
        host.Run(() =>
        {
            if (destroyed == "component") EngineObject.Destroy(tint);
            else EngineObject.Destroy(go);
        });
        // 20 frames are 2.5 s, more than the whole fade, so a tween still alive would have reached
        // 0 and called back.
        host.Step(20);
        Assert.Equal(0.75f, tint.color.a); // nothing was applied once the destroy was asked for
        Assert.False(tween.IsActive());
        Assert.False(tween.IsComplete());
        Assert.False(completed);
        // The task ends normally rather than cancelled or faulted, so awaiting code goes on
        // without an exception and has to ask IsComplete what happened.
        Assert.True(done.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Awaits a tween from component code and logs how it ended, in which frame and on which
    /// thread.
    /// </summary>
    private sealed class Awaiter : Component
    {
        public readonly List<(string what, int frame, int thread)> Log = new();

        /// <summary>
        /// As async void it gives the caller nothing to wait for; the log is the only sign that the
        /// part after the await has run.
        /// </summary>
        public async void Fade(Tween tween)
        {
            await tween.AsyncWaitForCompletion();
            Log.Add((tween.IsComplete() ? "completed" : "killed", Time.frameCount, Environment.CurrentManagedThreadId));
        }
    }

    /// <summary>
    /// The 0.5 s tween ends by itself in frame 4. The other is killed after frame 3, outside a
    /// step, so its continuation also runs in frame 4, and first.
    /// </summary>
    [Fact]
    public void Awaiting_a_tween_resumes_on_the_frame_loop_in_the_frame_it_ends()
    {
        using var host = Host();
        var awaiter = host.Run(() => new GameObject("awaiter").AddComponent<Awaiter>());
        var value = 0f;
        Tween killedLater = null!;
        host.Run(() =>
        {
            awaiter.Fade(DOTween.To(() => value, v => value = v, 1f, 0.5f));
            killedLater = DOTween.To(() => 0f, _ => { }, 1f, 5f);
            awaiter.Fade(killedLater);
        });
        host.Step(3);
        host.Run(() => killedLater.Kill());
        host.Step(3);
        // The test thread does the stepping, so an equal id shows that the continuation ran inside
        // the frame loop and not on a pool thread.
        var main = Environment.CurrentManagedThreadId;
        // Killed between frames 3 and 4: that continuation waits for frame 4's pump, ahead of the completion posted in frame 4.
        Assert.Equal([("killed", 4, main), ("completed", 4, main)], awaiter.Log);
    }

    // action on a tween half way through (x 0 → 8 linear), x after it, completion callback called, IsComplete
    public static TheoryData<string, float, bool, bool> Endings => new()
    {
        { "Kill()", 4f, false, false },
        { "Kill(complete: true)", 8f, true, true },
        { "Complete()", 8f, true, true },
        { "DOTween.Kill(target)", 4f, false, false },
        { "DOTween.KillAll()", 4f, false, false },
    };

    /// <summary>
    /// Four frames are 0.5 s, so x stands at 4 when the action runs. The bystander moves another
    /// object and may only be ended by the call that kills everything.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Ending_a_tween_early(string action, float x, bool calledBack, bool isComplete)
    {
        using var host = Host();
        var called = false;
        Transform t = null!;
        Tween tween = null!, bystander = null!;
        host.Run(() =>
        {
            t = new GameObject("moved").transform;
            tween = t.DOLocalMoveX(8, 1).SetEase(Ease.Linear).OnComplete(() => called = true);
            bystander = new GameObject("other").transform.DOLocalMoveX(8, 1);
        });
        host.Step(4);
        // The calls on the tween itself give no count, so Do returns 1 to fit them into the same
        // switch; the two static calls return how many tweens they killed.
        var killed = host.Run(() => action switch
        {
            "Kill()" => Do(() => tween.Kill()),
            "Kill(complete: true)" => Do(() => tween.Kill(complete: true)),
            "Complete()" => Do(tween.Complete),
            "DOTween.Kill(target)" => DOTween.Kill(t),
            _ => DOTween.KillAll(),
        });
        // One more frame, in which a tween still running would move on from 4 to 5.
        host.Step();
        Assert.Equal(x, t.localPosition.X);
        Assert.Equal(calledBack, called);
        Assert.Equal(isComplete, tween.IsComplete());
        Assert.False(tween.IsActive());
        Assert.Equal(action == "DOTween.KillAll()", !bystander.IsActive());
        // Only the static calls have a real count to check: 1 for the target, 2 when the bystander
        // is included.
        if (action.StartsWith("DOTween", StringComparison.Ordinal)) Assert.Equal(action == "DOTween.KillAll()" ? 2 : 1, killed);

        static int Do(Action a)
        {
            a();
            return 1;
        }
    }

    [Fact]
    public void A_scene_load_kills_the_old_scene_tweens_at_once()
    {
        using var host = Host();
        Tween tween = null!;
        var called = false;
        host.Run(() =>
        {
            // The tween is created by the scene builder, so its object belongs to scene a and goes
            // away with it.
            SceneManager.Register("a", () => tween = new GameObject("moved").transform.DOLocalMoveX(1, 1).OnComplete(() => called = true));
            SceneManager.Register("b", () => { });
        });
        host.StartScene("a");
        host.Step();
        host.Run(() => SceneManager.LoadScene("b"));
        host.Step();
        Assert.False(tween.IsActive());
        // The runner must let go of the tween as well, not merely mark it inactive, or dead tweens
        // would pile up across scene loads.
        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.False(called);
    }
}
