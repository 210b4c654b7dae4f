namespace Kelmoria.Engine;

/// <summary>
/// The one door through which a host's input reaches the engine. Every key is reported as itself
/// (menus read keys), and a bound key also presses a finger on the game's current target for it,
/// so a key plays the same on every host. Fingers of every source take their ids from one pool and
/// can never collide. Taps and key presses lift a frame after they went down, so the press is
/// seen on its own.
/// </summary>
public sealed class HostInput
{
    private readonly EngineRuntime _runtime;
    private readonly GuardedTargets _targets;
    private readonly KeyFingerMap? _keys;
    private readonly Action<InputEvent> _post;
    private readonly List<Action> _forgetOnFocusLoss = new(4);
    private readonly HeldFingers<int> _taps;
    private readonly List<(int frame, int tap, KeyCode key)> _releases = new(4);
    private int _nextTap;

    /// <param name="bindings">Null: keys are only keys and press no fingers.</param>
    public HostInput(EngineRuntime runtime, KeyBindings? bindings)
    {
        _runtime = runtime;
        _post = Post;
        _targets = new GuardedTargets(runtime);
        if (bindings is not null) _keys = new KeyFingerMap(bindings, Ids);
        runtime.KeyBindings = bindings;
        runtime.HostInput = this;
        _taps = Fingers<int>();
    }

    private FingerIdPool Ids { get; } = new();

    /// <summary>
    /// Host seconds at which the input posted now happened, stamped on every event that carries
    /// no time of its own; NaN: it happened with the next frame. Set it through <see cref="At"/>.
    /// </summary>
    public double EventTime { get; private set; } = double.NaN;

    /// <summary>Input posted until the scope ends happened at <paramref name="hostSeconds"/> (a platform's event time, a script line's time).</summary>
    public EventTimeScope At(double hostSeconds)
    {
        var scope = new EventTimeScope(this, EventTime);
        EventTime = hostSeconds;
        return scope;
    }

    public readonly struct EventTimeScope : IDisposable
    {
        private readonly HostInput _owner;
        private readonly double _previous;

        internal EventTimeScope(HostInput owner, double previous)
        {
            _owner = owner;
            _previous = previous;
        }

        public void Dispose()
        {
            if (_owner is not null) _owner.EventTime = _previous;
        }
    }

    private void Post(InputEvent e) => _runtime.PostInput(double.IsNaN(e.Time) ? e.At(EventTime) : e);

    internal EngineRuntime Runtime => _runtime;

    public KeyBindings? Bindings => _keys?.Bindings;

    /// <summary>Fingers held down now, whatever pressed them.</summary>
    public int FingersDown => Ids.InUse;

    /// <summary>A new set of fingers for one source, named by its own keys.</summary>
    /// <param name="mouse">The source is the mouse: its fingers say so (<see cref="Touch.fromMouse"/>).</param>
    public HeldFingers<TKey> Fingers<TKey>(bool mouse = false) where TKey : notnull
    {
        var fingers = new HeldFingers<TKey>(Ids, _post, mouse);
        _forgetOnFocusLoss.Add(fingers.Forget);
        return fingers;
    }

    /// <summary>A finger of its own goes down now and lifts where it went down a frame later.</summary>
    public void Tap(Vector2 at)
    {
        var tap = _nextTap++;
        _taps.Down(tap, at);
        _releases.Add((_runtime.FrameCount, tap, KeyCode.None));
    }

    /// <summary>The key goes down now and up a frame later.</summary>
    public void PressKey(KeyCode key)
    {
        if (key == KeyCode.None) return;
        KeyDown(key);
        _releases.Add((_runtime.FrameCount, -1, key));
    }

    /// <param name="steps">Positive scrolls up.</param>
    public void Wheel(float steps) => _post(InputEvent.Wheel(steps));

    public void KeyDown(KeyCode key)
    {
        if (key == KeyCode.None) return;
        var finger = false;
        if (_keys is not null && _targets.Game is not null)
        {
            // Where a target is depends on the scene, which answers only inside its engine.
            using var _ = _runtime.EnterContext();
            finger = _keys.KeyDown(key, _targets, _post);
        }
        _post(finger ? InputEvent.KeyPressedFinger(key) : InputEvent.KeyPressed(key));
    }

    /// <summary>The mouse moved with no button held (a held button moves its finger instead).</summary>
    public void Hover(Vector2 at) => _post(InputEvent.Hovered(at));

    public void KeyUp(KeyCode key)
    {
        if (key == KeyCode.None) return;
        _post(InputEvent.KeyReleased(key));
        _keys?.KeyUp(key, _post);
    }

    /// <summary>On a loss the engine cancels every finger itself; the ids of every source come back here.</summary>
    public void FocusChanged(bool hasFocus)
    {
        _post(InputEvent.FocusChanged(hasFocus));
        if (hasFocus) return;
        _keys?.Forget();
        foreach (var forget in _forgetOnFocusLoss) forget();
    }

    /// <summary>
    /// Once per frame, first of all: taps and presses made before the last frame lift now, before
    /// anything new is pressed, so a key pressed again in the next frame goes down afresh.
    /// </summary>
    internal void ReleaseDue()
    {
        // These lifts happen with the frame, whatever time the host's last events had.
        using var _ = At(double.NaN);
        for (var i = 0; i < _releases.Count; i++)
        {
            var (frame, tap, key) = _releases[i];
            if (_runtime.FrameCount <= frame) continue;
            if (key == KeyCode.None) _taps.Up(tap);
            else KeyUp(key);
            _releases.RemoveAt(i--);
        }
    }

    /// <summary>Once per frame before the update, so a held key's finger keeps up with its target.</summary>
    internal void BeforeFrame()
    {
        if (_keys is null || _targets.Game is null) return;
        using var _ = _runtime.EnterContext();
        _keys.Follow(_targets, _post);
    }

    /// <summary>Once per frame after the update: the ids of fingers it saw lifted can be handed out again.</summary>
    internal void AfterFrame() => Ids.Recycle();

    /// <summary>
    /// The game's targets, asked the way every game callback is: an exception is reported and the
    /// frame goes on (here: the key presses nothing), rather than ending the host.
    /// </summary>
    private sealed class GuardedTargets(EngineRuntime runtime) : IVirtualFingerTargets
    {
        public IVirtualFingerTargets? Game => runtime.VirtualFingerTargets;

        public bool TryGetTarget(string bindingName, out Vector2 screenPosition)
        {
            screenPosition = default;
            try
            {
                return Game?.TryGetTarget(bindingName, out screenPosition) == true;
            }
            catch (Exception e)
            {
                runtime.ReportException(e, null);
                return false;
            }
        }
    }
}
