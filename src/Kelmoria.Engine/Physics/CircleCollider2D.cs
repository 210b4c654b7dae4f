namespace Kelmoria.Engine;

/// <summary>A circle that stays round: its radius grows with the largest scale of the chain.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var m = transform.localToWorldMatrix;
        var center = Vector2.Transform(offset, m);
        var s = transform.lossyScale;
        var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return Vector2.DistanceSquared(worldPoint, center) <= r * r;
    }
}
