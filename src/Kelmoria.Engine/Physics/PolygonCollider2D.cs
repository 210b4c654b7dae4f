/*
 * Tests a point in local space, first against the edges and then by even-odd crossings, so a
 * doubly enclosed area counts as outside.
 */
namespace Kelmoria.Engine;

public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>Outline in local space, in order (either winding).</summary>
    public Vector2[] points = [];

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if (OnSegment(p, a, b)) return true;
            // The strict comparison on both ends counts a shared vertex once and skips horizontal
            // edges, which keeps the divisor from being zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var cross = ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X);
        // The cross product is distance times edge length, so scaling the limit by length keeps
        // the tolerance near 1e-5 units on long edges.
        if (MathF.Abs(cross) > 1e-5f * MathF.Max(1, ab.Length())) return false;
        var dot = Vector2.Dot(p - a, ab);
        return dot >= 0 && dot <= ab.LengthSquared();
    }
}
