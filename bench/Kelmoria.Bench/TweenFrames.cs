/*
 * Fills a headless scene with objects that keep moving, then measures single steps of it. Run
 * deals the objects out over four kinds of motion, steps past the start-up phase, and only then
 * collects the animators and records frames in FrameStats. The animators need a trigger to enter
 * their Hit state, so the measuring loop supplies one at intervals.
 */
using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>
/// Endless tweens, looping sequences and animators stepped through headless frames: the cost of
/// the tween phase, and proof that a steady frame of it allocates nothing.
/// </summary>
public static class TweenFrames
{
    public static int Run(string[] args)
    {
        var tweens = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2_000;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000;
        using var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = true });
        host.Run(() =>
        {
            // One controller instance serves all the animators. Hit is entered from any state by
            // the trigger and left through ExitTime without one, so it can be triggered again and
            // again.
            var pulse = new AnimatorController("pulse").AddTrigger("Hit");
            pulse.AddState("Idle", new AnimationClip("breathe", 1f, true, static (go, t) => go.transform.localScale = new Vector3(1f + 0.1f * t)));
            pulse.AddState("Hit", new AnimationClip("pop", 0.25f, false, static (go, t) => go.transform.localAngle = 30f * t));
            pulse.AddAnyStateTransition("Hit").If("Hit");
            pulse.AddTransition("Hit", "Idle").ExitTime(1f);

            for (var i = 0; i < tweens; i++)
            {
                var t = new GameObject("t" + i).transform;
                var ease = (Ease)(i % Enum.GetValues<Ease>().Length);
                switch (i % 4)
                {
                    // i % 7 gives seven durations from 0.5 to 1.1 s, such as 1.0 s for i = 12, so
                    // the turning points spread over different frames.
                    case 0: t.DOLocalMoveX(100, 0.5f + i % 7 * 0.1f).SetEase(ease).SetLoops(-1, LoopType.Yoyo); break;
                    case 1: t.DOScale(2, 0.75f).SetEase(ease).SetLoops(-1, LoopType.Restart).SetUpdate(true); break;
                    case 2:
                        DOTween.Sequence()
                            .Append(t.DOLocalMoveY(50, 0.3f))
                            .Join(t.DOLocalRotate(90, 0.3f))
                            .AppendCallback(static () => { })
                            .Append(t.DOLocalMoveY(0, 0.3f))
                            .SetLoops(-1, LoopType.Restart);
                        break;
                    default:
                        var animator = t.gameObject.AddComponent<Animator>();
                        animator.runtimeAnimatorController = pulse;
                        break;
                }
            }
        });
        host.Step(200); // warm-up: starts, tiering, first-use paths

        var animators = host.Run(() => CollectAnimators(host));
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++)
        {
            // Set outside Measure, so the recorded step holds the animators' reaction but not the
            // setting of the triggers. With 1,000 frames this happens 34 times, at frames 0, 30
            // and so on up to 990.
            if (i % 30 == 0) host.Run(() => { foreach (var a in animators) a.SetTrigger("Hit"); });
            stats.Measure(() => host.Step());
        }

        // Percentiles are in microseconds and 8333 of them make one frame at 120 Hz, so a median
        // of 833 prints as 0.100.
        Console.WriteLine(FormattableString.Invariant(
            $"tweens={tweens} budget_120hz_us=8333 p50_ratio={stats.Percentile(50) / 8333:0.000} p99_ratio={stats.Percentile(99) / 8333:0.000}"));
        // The allocation figure is the largest over the frames, not the mean, so a single
        // allocating frame shows.
        Console.WriteLine(FormattableString.Invariant(
            $"frames={stats.Count} update_us_p50={stats.Percentile(50):0.0} update_us_p99={stats.Percentile(99):0.0} alloc_bytes_per_frame={stats.MaxBytesPerFrame}"));
        return 0;
    }

    private static Animator[] CollectAnimators(HeadlessHost host)
    {
        var list = new List<Animator>();
        host.Runtime.Objects.CollectActive(list);
        return list.ToArray();
    }
}
