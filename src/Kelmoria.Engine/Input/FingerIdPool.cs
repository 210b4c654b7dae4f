namespace Kelmoria.Engine;

/// <summary>
/// Hands out engine finger ids the way a touch screen does: the smallest id not in use, so the
/// first finger is 0, a second one 1, and a lifted finger's id comes back for a later press.
/// Touches, the mouse, key fingers, scripts' fingers and taps share one pool (<see cref="HostInput"/>)
/// and can never collide.
/// </summary>
public sealed class FingerIdPool
{
    private readonly List<bool> _used = new(16);
    private readonly List<int> _cooling = new(4);

    public int Take()
    {
        var id = _used.IndexOf(false);
        if (id < 0)
        {
            id = _used.Count;
            _used.Add(true);
        }
        else
        {
            _used[id] = true;
        }

        return id;
    }

    /// <summary>
    /// The id stays taken until <see cref="Recycle"/>: the engine still shows the lifted finger
    /// as ended in the coming frame, and a new press under the same id would wait a frame behind it.
    /// </summary>
    public void Return(int id)
    {
        if ((uint)id < (uint)_used.Count && _used[id] && !_cooling.Contains(id)) _cooling.Add(id);
    }

    /// <summary>After a frame has run: ids returned before it are free again.</summary>
    public void Recycle()
    {
        foreach (var id in _cooling) _used[id] = false;
        _cooling.Clear();
    }

    /// <summary>Fingers held down now (returned ids waiting for the next frame do not count).</summary>
    public int InUse => _used.Count(u => u) - _cooling.Count;
}
