/*
 * Plays a one-second timeline in a headless host and compares what it announces, and in which
 * frame, with a worked-out log. Make wires a director to the CountIn asset and sends clip poses,
 * signals and the stop event to one Recorder, so the log also fixes their order within a frame.
 * The tests then vary the clock, the length of a frame and the play state.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Animation;

public sealed class TimelineTests
{
    private const double Frame = 0.125;

    private sealed class Recorder
    {
        public readonly List<string> Log = new();

        public void Add(string what) => Log.Add($"{Time.frameCount}:{what}");
    }

    /// <summary>A 1 s count-in: a clip from 0.25 to 0.75 s and signals at 0, 0.5 and 1 s.</summary>
    private static TimelineAsset CountIn(Recorder r)
    {
        var timeline = new TimelineAsset("count-in");
        // The arguments are start and length, so the clip ends at 0.75 s. Its callback gets
        // normalised time: 0.375 s on the timeline is 0.25 of the clip.
        timeline.AddTrack("digits").AddClip(0.25, 0.5, (_, t) => r.Add($"clip {t:0.##}"));
        timeline.AddSignal(0, "3");
        timeline.AddSignal(0.5, "2");
        timeline.AddSignal(1, "go");
        return timeline;
    }

    private static (HeadlessHost host, PlayableDirector director, Recorder r) Make(DirectorUpdateMode mode = DirectorUpdateMode.UnscaledGameTime)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame });
        var r = new Recorder();
        var director = host.Run(() =>
        {
            var d = new GameObject("readyHint").AddComponent<PlayableDirector>();
            d.playableAsset = CountIn(r);
            d.timeUpdateMode = mode;
            // The handlers must be attached before Play, since the signal at time 0 is raised
            // inside that call, not in the next frame.
            d.signalReceived += s => r.Add("signal " + s.name);
            d.stopped += _ => r.Add("stopped");
            return d;
        });
        return (host, director, r);
    }

    [Fact]
    public void A_count_in_plays_through_a_pause_announcing_signals_and_stops_at_its_end()
    {
        var (host, director, r) = Make();
        using var _ = host;
        host.Run(() =>
        {
            Time.timeScale = 0; // the game is paused while it counts in
            director.Play();
        });
        Assert.Equal(["0:signal 3"], r.Log);
        host.Step(9);
        // Frame n stands at n/8 s. Frames 1 and 7 lie outside the clip and log nothing, and frame
        // 9 adds nothing after the stop.
        Assert.Equal(
        [
            "0:signal 3",
            "2:clip 0", "3:clip 0.25", "4:clip 0.5", "4:signal 2", "5:clip 0.75", "6:clip 1",
            "8:signal go", "8:stopped",
        ], r.Log);
        Assert.Equal(PlayState.Stopped, director.state);
        Assert.Equal(1.0, director.duration);
    }

    [Fact]
    public void On_game_time_it_stands_still_while_paused_and_a_long_frame_still_lands_each_end()
    {
        var (host, director, r) = Make(DirectorUpdateMode.GameTime);
        using var _ = host;
        host.Run(() =>
        {
            Time.timeScale = 0;
            director.Play();
        });
        host.Step(4);
        Assert.Equal(0.0, director.time);
        host.Run(() => Time.timeScale = 8); // one frame of 1 s: past the clip and to the end
        host.Step();
        // The clip was jumped over whole, yet it is posed once, at its end, and both signals
        // passed on the way are raised in time order before the stop.
        Assert.Equal(["0:signal 3", "5:clip 1", "5:signal 2", "5:signal go", "5:stopped"], r.Log);
    }

    [Fact]
    public void Pause_resume_stop_and_loop()
    {
        var (host, director, r) = Make();
        using var _ = host;
        host.Run(director.Play);
        host.Step(3);
        host.Run(director.Pause);
        host.Step(4);
        Assert.Equal((PlayState.Paused, 0.375), (director.state, director.time));
        host.Run(director.Play); // resumes rather than restarting
        host.Step();
        Assert.Equal(0.5, director.time);
        // Stop takes effect at once, without a step: the time goes back to 0 and the event is
        // raised in the current frame, 8.
        host.Run(director.Stop);
        Assert.Equal((PlayState.Stopped, 0.0), (director.state, director.time));
        Assert.Equal("8:stopped", r.Log[^1]);

        // Removes the entry left by Stop, which would fail the check below that looping raises no
        // stopped event.
        r.Log.Clear();
        host.Run(() =>
        {
            director.extrapolationMode = DirectorWrapMode.Loop;
            director.Play();
        });
        host.Step(9); // frame 16 reaches the end; frame 17 is 1/8 s into the second pass
        Assert.Equal(PlayState.Playing, director.state);
        Assert.Equal(0.125, director.time);
        // Once from Play and once from the start of the second pass.
        Assert.Equal(2, r.Log.Count(e => e.EndsWith("signal 3", StringComparison.Ordinal)));
        Assert.DoesNotContain(r.Log, e => e.EndsWith("stopped", StringComparison.Ordinal));
    }
}
