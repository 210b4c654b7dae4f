namespace Kelmoria.Engine;

/// <summary>
/// The input of the current frame, built from the host's event queue at the start of the frame.
/// A finger that goes down and up between two frames is still seen as Began for one frame and
/// Ended the next, so no tap is lost to a slow frame.
/// </summary>
internal sealed class InputState
{
    private readonly object _gate = new();
    private List<InputEvent> _incoming = new(32);
    private List<InputEvent> _processing = new(32);
    private readonly List<InputEvent> _deferred = new(8);

    private readonly List<Touch> _touches = new(10);
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly HashSet<KeyCode> _fingerKeys = new();
    private readonly List<bool> _focusChanges = new(2);
    private double _now;

    public int touchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public bool anyKeyDown { get; private set; }
    public bool anyKey => _held.Count > 0;
    public float scrollDelta { get; private set; }
    public bool hasFocus { get; private set; } = true;
    public IReadOnlyList<bool> FocusChangesThisFrame => _focusChanges;

    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _down.Contains(key);
    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    /// <summary>The key went down this frame and pressed no finger with it, so it is the interface's to read.</summary>
    public bool NavigationKeyDown(KeyCode key) => _down.Contains(key) && !_fingerKeys.Contains(key);

    /// <summary>The pointer moved this frame with no button held.</summary>
    public bool pointerMoved { get; private set; }

    /// <summary>Where the pointer last moved to with no button held.</summary>
    public Vector2 hoverPosition { get; private set; }

    /// <summary>Hosts call this between frames, from any thread.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (_gate) _incoming.Add(e);
    }

    /// <param name="now">Host seconds of the frame: the time of events that came without one, and the latest any event may claim.</param>
    public void BeginFrame(double now)
    {
        _now = now;
        lock (_gate) (_incoming, _processing) = (_processing, _incoming);

        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.RemoveAt(i);
                continue;
            }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            t.time = now;
            _touches[i] = t;
        }
        _down.Clear();
        _up.Clear();
        _fingerKeys.Clear();
        pointerMoved = false;
        _focusChanges.Clear();
        anyKeyDown = false;
        scrollDelta = 0;

        // Events held back last frame come first: they happened before this frame's.
        var carried = _deferred.Count;
        for (var i = 0; i < carried; i++) Apply(_deferred[i]);
        _deferred.RemoveRange(0, carried);
        foreach (var e in _processing) Apply(e);
        _processing.Clear();
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.FingerDown:
            {
                var i = IndexOf(e.Id);
                if (i >= 0)
                {
                    // A finger lifted this frame can come down again only next frame; a second
                    // down for a finger already down is a duplicate from the platform.
                    if (_touches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) _deferred.Add(e);
                    return;
                }
                _touches.Add(new Touch { fingerId = e.Id, position = e.Position, rawPosition = e.Position, phase = TouchPhase.Began, time = TimeOf(e), fromMouse = e.Flag });
                break;
            }
            case InputEventKind.FingerMove:
            {
                var i = IndexOf(e.Id);
                if (i < 0) return;
                var t = _touches[i];
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { _deferred.Add(e); return; }
                t.deltaPosition += e.Position - t.position;
                t.position = e.Position;
                if (t.phase != TouchPhase.Began)
                {
                    t.phase = TouchPhase.Moved;
                    t.time = TimeOf(e);
                }
                _touches[i] = t;
                break;
            }
            case InputEventKind.FingerUp:
            case InputEventKind.FingerCancel:
            {
                var i = IndexOf(e.Id);
                if (i < 0) return;
                var t = _touches[i];
                if (t.phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled) { _deferred.Add(e); return; }
                if (e.Kind == InputEventKind.FingerUp)
                {
                    t.deltaPosition += e.Position - t.position;
                    t.position = e.Position;
                    t.phase = TouchPhase.Ended;
                }
                else
                {
                    t.phase = TouchPhase.Canceled;
                }
                t.time = TimeOf(e);
                _touches[i] = t;
                break;
            }
            case InputEventKind.KeyDown:
                if (_held.Add(e.Key))
                {
                    _down.Add(e.Key);
                    anyKeyDown = true;
                    if (e.Flag) _fingerKeys.Add(e.Key);
                }
                break;
            case InputEventKind.Hover:
                pointerMoved = true;
                hoverPosition = e.Position;
                break;
            case InputEventKind.KeyUp:
                if (_held.Remove(e.Key)) _up.Add(e.Key);
                break;
            case InputEventKind.Scroll:
                scrollDelta += e.Amount;
                break;
            case InputEventKind.Focus:
                if (hasFocus == e.Flag) break;
                hasFocus = e.Flag;
                _focusChanges.Add(e.Flag);
                if (!e.Flag) ReleaseEverything();
                break;
        }
    }

    /// <summary>Focus loss cancels fingers and lifts keys: their up events will never arrive.</summary>
    private void ReleaseEverything()
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            // A finger that only just began is still seen as Began; its cancel follows next frame.
            if (t.phase == TouchPhase.Began)
            {
                _deferred.Add(InputEvent.Cancel(t.fingerId));
                continue;
            }
            t.phase = TouchPhase.Canceled;
            _touches[i] = t;
        }
        foreach (var k in _held) _up.Add(k);
        _held.Clear();
    }

    /// <summary>A clock that ran ahead of the frame (or no time at all) counts as the frame's own time.</summary>
    private double TimeOf(in InputEvent e) => double.IsNaN(e.Time) || e.Time > _now ? _now : e.Time;

    private int IndexOf(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].fingerId == id) return i;
        return -1;
    }
}
