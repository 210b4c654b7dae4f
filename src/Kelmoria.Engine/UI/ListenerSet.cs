namespace Kelmoria.Engine;

/// <summary>
/// Copy-on-write list of callbacks: adding or removing makes a new array, so an invocation walks
/// the array it started with and a listener may remove itself (or others) while being called.
/// Steady invocations allocate nothing.
/// </summary>
internal struct ListenerSet<T> where T : Delegate
{
    private T[]? _items;

    public readonly T[] Snapshot => _items ?? [];

    public readonly int Count => _items?.Length ?? 0;

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var old = Snapshot;
        var next = new T[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = listener;
        _items = next;
    }

    /// <summary>Removes the most recently added occurrence, as delegate removal does.</summary>
    public void Remove(T listener)
    {
        var old = Snapshot;
        var at = Array.LastIndexOf(old, listener);
        if (at < 0) return;
        var next = new T[old.Length - 1];
        Array.Copy(old, 0, next, 0, at);
        Array.Copy(old, at + 1, next, at, old.Length - at - 1);
        _items = next;
    }

    public void Clear() => _items = null;
}
