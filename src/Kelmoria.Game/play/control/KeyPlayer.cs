using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>
/// A player for tests and tools that plays at the keyboard: it presses the keys bound to each
/// target when a note there is due, holds an edge's key through its hold, and turns the receivers
/// along their snakes by holding the steering keys only. Every key goes through the host's input
/// door and the same key map a person's keys go through, so it plays whatever the bindings say.
/// </summary>
public sealed class KeyPlayer : Component
{
    /// <summary>
    /// Degrees a receiver may stand off its angle before the held steering key changes to the
    /// other one. A snake is caught only by a held receiver, so one key or the other stays down
    /// while a snake is on, nudging the receiver back and forth about its angle.
    /// </summary>
    public const float SteerSwap = 0.75f;
    /// <summary>
    /// Seconds before a fresh snake's first node the receiver sets out for its angle and a key goes
    /// down: early enough that the key is held (and its finger landed) before any note under the
    /// receiver comes into reach, and long enough to bridge the gap between two snakes.
    /// </summary>
    public const float Approach = 1.2f;

    /// <summary>
    /// Seconds ahead a key goes down for a note due before the next frame: this frame's length,
    /// but never a long frame's, which says nothing of how soon the next one comes.
    /// </summary>
    public const float MaxReach = 1f / 120;

    public GameControl game = null!;

    private readonly Note?[] _tapped = new Note?[ChartReader.QueueCount + 1];
    /// <summary>Per edge: the key resting on a hold and the end it waits for.</summary>
    private readonly (KeyCode key, Note? end)[] _holds = new (KeyCode, Note?)[7];
    private KeyCode _leftHeld, _rightHeld;

    protected override void Update()
    {
        var g = game;
        var input = EngineRuntime.Require().HostInput;
        if (input?.Bindings is not { } bindings) return;
        if (!g.inited || !g.isGameActive || g.chart is null)
        {
            LetGo(input);
            return;
        }
        var dt = Time.deltaTime;
        if (dt <= 0) return;
        var next = g.timePassed + dt;
        Tap(g, input, bindings, Math.Min(dt, MaxReach));
        Rest(g, input);
        _leftHeld = Steer(g, input, bindings, red: true, _leftHeld, next);
        _rightHeld = Steer(g, input, bindings, red: false, _rightHeld, next);
    }

    protected override void OnDisable()
    {
        if (EngineRuntime.Current?.HostInput is { } input) LetGo(input);
    }

    /// <summary>Paused or over: every held key comes up, as a person's hands leave the keys.</summary>
    private void LetGo(HostInput input)
    {
        for (var d = 1; d <= 6; d++)
        {
            if (_holds[d].end is null) continue;
            input.KeyUp(_holds[d].key);
            _holds[d] = default;
        }
        if (_leftHeld != KeyCode.None) input.KeyUp(_leftHeld);
        if (_rightHeld != KeyCode.None) input.KeyUp(_rightHeld);
        _leftHeld = _rightHeld = KeyCode.None;
    }

    /// <summary>The first key bound to an action, or none.</summary>
    private static KeyCode KeyOf(KeyBindings bindings, string action)
    {
        var keys = bindings.KeysOf(action);
        return keys.Count > 0 ? keys[0] : KeyCode.None;
    }

    /// <summary>The action whose key takes a queue's notes: corners 1..6, then the edges.</summary>
    public static string ActionFor(int queue) => queue <= 6 ? "corner" + queue : "edge" + (queue - 6);

    private void Tap(GameControl g, HostInput input, KeyBindings bindings, float reach)
    {
        var now = g.Clock.Now;
        for (var q = 1; q <= 12; q++)
        {
            var queue = g.chart![q];
            if (queue.Count == 0) continue;
            var n = queue.Peek();
            if (ReferenceEquals(n, _tapped[q]) || now + reach < n.judgeTime) continue;
            _tapped[q] = n;
            var key = KeyOf(bindings, ActionFor(q));
            if (key == KeyCode.None) continue;
            // Struck as the note arrives, before the frame that reads the key or in the one after
            // it: a person's key event carries the moment it was struck, so a long frame around it
            // costs nothing.
            using var _ = input.At(g.Clock.HostTimeAt(n.judgeTime));
            if (n.Kind.Family == NoteFamily.HoldHead && n.end is not null)
            {
                input.KeyDown(key);
                _holds[n.dir] = (key, n.end);
            }
            else
            {
                input.PressKey(key);
            }
        }
    }

    /// <summary>A hold's key comes up once its end has been taken.</summary>
    private void Rest(GameControl g, HostInput input)
    {
        for (var d = 1; d <= 6; d++)
        {
            var (key, end) = _holds[d];
            if (end is null) continue;
            var queue = g.chart![12 + d];
            if (queue.Count > 0 && queue.Peek().judgeTime <= end.judgeTime) continue;
            input.KeyUp(key);
            _holds[d] = default;
        }
    }

    /// <summary>Holds the steering key that turns the receiver toward where its snake will be, and lets go once it is there.</summary>
    private static KeyCode Steer(GameControl g, HostInput input, KeyBindings bindings, bool red, KeyCode held, float next)
    {
        var receiver = red ? g.LeftReceiver : g.RightReceiver;
        var now = Steering.SnakeAngle(Steering.Deflection(receiver.position, red), red);
        var wanted = Wanted(g.chart![red ? ChartReader.RedQueue : ChartReader.BlueQueue], next);
        var up = KeyOf(bindings, red ? "leftUp" : "rightUp");
        var down = KeyOf(bindings, red ? "leftDown" : "rightDown");

        var press = KeyCode.None;
        if (wanted is { } angle)
        {
            var off = angle - now;
            if (off > SteerSwap) press = up;
            else if (off < -SteerSwap) press = down;
            else press = held != KeyCode.None ? held : off >= 0 ? up : down;
        }
        if (press == held) return held;
        if (held != KeyCode.None) input.KeyUp(held);
        if (press != KeyCode.None) input.KeyDown(press);
        return press;
    }

    /// <summary>The snake angle the receiver should stand at next frame, or null when no snake needs it yet.</summary>
    private static float? Wanted(Queue<Note> queue, float next)
    {
        if (queue.Count == 0) return null;
        var upcoming = queue.Peek();
        if (upcoming.head is { } prev)
        {
            var t = Math.Clamp((next - prev.judgeTime) / (upcoming.judgeTime - prev.judgeTime), 0, 1);
            return prev.dir + (upcoming.dir - prev.dir) * t;
        }
        return upcoming.judgeTime - next > Approach ? null : upcoming.dir;
    }
}
