namespace Kelmoria.Engine;

/// <summary>
/// A value each running engine keeps its own of: state that lives above the engine and must not
/// leak from one host to another when several run side by side. It hangs off the runtime bound
/// to the calling thread, as the engine's own facades do, but never falls back to the last runtime
/// made: a thread with none bound (a worker of the thread pool, code before any host) gets a value
/// of its own. Work sent to another thread is handed what it needs; it cannot read a host's state.
/// </summary>
public sealed class RuntimeSlot<T> where T : class
{
    private readonly int _index = RuntimeSlots.Next();
    private readonly Func<T> _create;
    private readonly ThreadLocal<T> _unbound;

    public RuntimeSlot(Func<T> create)
    {
        _create = create;
        _unbound = new ThreadLocal<T>(create);
    }

    /// <summary>The value of the runtime bound to this thread, made on first use.</summary>
    public T Value
    {
        get
        {
            if (EngineRuntime.Bound is not { } runtime) return _unbound.Value!;
            return (T)(runtime.SlotValue(_index) ?? runtime.SetSlotValue(_index, _create()));
        }
    }

    /// <summary>Starts this thread's runtime (or the unbound thread) over with a fresh value.</summary>
    public void Reset()
    {
        if (EngineRuntime.Bound is { } runtime) runtime.SetSlotValue(_index, _create());
        else _unbound.Value = _create();
    }
}

/// <summary>Numbers the slots: each runtime keeps their values in one array by these numbers.</summary>
internal static class RuntimeSlots
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
