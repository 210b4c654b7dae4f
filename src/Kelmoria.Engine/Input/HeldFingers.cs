namespace Kelmoria.Engine;

/// <summary>
/// Fingers a source names in its own way (a touch screen's ids, the mouse, a script's numbers),
/// each given an engine id from the host's one pool while it is down, so no two sources collide.
/// A second down for a finger already down, and moves or lifts of one that is not, are ignored.
/// Made by <see cref="HostInput.Fingers{TKey}"/>, which also forgets them when focus goes.
/// </summary>
public sealed class HeldFingers<TKey> where TKey : notnull
{
    private readonly FingerIdPool _ids;
    private readonly Action<InputEvent> _post;
    private readonly Dictionary<TKey, (int id, Vector2 at)> _held = new();
    private readonly bool _mouse;

    internal HeldFingers(FingerIdPool ids, Action<InputEvent> post, bool mouse = false)
    {
        _ids = ids;
        _post = post;
        _mouse = mouse;
    }

    public int Count => _held.Count;

    public bool IsDown(TKey key) => _held.ContainsKey(key);

    /// <returns>False when the finger was down already.</returns>
    public bool Down(TKey key, Vector2 at)
    {
        if (_held.ContainsKey(key)) return false;
        var id = _ids.Take();
        _held[key] = (id, at);
        _post(InputEvent.Down(id, at, _mouse));
        return true;
    }

    public void Move(TKey key, Vector2 at)
    {
        if (!_held.TryGetValue(key, out var finger)) return;
        _held[key] = (finger.id, at);
        _post(InputEvent.Move(finger.id, at));
    }

    /// <param name="at">Null: where the finger last was.</param>
    public void Up(TKey key, Vector2? at = null)
    {
        if (!_held.Remove(key, out var finger)) return;
        _ids.Return(finger.id);
        _post(InputEvent.Up(finger.id, at ?? finger.at));
    }

    public void Cancel(TKey key)
    {
        if (!_held.Remove(key, out var finger)) return;
        _ids.Return(finger.id);
        _post(InputEvent.Cancel(finger.id));
    }

    /// <summary>Focus went away: the engine cancels every finger itself, so only the ids come back.</summary>
    internal void Forget()
    {
        foreach (var finger in _held.Values) _ids.Return(finger.id);
        _held.Clear();
    }
}
