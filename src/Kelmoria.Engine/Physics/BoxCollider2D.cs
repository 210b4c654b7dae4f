namespace Kelmoria.Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // Exact under any rotation and non-uniform scale: test in the box's own space.
        var p = ToLocal(worldPoint);
        return MathF.Abs(p.X) <= size.X / 2 && MathF.Abs(p.Y) <= size.Y / 2;
    }
}
