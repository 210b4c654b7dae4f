namespace Kelmoria.Engine;

/// <summary>
/// Turns bound keys into fingers: a key going down puts a finger on its binding's current target,
/// the finger follows the target while the key is held, and it lifts where it is when the key
/// comes up. The game says where targets are (<see cref="IVirtualFingerTargets"/>); this class
/// only keeps the fingers.
/// </summary>
internal sealed class KeyFingerMap
{
    private struct Held
    {
        public KeyCode key;
        public string binding;
        public int finger;
        public Vector2 position;
    }

    private readonly FingerIdPool _ids;
    private readonly List<Held> _held = new(8);

    public KeyFingerMap(KeyBindings bindings, FingerIdPool ids)
    {
        Bindings = bindings;
        _ids = ids;
    }

    public KeyBindings Bindings { get; }

    public int HeldCount => _held.Count;

    /// <returns>Whether a finger went down.</returns>
    public bool KeyDown(KeyCode key, IVirtualFingerTargets? targets, Action<InputEvent> post)
    {
        if (targets is null || IndexOf(key) >= 0) return false;
        var binding = Bindings.NameOf(key);
        if (binding is null || !targets.TryGetTarget(binding, out var at)) return false;
        var finger = _ids.Take();
        _held.Add(new Held { key = key, binding = binding, finger = finger, position = at });
        post(InputEvent.Down(finger, at));
        return true;
    }

    public void KeyUp(KeyCode key, Action<InputEvent> post)
    {
        var i = IndexOf(key);
        if (i < 0) return;
        var h = _held[i];
        _held.RemoveAt(i);
        _ids.Return(h.finger);
        post(InputEvent.Up(h.finger, h.position));
    }

    /// <summary>Once per frame before the update: held fingers move to where their targets went.</summary>
    public void Follow(IVirtualFingerTargets? targets, Action<InputEvent> post)
    {
        if (targets is null) return;
        for (var i = 0; i < _held.Count; i++)
        {
            var h = _held[i];
            // A target that vanished (its object was destroyed) leaves the finger where it was.
            if (!targets.TryGetTarget(h.binding, out var at) || at == h.position) continue;
            h.position = at;
            _held[i] = h;
            post(InputEvent.Move(h.finger, at));
        }
    }

    /// <summary>Focus went away: the engine cancels the fingers itself, so only the ids come back.</summary>
    public void Forget()
    {
        foreach (var h in _held) _ids.Return(h.finger);
        _held.Clear();
    }

    private int IndexOf(KeyCode key)
    {
        for (var i = 0; i < _held.Count; i++)
            if (_held[i].key == key) return i;
        return -1;
    }
}
