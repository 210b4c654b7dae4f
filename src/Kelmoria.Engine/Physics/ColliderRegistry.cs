namespace Kelmoria.Engine;

/// <summary>Enabled colliders kept in creation order, so point queries answer in a stable order.</summary>
internal sealed class ColliderRegistry
{
    private readonly List<Collider2D> _colliders = new(64);

    public void Add(Collider2D c)
    {
        // Usually appended at the end; re-enabled old colliders slot back into place.
        var i = _colliders.Count;
        while (i > 0 && _colliders[i - 1].creationIndex > c.creationIndex) i--;
        _colliders.Insert(i, c);
    }

    public void Remove(Collider2D c) => _colliders.Remove(c);

    public int OverlapPoint(Vector2 point, Span<Collider2D?> results)
    {
        var n = 0;
        foreach (var c in _colliders)
        {
            if (n == results.Length) break;
            if (!c.destroyRequested && c.OverlapPoint(point)) results[n++] = c;
        }
        return n;
    }

    public void OverlapPoint(Vector2 point, List<Collider2D> results)
    {
        foreach (var c in _colliders)
            if (!c.destroyRequested && c.OverlapPoint(point)) results.Add(c);
    }
}
