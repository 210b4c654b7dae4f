/*
 * Tests when coroutines resume, how they nest and what stops them. A headless host advances the
 * engine by a fixed time per step, so each test starts a routine through host.Run, steps a known
 * number of frames and compares what the routine logged. Starting a routine runs it to its first
 * yield immediately, in frame 0, and the expected numbers build on that. Changes to engine state
 * go through host.Run, while logs and flags are plain captured variables read between steps.
 */
using System.Collections;
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Runner : Component { }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The default frame of 1/8 s is exact
    /// in binary, so summed frame times carry no rounding.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Make(double frameTime = 0.125)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        var runner = host.Run(() => new GameObject("runner").AddComponent<Runner>());
        return (host, runner);
    }

    /// <summary>
    /// Logs the frame number on both sides of a single wait, so one entry means still waiting and
    /// two mean resumed.
    /// </summary>
    private static IEnumerator Record(List<int> frames, object? wait)
    {
        frames.Add(Time.frameCount);
        yield return wait;
        frames.Add(Time.frameCount);
    }

    // wait, time scale, frame on which the routine resumes (started before frame 1; frame k runs at k × 0.125 s)
    public static TheoryData<string, float, int> Waits => new()
    {
        { "null", 1f, 1 },
        { "seconds 0.3", 1f, 3 },       // game time 0.375 ≥ 0.3 at the third frame
        { "seconds 0.3", 0.5f, 5 },     // half speed: 0.3125 at the fifth
        { "realtime 0.3", 0f, 3 },      // the real clock ignores the time scale
    };

    /// <summary>
    /// Pins the resume frame from both sides: still waiting one frame earlier, resumed on the frame
    /// itself. With 0.3 s at normal speed, two frames give 0.25 s, which is too little, and the
    /// third gives 0.375 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_on_the_expected_frame(string wait, float timeScale, int resumeFrame)
    {
        var (host, runner) = Make();
        using var _ = host;
        var frames = new List<int>();
        object? instruction = wait switch
        {
            "null" => null,
            "seconds 0.3" => new WaitForSeconds(0.3f),
            _ => new WaitForSecondsRealtime(0.3f),
        };
        host.Run(() =>
        {
            Time.timeScale = timeScale;
            runner.StartCoroutine(Record(frames, instruction));
        });
        Assert.Equal([0], frames); // runs to its first yield at once
        // For the null wait this is Step(0), so the check below sees the state straight after the
        // start.
        host.Step(resumeFrame - 1);
        Assert.Single(frames);
        host.Step();
        Assert.Equal([0, resumeFrame], frames);
    }

    [Fact]
    public void Scaled_waits_never_end_while_paused()
    {
        var (host, runner) = Make();
        using var _ = host;
        var frames = new List<int>();
        host.Run(() =>
        {
            Time.timeScale = 0;
            runner.StartCoroutine(Record(frames, new WaitForSeconds(0.05f)));
        });
        // 100 frames are 12.5 s of unscaled time, far beyond the 0.05 s wait, so only the zero
        // scale can be holding it.
        host.Step(100);
        Assert.Single(frames);
    }

    /// <summary>
    /// Compares two ways to wait for an inner routine. Yielding the enumerator itself lets the
    /// outer one go on in the frame the inner one ends; yielding a started coroutine costs one more
    /// frame.
    /// </summary>
    [Fact]
    public void Nested_routines_wait_until_the_inner_one_ends_and_conditions_are_polled()
    {
        var (host, runner) = Make();
        using var _ = host;
        var log = new List<string>();
        var open = false;
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitUntil(() => open);
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer after inner");
            yield return runner.StartCoroutine(Inner());
            log.Add("outer after second");
        }
        host.Run(() => runner.StartCoroutine(Outer()));
        host.Step(3);
        Assert.Equal(["inner start"], log);
        open = true;
        // Frame 4 does it all: the condition holds, the first inner ends, the outer goes on and
        // starts the second inner, which stops at its own wait although the condition is already
        // true.
        host.Step();
        Assert.Equal(["inner start", "inner end", "outer after inner", "inner start"], log);
        host.Step();
        Assert.Equal("inner end", log[^1]);
        // A routine waiting on another resumes on the frame after the other one ends.
        host.Step();
        Assert.Equal("outer after second", log[^1]);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_disabled_or_destroyed()
    {
        var (host, runner) = Make();
        using var _ = host;
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // Ticks reach 1 at the start and 3 after two frames, which is the value kept at the
        // disable.
        host.Run(() => runner.StartCoroutine(Forever()));
        host.Step(2);
        host.Run(() => runner.enabled = false);
        var atDisable = ticks;
        host.Step(3);
        Assert.Equal(atDisable, ticks);

        host.Run(() =>
        {
            runner.enabled = true;
            // The new routine ticks once on starting, before the destroy takes hold. That is the
            // single extra tick expected below; more would mean it outlived its owner or the
            // disabled one came back to life.
            runner.StartCoroutine(Forever());
            EngineObject.Destroy(runner.gameObject);
        });
        host.Step(3);
        Assert.Equal(atDisable + 1, ticks);
    }
}
