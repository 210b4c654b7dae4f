namespace Kelmoria.Engine;

/// <summary>
/// A list of parameterless callbacks fired by a control (a button's click). Listeners run in the
/// order they were added; one added or removed during an invocation takes effect from the next.
/// </summary>
public sealed class EngineEvent
{
    private ListenerSet<Action> _listeners;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call) => _listeners.Add(call);
    public void RemoveListener(Action call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var call in _listeners.Snapshot) call();
    }
}
