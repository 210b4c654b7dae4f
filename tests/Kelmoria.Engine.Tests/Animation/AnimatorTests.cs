/*
 * Runs an Animator in a headless host with a fixed frame time and checks which state it is in, and
 * how far along, after a known number of frames. Make attaches a finished controller to a new
 * object before any frame has run, so the first Step is frame 1. Triggers and parameters set
 * through host.Run between steps are acted on by the next frame, and the tests then read the
 * current state or the samples that a clip callback recorded.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames land on 0.25, 0.5 and 1 without
    /// rounding and times can be compared for equality.
    /// </summary>
    private const double Frame = 0.125;

    /// <summary>Idle (1 s loop) → "ComboEnter" (0.5 s) on the trigger "Hit" from any state; back to Idle at its end.</summary>
    private static AnimatorController ComboController(List<(int frame, float t)> samples)
    {
        var c = new AnimatorController("combo")
            .AddTrigger("Hit")
            .AddBool("BackGame");
        c.AddState("Idle", AnimationClip.Empty("idle", 1f, loop: true));
        // The callback gets normalised time, 0 to 1 whatever the clip's length: at 0.125 s a
        // frame, this 0.5 s clip moves on by 0.25 each frame. Logging the frame with each value
        // shows both when a pose was made and which one it was.
        c.AddState("ComboEnter", new AnimationClip("pop", 0.5f, false, (go, t) =>
        {
            samples.Add((Time.frameCount, t));
            go.transform.localScale = new Vector3(1.5f - 0.5f * t);
        }));
        c.AddAnyStateTransition("ComboEnter").If("Hit");
        // The exit time is normalised too: 1 is the end of the clip, four frames after the state
        // is entered.
        c.AddTransition("ComboEnter", "Idle").ExitTime(1f);
        return c;
    }

    private static (HeadlessHost host, Animator animator) Make(AnimatorController controller)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        var animator = host.Run(() =>
        {
            var a = new GameObject("combo").AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            return a;
        });
        return (host, animator);
    }

    [Fact]
    public void A_trigger_enters_its_state_once_and_the_exit_time_leaves_it()
    {
        var samples = new List<(int frame, float t)>();
        var (host, animator) = Make(ComboController(samples));
        using var _ = host;
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));

        host.Run(() => animator.SetTrigger("Hit"));
        host.Step(); // frame 2: taken, and "ComboEnter" posed at its start
        // A transition poses its target at 0 in the frame that takes it; the state's time starts
        // to run in the frame after.
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("ComboEnter"));
        Assert.Equal((0f, 0.5f), (info.normalizedTime, info.length));

        host.Step(5); // the trigger was consumed: no restart; at frame 6 the clip ends and Idle follows
        Assert.Equal([(2, 0f), (3, 0.25f), (4, 0.5f), (5, 0.75f), (6, 1f)], samples);
        // The last pose was made at t = 1, giving 1.5 - 0.5 = 1; a clip cut off after 0.75 would
        // have left the scale at 1.125.
        Assert.Equal(new Vector3(1f), animator.transform.localScale);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
    }

    [Fact]
    public void A_looping_state_offers_its_exit_time_once_per_pass()
    {
        var c = new AnimatorController("pause").AddBool("BackGame");
        c.AddState("Idle", AnimationClip.Empty("idle", 1f, loop: true));
        c.AddState("Pause_out", AnimationClip.Empty("out", 0.25f));
        c.AddTransition("Idle", "Pause_out").ExitTime(0.5f).If("BackGame");
        var (host, animator) = Make(c);
        using var _ = host;
        host.Step(6); // 0.75 of the first pass: its 0.5 went by with the bool still false
        host.Run(() => animator.SetBool("BackGame", true));
        // Frames 7 to 11 take Idle from 0.875 to 1.375 passes with the bool true throughout.
        // Staying in Idle shows that the exit time counts only in the frame that crosses 0.5, not
        // whenever the time is beyond it.
        host.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        host.Step(); // frame 12: 1.5 passes
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Pause_out"));
    }

    // parameter type, condition, value set, threshold, whether A → B is taken
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 1, 0, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 0, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0, 0, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.6f, 0.5f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.4f, 0.5f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2, 2, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3, 2, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3, 2, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_on_parameters(AnimatorControllerParameterType type, AnimatorConditionMode mode, float value, float threshold, bool taken)
    {
        var c = new AnimatorController("conditions");
        // Start from a value that fails the condition, so only the value set below can take it.
        var failing = mode switch
        {
            AnimatorConditionMode.If => 0f,
            AnimatorConditionMode.IfNot => 1f,
            AnimatorConditionMode.Equals => threshold + 1,
            _ => threshold,
        };
        // The threshold itself fails Greater, Less and NotEqual, the first two being strict, while
        // Equals with threshold 2 starts from 3. A bool is declared from the same float, with
        // anything but 0 as true.
        var declared = type switch
        {
            AnimatorControllerParameterType.Bool => c.AddBool("p", failing != 0),
            AnimatorControllerParameterType.Float => c.AddFloat("p", failing),
            _ => c.AddInteger("p", (int)failing),
        };
        Assert.Same(c, declared);
        c.AddState("A", AnimationClip.Empty("a", 1f, loop: true));
        c.AddState("B", AnimationClip.Empty("b"));
        c.AddTransition("A", "B").When("p", mode, threshold);
        var (host, animator) = Make(c);
        using var _ = host;
        host.Step(); // defaults alone take no transition
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("A"));
        host.Run(() =>
        {
            switch (type)
            {
                case AnimatorControllerParameterType.Bool: animator.SetBool("p", value != 0); break;
                case AnimatorControllerParameterType.Float: animator.SetFloat("p", value); break;
                default: animator.SetInteger("p", (int)value); break;
            }
        });
        host.Step();
        // B has no transition out, so if it was entered in this frame it is still the current
        // state here.
        Assert.Equal(taken, animator.GetCurrentAnimatorStateInfo().IsName("B"));
    }

    // update mode, time scale, animator speed, normalised time of a 1 s loop after 4 frames of 1/8 s
    public static TheoryData<AnimatorUpdateMode, float, float, float> Clocks => new()
    {
        { AnimatorUpdateMode.Normal, 1f, 1f, 0.5f },
        { AnimatorUpdateMode.Normal, 0f, 1f, 0f },
        { AnimatorUpdateMode.UnscaledTime, 0f, 1f, 0.5f },
        { AnimatorUpdateMode.Normal, 1f, 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void State_time_follows_the_chosen_clock_and_speed(AnimatorUpdateMode mode, float timeScale, float speed, float normalized)
    {
        // Nothing sets the trigger, so Idle plays throughout and the samples can be thrown away.
        // Its clip lasts 1 s, which makes normalised time equal to seconds.
        var (host, animator) = Make(ComboController([]));
        using var _ = host;
        host.Run(() =>
        {
            animator.updateMode = mode;
            animator.speed = speed;
            Time.timeScale = timeScale;
        });
        host.Step(4);
        // At speed 2 the four frames make one whole pass and the value reads 1, not 0: normalised
        // time does not wrap when the clip loops.
        Assert.Equal(normalized, animator.GetCurrentAnimatorStateInfo().normalizedTime);
    }

    [Fact]
    public void Play_restarts_a_state_where_asked_and_re_enabling_returns_to_the_default()
    {
        var samples = new List<(int frame, float t)>();
        var (host, animator) = Make(ComboController(samples));
        using var _ = host;
        host.Step();
        host.Run(() => animator.Play("ComboEnter", 0, 0.5f));
        host.Step(); // asked between frames 1 and 2, so frame 2 moves it on by a frame, as it would a new tween
        Assert.Equal((2, 0.75f), samples[^1]);
        // With no start time given it begins at 0, so the next sample is 0.25; had the call been
        // ignored, the clip would have gone on to 1.
        host.Run(() => animator.Play("ComboEnter")); // already playing: starts over
        host.Step();
        Assert.Equal((3, 0.25f), samples[^1]);

        host.Run(() => animator.enabled = false);
        host.Step(2);
        Assert.Equal(3, samples[^1].frame); // a disabled animator poses nothing
        host.Run(() => animator.enabled = true);
        // No step comes in between: the default state is back as soon as the component is enabled.
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));

        host.Run(() =>
        {
            Assert.Throws<ArgumentException>(() => animator.Play("Missing"));
            Assert.Throws<ArgumentException>(() => animator.SetBool("Hit", true)); // a trigger, not a bool
            Assert.Throws<ArgumentException>(() => animator.SetTrigger("Missing"));
        });
    }

    [Fact]
    public void A_transition_with_nothing_to_wait_for_is_refused()
    {
        var c = new AnimatorController("bad");
        c.AddState("A", AnimationClip.Empty());
        c.AddState("B", AnimationClip.Empty());
        // AddTransition has to accept this, because ExitTime and If are chained on after it
        // returns. The check comes when the controller is assigned to an animator, so that
        // assignment is what must throw.
        c.AddTransition("A", "B");
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var animator = new GameObject("a").AddComponent<Animator>();
            Assert.Throws<InvalidOperationException>(() => animator.runtimeAnimatorController = c);
        });
    }
}
