/*
 * Checks input scripts from text to frames: parsing and its error messages, the timing of lines
 * and waits, the mapping of design points to the screen, and the sharing of touch ids. Most tests
 * load a script into a headless host with 0.1 s frames and step it, while a Recorder component
 * writes down the input its Update sees. The list index in the recorder is therefore the frame,
 * counted from 0 when it is added before the first step. App-defined actions are tested through
 * Calls, which notes when and where they ran.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Hosting;

public sealed class ScriptRunnerTests
{
    /// <summary>What each frame's update saw, one line per frame: touches as "id phase x,y", keys down, wheel.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One entry per Update, with an empty string for a frame without input, so that indexes
        /// keep matching frames.
        /// </summary>
        public readonly List<string> Frames = new();

        protected override void Update()
        {
            var parts = new List<string>();
            for (var i = 0; i < Kelmoria.Engine.Input.touchCount; i++)
            {
                var t = Kelmoria.Engine.Input.GetTouch(i);
                parts.Add($"{t.fingerId} {t.phase} {t.position.X:0},{t.position.Y:0}");
            }
            // GetKeyDown holds just for the frame of the press, so a key that is merely held
            // leaves no entry.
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
        // Added before the first step, so the lines due at 0.1 s land in entry 0.
        var recorder = Record(host);
        // At half size, design point (100, 80) becomes x = 100 / 2 = 50 and y = (1080 - 80) / 2 =
        // 500. The up carries no point of its own and ends where the move left the finger.
        host.LoadScript(InputScript.Parse("""
            0.1 down 1 100 80
            0.2 move 1 300 80
            0.3 up 1
            0.3 tap 1920 0
            0.5 key Escape
            0.5 wheel -2
            """));
        // Five frames cover the script's lines; the sixth lets the key's release arrive.
        host.Step(6);
        // The script's finger 1 is the pool's first, 0; the tap takes 1 while 0 is still ending.
        Assert.Equal(
        [
            "0 Began 50,500",
            "0 Moved 150,500",
            "0 Ended 150,500; 1 Began 960,540",
            "1 Ended 960,540",
            "key Escape; wheel -2",
            "", // the key's release, a frame after its press
        ], recorder.Frames);
        host.Run(() => Assert.False(Kelmoria.Engine.Input.GetKey(KeyCode.Escape)));
        Assert.Equal(0, host.Input.FingersDown);
    }

    [Theory]
    // screen, design point, engine point
    [InlineData(1920, 1080, 480, 270, 480, 810)]   // the design size: only y flips
    [InlineData(960, 540, 480, 270, 240, 405)]     // the same shape smaller: scaled down
    [InlineData(2400, 1080, 960, 810, 1200, 270)]  // wider: the picture in the middle, room at the sides
    [InlineData(2400, 1080, 100, 50, 340, 1030)]
    [InlineData(1920, 1440, 100, 50, 100, 1210)]   // taller (4:3): room above and below
    public void Design_points_map_onto_the_design_picture_in_the_middle_of_the_screen_with_y_flipped(int w, int h, float x, float y, float ex, float ey)
    {
        // The smaller of the two screen-to-design ratios sets the scale, and the spare room is
        // split evenly. On 1920 x 1440 the scale is 1 with 180 above and below, so y = 50 becomes
        // 1440 - 180 - 50 = 1210.
        Assert.Equal(new Vector2(ex, ey), DesignMapping.ToScreen(new Vector2(x, y), w, h));
    }

    private sealed class Corner : IVirtualFingerTargets
    {
        /// <summary>
        /// Accepts any binding name and answers in engine coordinates, which is why the recorder
        /// shows 300,700 with no flip.
        /// </summary>
        public bool TryGetTarget(string bindingName, out Vector2 screenPosition)
        {
            screenPosition = new Vector2(300, 700);
            return true;
        }
    }

    /// <summary>
    /// The key, the caller and the script each bring a finger, and the last two both call theirs 0.
    /// The pool has to hand out ids of its own, or one source's release would end another's touch.
    /// </summary>
    [Fact]
    public void Script_fingers_key_fingers_and_the_host_own_fingers_share_one_pool_and_never_collide()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1, KeyBindings = KeyBindings.From([("corner1", KeyCode.A)]) });
        host.Runtime.VirtualFingerTargets = new Corner();
        var recorder = Record(host);
        host.KeyDown(KeyCode.A);            // the key's finger takes id 0 ...
        host.Down(0, new Vector2(10, 10));  // ... and a finger the caller calls 0 gets 1
        // The script's finger 0 gets id 2. Its tap falls in the frame where 2 is ending, so it
        // must take 3: an ending id is not free until the next frame.
        host.LoadScript(InputScript.Parse("0.1 down 0 960 540\n0.2 up 0\n0.2 tap 0 0"));
        host.Step(3);
        Assert.Equal(
        [
            "0 Began 300,700; 1 Began 10,10; 2 Began 960,540; key A",
            "0 Stationary 300,700; 1 Stationary 10,10; 2 Ended 960,540; 3 Began 0,1080",
            "0 Stationary 300,700; 1 Stationary 10,10; 3 Ended 0,1080",
        ], recorder.Frames);
        // The script's fingers are already up; these two releases, applied by the next step, must
        // empty the pool.
        host.KeyUp(KeyCode.A);
        host.Up(0, new Vector2(10, 10));
        host.Step();
        Assert.Equal(0, host.Input.FingersDown);
    }

    private sealed class Calls
    {
        /// <summary>
        /// Filled by the actions as they run; inEngine tells whether the given runtime was the
        /// current one at that moment.
        /// </summary>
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
        // The quit line stands before the one due at 0.3 s, yet that one still runs: lines are
        // taken by due time, not by their place in the text.
        host.LoadScript(InputScript.Parse("0.2 player idle\n0.4 quit\n0.3 player perfect", "run.txt", calls.Actions(host.Runtime)));
        // The condition can never hold, so the result is false either way; the frame count below
        // shows that quit, and not the limit of 10, ended the run.
        Assert.False(host.RunUntil(() => false, maxFrames: 10));
        // Frame counts are read before the frame runs: the line due at 0.2 s precedes frame 2.
        Assert.Equal([("player idle", 1, true), ("player perfect", 2, true)], calls.Seen);
        Assert.True(host.Runtime.QuitRequested);
        // Quit is asked for ahead of frame 4, and that frame still runs to its end.
        Assert.Equal(4, host.Runtime.FrameCount);
    }

    /// <summary>
    /// The cases cover unknown words, wrong argument counts and numbers that parse but are not
    /// usable. 1e39, for one, is beyond a float's largest value of about 3.4e38, and a key given as
    /// a number is refused although enum parsing would accept it.
    /// </summary>
    [Theory]
    // line 2 of run.txt, what the error says
    [InlineData("x down 1 2 3", "unknown action 'x'")]
    [InlineData("1", "expected '[SECONDS] ACTION ARGS'")]
    [InlineData("wait", "expected 'wait SECONDS', 'wait scene NAME' or 'wait shown NAME'")]
    [InlineData("wait until Menu", "expected 'wait SECONDS', 'wait scene NAME' or 'wait shown NAME'")]
    [InlineData("wait -2", "'wait -2' is not a finite number of seconds")]
    [InlineData("NaN down 1 2 3", "the time 'NaN' is not a finite number of seconds")]
    [InlineData("Infinity tap 1 1", "the time 'Infinity' is not a finite number of seconds")]
    [InlineData("-1 tap 1 1", "the time '-1' is not a finite number of seconds")]
    [InlineData("1 tap NaN 1", "'NaN' is not a finite number")]
    [InlineData("1 wheel 1e39", "'1e39' is not a finite number")]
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
        // The bad line sits between a comment and a valid line, so the reported 2 shows that
        // comments count as lines and that the fault is found while parsing, with no frame run.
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

    [Fact]
    public void Waits_hold_later_lines_back_and_the_lines_after_a_wait_count_from_its_end()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var recorder = Record(host);
        // Set when the scene is built, so it stays null until the Next scene has loaded.
        Recorder? next = null;
        host.Run(() => SceneManager.Register("Next", () => next = new GameObject("recorder").AddComponent<Recorder>()));
        host.LoadScript(InputScript.Parse("""
            key A
            wait shown Door
            key B
            wait 0.2
            key C
            0.1 key D
            wait scene Next
            key E
            """));
        // Entries 0 to 2 pass with the script held at the first wait. The door then appears
        // between steps, so B goes down in entry 3.
        host.Step(3);
        host.Run(() => new GameObject("Door"));   // shows before frame 4
        host.Step(4);
        // The old recorder is still running here, and the script must be waiting for the scene.
        Assert.DoesNotContain("key E", recorder.Frames);
        host.Run(() => SceneManager.LoadScene("Next"));
        host.Step(4);

        // A at once; B the frame after the door shows; C 0.2 s after B, D 0.1 s after C's stretch began.
        var keys = recorder.Frames.Select((f, i) => (f, i)).Where(x => x.f.StartsWith("key", StringComparison.Ordinal)).Select(x => $"{x.i}:{x.f}");
        // C comes two frames after B, from the 0.2 s wait, and D one frame after C. E is missing
        // from this recorder and must turn up in the new scene's.
        Assert.Equal(["0:key A", "3:key B", "5:key C", "6:key D"], keys);
        Assert.Contains("key E", next!.Frames);
    }
}
