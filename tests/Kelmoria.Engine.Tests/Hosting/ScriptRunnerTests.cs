using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Hosting;

public sealed class ScriptRunnerTests
{
    /// <summary>What each frame's update saw, one line per frame: touches as "id phase x,y", keys down, wheel.</summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Frames = new();

        protected override void Update()
        {
            var parts = new List<string>();
            for (var i = 0; i < Kelmoria.Engine.Input.touchCount; i++)
            {
                var t = Kelmoria.Engine.Input.GetTouch(i);
                parts.Add($"{t.fingerId} {t.phase} {t.position.X:0},{t.position.Y:0}");
            }
            parts.AddRange(Enum.GetValues<KeyCode>().Where(Kelmoria.Engine.Input.GetKeyDown).Select(k => "key " + k));
            if (Kelmoria.Engine.Input.mouseScrollDelta != 0) parts.Add($"wheel {Kelmoria.Engine.Input.mouseScrollDelta}");
            Frames.Add(string.Join("; ", parts));
        }
    }

    private static Recorder Record(HeadlessHost host) =>
        host.Run(() => new GameObject("recorder").AddComponent<Recorder>());

    [Fact]
    public void Lines_reach_the_frame_they_are_due_in_with_design_points_mapped_onto_the_screen()
    {
        // Half the design size: every design point lands at half its coordinates, y counted from the bottom.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1, ScreenWidth = 960, ScreenHeight = 540 });
        var recorder = Record(host);
        host.LoadScript(InputScript.Parse("""
            0.1 down 1 100 80
            0.2 move 1 300 80
            0.3 up 1
            0.3 tap 1920 0
            0.5 key Escape
            0.5 wheel -2
            """));
        host.Step(6);
        Assert.Equal(
        [
            "1 Began 50,500",
            "1 Moved 150,500",
            $"1 Ended 150,500; {ScriptRunner.TapFinger} Began 960,540",
            $"{ScriptRunner.TapFinger} Ended 960,540",
            "key Escape; wheel -2",
            "", // the key's release, a frame after its press
        ], recorder.Frames);
        host.Run(() => Assert.False(Kelmoria.Engine.Input.GetKey(KeyCode.Escape)));
    }

    [Theory]
    // screen, design point, engine point
    [InlineData(1920, 1080, 480, 270, 480, 810)]   // the design size: only y flips
    [InlineData(960, 768, 0, 0, 0, 654)]           // taller window: bars of 114 above and below
    [InlineData(960, 768, 1920, 1080, 960, 114)]
    [InlineData(2400, 1080, 0, 1080, 240, 0)]      // wider window: bars of 240 left and right
    public void The_letterbox_keeps_one_scale_and_centres_the_picture(int w, int h, float x, float y, float ex, float ey)
    {
        var p = DesignMapping.Letterbox(new Vector2(x, y), w, h);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void The_headless_screen_stretches_each_axis_on_its_own()
    {
        Assert.Equal(new Vector2(1200, 270), DesignMapping.Stretch(new Vector2(960, 810), 2400, 1080));
    }

    private sealed class Calls
    {
        public readonly List<(string what, int frame, bool inEngine)> Seen = new();
        public ScriptActions Actions(EngineRuntime runtime) => new ScriptActions()
            .Add("player", "player perfect|idle", a => a is ["perfect"] or ["idle"],
                a => Seen.Add(("player " + a[0], Time.frameCount, EngineRuntime.Current == runtime)))
            .Add("quit", "quit", a => a.Length == 0, _ => Application.Quit());
    }

    [Fact]
    public void App_actions_run_inside_the_engine_before_the_frame_they_are_due_in_and_quit_ends_the_run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var calls = new Calls();
        host.LoadScript(InputScript.Parse("0.2 player idle\n0.4 quit\n0.3 player perfect", "run.txt", calls.Actions(host.Runtime)));
        Assert.False(host.RunUntil(() => false, maxFrames: 10));
        // Frame counts are read before the frame runs: the line due at 0.2 s precedes frame 2.
        Assert.Equal([("player idle", 1, true), ("player perfect", 2, true)], calls.Seen);
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(4, host.Runtime.FrameCount);
    }

    [Theory]
    // line 2 of run.txt, what the error says
    [InlineData("x down 1 2 3", "expected 'SECONDS ACTION ARGS'")]
    [InlineData("1 down 1 2", "'down' takes 3 argument(s), got 2")]
    [InlineData("1 wheel", "'wheel' takes 1 argument(s), got 0")]
    [InlineData("1 key NoSuchKey", "unknown key 'NoSuchKey'")]
    [InlineData("1 key 7", "unknown key '7'")]
    [InlineData("1 tap 10 ten", "'ten' is not a number")]
    [InlineData("1 jump 3", "unknown action 'jump'")]
    [InlineData("1 player auto", "expected 'player perfect|idle', got 'player auto'")]
    public void A_bad_line_is_refused_when_the_script_is_read_naming_file_line_and_reason(string line, string reason)
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<FormatException>(() =>
            InputScript.Parse("# a comment\n" + line + "\n9 player perfect", "run.txt", new Calls().Actions(host.Runtime)));
        Assert.StartsWith($"run.txt:2: {reason}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_app_actions_an_app_word_is_an_unknown_action()
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 tap 1 1\n0 player perfect", "first.txt"));
        Assert.StartsWith("first.txt:2: unknown action 'player'", e.Message, StringComparison.Ordinal);
    }
}
