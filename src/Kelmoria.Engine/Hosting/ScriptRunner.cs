namespace Kelmoria.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> on any host: before each frame the host's core calls
/// <see cref="Advance"/> with its time, and every line due by then is posted through the host's
/// input, so a script's keys press key fingers wherever the host's keys do, and its fingers take
/// their ids from the same pool as every other finger.
/// </summary>
public sealed class ScriptRunner
{
    private readonly InputScript _script;
    private readonly HostInput _input;
    private readonly Func<Vector2, Vector2> _designToScreen;
    private readonly HeldFingers<int> _fingers;
    private int _next;

    /// <param name="designToScreen">Where a design point lies on the engine's screen on this host (<see cref="DesignMapping"/>).</param>
    public ScriptRunner(InputScript script, HostInput input, Func<Vector2, Vector2> designToScreen)
    {
        _script = script;
        _input = input;
        _designToScreen = designToScreen;
        _fingers = input.Fingers<int>();
    }

    /// <param name="now">Host seconds since start-up at the frame about to run.</param>
    public void Advance(double now)
    {
        var steps = _script.Steps;
        // A hair of slack: a line at 0.5 s is due in the frame whose clock reads 0.49999999.
        while (_next < steps.Count && steps[_next].Time <= now + 1e-9) Perform(steps[_next++]);
    }

    private void Perform(InputScript.Step step)
    {
        var a = step.Args;
        // A line happens at its own time, not at the frame that finds it due.
        using var _ = _input.At(step.Time);
        switch (step.Action)
        {
            case "down":
                _fingers.Down(Finger(a[0]), Screen(a[1], a[2]));
                break;
            case "move":
                _fingers.Move(Finger(a[0]), Screen(a[1], a[2]));
                break;
            case "up":
                _fingers.Up(Finger(a[0]));
                break;
            case "tap":
                _input.Tap(Screen(a[0], a[1]));
                break;
            case "key":
                InputScript.TryKey(a[0], out var key);
                _input.PressKey(key);
                break;
            case "wheel":
                _input.Wheel(InputScript.Num(a[0]));
                break;
            default:
                // The script was checked against these actions when it was read.
                using (_input.Runtime.EnterContext()) _script.Actions!.Perform(step.Action, a);
                break;
        }
    }

    /// <summary>The script's own name for a finger; the engine's id comes from the pool.</summary>
    private static int Finger(string id) => (int)InputScript.Num(id);

    private Vector2 Screen(string x, string y) => _designToScreen(new Vector2(InputScript.Num(x), InputScript.Num(y)));
}
