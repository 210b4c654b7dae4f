namespace Kelmoria.Engine;

/// <summary>
/// A list of callbacks taking one value (a slider's new value, a toggle's new state). Listeners
/// run in the order they were added; one added or removed during an invocation takes effect from
/// the next.
/// </summary>
public sealed class EngineEvent<T>
{
    private ListenerSet<Action<T>> _listeners;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> call) => _listeners.Add(call);
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var call in _listeners.Snapshot) call(value);
    }
}
