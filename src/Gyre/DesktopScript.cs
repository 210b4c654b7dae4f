using Kelmoria.Engine;

namespace Gyre;

/// <summary>
/// Plays a --script file in the window: fingers and keys at their times since start-up, in design
/// coordinates mapped onto the letterboxed picture. It outlives scene changes.
/// </summary>
internal sealed class DesktopScript : Component
{
    private InputScript? _script;
    private int _next;
    private EngineRuntime? _runtime;

    public static void Attach(EngineRuntime runtime, InputScript script)
    {
        var go = new GameObject("DesktopScript");
        EngineObject.DontDestroyOnLoad(go);
        var player = go.AddComponent<DesktopScript>();
        player._script = script;
        player._runtime = runtime;
    }

    private static Vector2 ToScreen(float x, float y)
    {
        // The design picture is letterboxed: one scale for both axes, centred.
        var scale = Math.Min(Screen.width / 1920f, Screen.height / 1080f);
        var offset = new Vector2((Screen.width - 1920 * scale) / 2, (Screen.height - 1080 * scale) / 2);
        return offset + new Vector2(x * scale, (1080 - y) * scale);
    }

    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<InputEvent> _nextFrame = new();

    private static float Num(string s) => float.Parse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (_script is null || _runtime is null) return;
        // Releases go a frame after their press, so the press is seen on its own.
        foreach (var e in _nextFrame) _runtime.PostInput(e);
        _nextFrame.Clear();
        var steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Time <= Time.realtimeSinceStartupAsDouble)
        {
            var step = steps[_next++];
            var a = step.Args;
            switch (step.Action)
            {
                case "down" or "move":
                    var id = (int)Num(a[0]);
                    var at = _fingers[id] = ToScreen(Num(a[1]), Num(a[2]));
                    _runtime.PostInput(step.Action == "down" ? InputEvent.Down(id, at) : InputEvent.Move(id, at));
                    break;
                case "up":
                    var finger = (int)Num(a[0]);
                    _runtime.PostInput(InputEvent.Up(finger, _fingers.GetValueOrDefault(finger)));
                    break;
                case "tap":
                    var point = ToScreen(Num(a[0]), Num(a[1]));
                    _runtime.PostInput(InputEvent.Down(TapFinger, point));
                    _nextFrame.Add(InputEvent.Up(TapFinger, point));
                    break;
                case "key":
                    var key = Enum.Parse<KeyCode>(a[0], ignoreCase: true);
                    _runtime.PostInput(InputEvent.KeyPressed(key));
                    _nextFrame.Add(InputEvent.KeyReleased(key));
                    break;
                case "wheel": _runtime.PostInput(InputEvent.Wheel(Num(a[0]))); break;
                case "quit": Application.Quit(); break;
            }
        }
    }

    /// <summary>Script taps use a finger of their own, far from those a script names.</summary>
    private const int TapFinger = 1000;
}
