namespace Kelmoria.Engine;

/// <summary>
/// Steps enabled animators and timeline players after the tweens. Components join on enable and
/// leave on disable; leaving only clears a slot, so the list can change while it is walked.
/// </summary>
internal sealed class AnimationDriver
{
    private readonly EngineRuntime _runtime;
    private readonly List<IFrameAnimated?> _items = new(16);
    private bool _dirty;

    public AnimationDriver(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _items.Count;

    public void Register(IFrameAnimated item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Unregister(IFrameAnimated item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _dirty = true;
    }

    public void Tick()
    {
        var time = _runtime.Time;
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try
            {
                item.Tick(time);
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, item as Component);
            }
        }
        Compact();
    }

    public void Compact()
    {
        if (!_dirty) return;
        _items.RemoveAll(static x => x is null);
        _dirty = false;
    }
}
