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
    /// <summary>Host time the current stretch of lines counts from: the start, or the end of the latest wait.</summary>
    private double _anchor;
    /// <summary>When the latest line fell due; a plain wait counts from there.</summary>
    private double _lastDue;
    private double _waitingSince = double.NaN;
    private bool _toldLongWait;

    /// <summary>
    /// A condition not met after this long is logged once: longer than any play and its result, so
    /// the script is probably waiting for something that will not come.
    /// </summary>
    public const double LongWaitSeconds = 300;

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
        while (_next < steps.Count)
        {
            var step = steps[_next];
            var due = _anchor + step.Time;
            // A hair of slack: a line at 0.5 s is due in the frame whose clock reads 0.49999999.
            if (due > now + 1e-9) return;
            if (step.IsWait && !WaitOver(step, due, now)) return;
            if (!step.IsWait)
            {
                Perform(step);
                _lastDue = due;
            }
            _next++;
        }
    }

    /// <summary>Whether a wait that began at <paramref name="began"/> is over; when it is, the next stretch counts from its end.</summary>
    private bool WaitOver(InputScript.Step step, double began, double now)
    {
        var a = step.Args;
        if (a.Length == 1)
        {
            _anchor = began + double.Parse(a[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        bool met;
        using (_input.Runtime.EnterContext())
        {
            met = a[0].ToLowerInvariant() == "scene"
                ? SceneManager.GetActiveScene().name == a[1] && !SceneManager.isOpening
                : GameObject.Find(a[1]) is { activeInHierarchy: true };
        }

        if (!met)
        {
            if (double.IsNaN(_waitingSince)) _waitingSince = now;
            if (!_toldLongWait && now - _waitingSince > LongWaitSeconds)
            {
                _toldLongWait = true;
                Debug.LogWarning($"{_script.Source}:{step.Line}: still waiting for {a[0]} '{a[1]}' after {LongWaitSeconds:0} s.");
            }
            return false;
        }
        _anchor = now;
        _waitingSince = double.NaN;
        _toldLongWait = false;
        return true;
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
            case "drop":
                _input.Runtime.Files.Drop(a);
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
