namespace Kelmoria.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> on any host: before each frame the host calls
/// <see cref="Advance"/> with its time, and every line due by then is posted through the host's
/// input, so a script's keys press key fingers wherever the host's keys do. Releases of taps and
/// key presses go a frame after their press, so the press is seen on its own.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Script taps use a finger of their own, far from those a script names.</summary>
    public const int TapFinger = 1000;

    private readonly InputScript _script;
    private readonly HostInput _input;
    private readonly Func<Vector2, Vector2> _designToScreen;
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<InputEvent> _nextFrame = new(4);
    private int _next;

    /// <param name="designToScreen">Where a design point lies on the engine's screen on this host (<see cref="DesignMapping"/>).</param>
    public ScriptRunner(InputScript script, HostInput input, Func<Vector2, Vector2> designToScreen)
    {
        _script = script;
        _input = input;
        _designToScreen = designToScreen;
    }

    public bool Finished => _next >= _script.Steps.Count && _nextFrame.Count == 0;

    /// <param name="now">Host seconds since start-up at the frame about to run.</param>
    public void Advance(double now)
    {
        foreach (var e in _nextFrame)
        {
            if (e.Kind == InputEventKind.KeyUp) _input.KeyUp(e.Key);
            else _input.Post(e);
        }
        _nextFrame.Clear();
        var steps = _script.Steps;
        // A hair of slack: a line at 0.5 s is due in the frame whose clock reads 0.49999999.
        while (_next < steps.Count && steps[_next].Time <= now + 1e-9) Perform(steps[_next++]);
    }

    private void Perform(InputScript.Step step)
    {
        var a = step.Args;
        switch (step.Action)
        {
            case "down" or "move":
                var id = (int)InputScript.Num(a[0]);
                var at = _fingers[id] = Screen(a[1], a[2]);
                _input.Post(step.Action == "down" ? InputEvent.Down(id, at) : InputEvent.Move(id, at));
                break;
            case "up":
                var finger = (int)InputScript.Num(a[0]);
                _input.Post(InputEvent.Up(finger, _fingers.GetValueOrDefault(finger)));
                _fingers.Remove(finger);
                break;
            case "tap":
                var point = Screen(a[0], a[1]);
                _input.Post(InputEvent.Down(TapFinger, point));
                _nextFrame.Add(InputEvent.Up(TapFinger, point));
                break;
            case "key":
                InputScript.TryKey(a[0], out var key);
                _input.KeyDown(key);
                _nextFrame.Add(InputEvent.KeyReleased(key));
                break;
            case "wheel":
                _input.Post(InputEvent.Wheel(InputScript.Num(a[0])));
                break;
            default:
                // The script was checked against these actions when it was read.
                using (_input.Runtime.EnterContext()) _script.Actions!.Perform(step.Action, a);
                break;
        }
    }

    private Vector2 Screen(string x, string y) => _designToScreen(new Vector2(InputScript.Num(x), InputScript.Num(y)));
}
