namespace Kelmoria.Engine;

/// <summary>Point queries against the enabled colliders of active objects, in creation order.</summary>
public static class Physics2D
{
    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        var list = new List<Collider2D>();
        EngineRuntime.Require().Colliders.OverlapPoint(point, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> without allocating; returns how many were found.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D?[] results) =>
        EngineRuntime.Require().Colliders.OverlapPoint(point, results);

    public static Collider2D? OverlapPoint(Vector2 point)
    {
        Span<Collider2D?> one = new Collider2D?[1];
        return EngineRuntime.Require().Colliders.OverlapPoint(point, one) > 0 ? one[0] : null;
    }
}
