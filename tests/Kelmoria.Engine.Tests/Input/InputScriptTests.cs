/*
 * Checks that a text script is parsed into timed actions which the host plays back as its frames
 * reach them. Touch and key lines become engine input, while an action the engine does not know
 * goes to the `OnScriptAction` callback. Malformed lines must fail in the parser, before any host
 * is involved.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_drives_fingers_in_design_coordinates_and_hands_unknown_actions_on()
    {
        const string text = """
            # the first finger taps the top-left corner region
            0.05 down 1 100 80
            0.10 move 1 110 80
            0.20 up 1
            0.20 key Escape
            0.30 player perfect
            """;
        // Frames match the script's spacing: step 1 reaches 0.05 and the down, step 4 reaches 0.20
        // with the lift and Escape, step 6 reaches 0.30.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.05 });
        var handed = new List<string>();
        host.OnScriptAction = s => handed.Add($"{s.Action} {string.Join(' ', s.Args)}");
        host.LoadScript(InputScript.Parse(text));
        host.Step();
        var t = host.Run(() => Kelmoria.Engine.Input.GetTouch(0));
        Assert.Equal(TouchPhase.Began, t.phase);
        Assert.Equal(new Vector2(100, 1000), t.position); // y flipped: engine screens count from the bottom
        host.Step(3);
        host.Run(() => Assert.Equal(TouchPhase.Ended, Kelmoria.Engine.Input.GetTouch(0).phase));
        host.Run(() => Assert.True(Kelmoria.Engine.Input.GetKeyDown(KeyCode.Escape)));
        host.Step(2);
        Assert.Equal(["player perfect"], handed);
    }

    [Theory]
    [InlineData("x down 1 2 3", "expected 'SECONDS ACTION ARGS'")]
    [InlineData("1 down 1 2", "takes 3 argument")]
    [InlineData("1 key NoSuchKey", "unknown key")]
    [InlineData("1 tap 10 ten", "not a number")]
    public void Bad_lines_name_the_line_and_the_reason(string line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# ok\n" + line, "play.txt"));
        Assert.Contains("play.txt:2", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
