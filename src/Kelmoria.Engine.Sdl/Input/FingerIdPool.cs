namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Hands out engine finger ids the way a touch screen does: the smallest id not in use, so the
/// first finger is 0, a second one 1, and a lifted finger's id comes back for the next press.
/// Touches, the mouse and key fingers share one pool and can never collide.
/// </summary>
internal sealed class FingerIdPool
{
    private readonly List<bool> _used = new(16);

    public int Take()
    {
        var id = _used.IndexOf(false);
        if (id < 0)
        {
            id = _used.Count;
            _used.Add(true);
        }
        else _used[id] = true;
        return id;
    }

    public void Return(int id)
    {
        if ((uint)id < (uint)_used.Count) _used[id] = false;
    }

    public int InUse => _used.Count(u => u);
}
