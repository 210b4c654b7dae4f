namespace Kelmoria.Engine;

public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}

/// <summary>
/// A stadium shape: a box of <see cref="size"/> whose short ends are half circles. Scale stretches
/// the size first and the round ends stay round, so a receiver's capsule keeps its shape.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 size = new(0.5f, 1f);
    public CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var m = transform.localToWorldMatrix;
        var center = Vector2.Transform(offset, m);
        var s = transform.lossyScale;
        var w = MathF.Abs(size.X * s.X);
        var h = MathF.Abs(size.Y * s.Y);
        var rad = -transform.angle * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(rad);
        var d = worldPoint - center;
        var p = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);

        var vertical = direction == CapsuleDirection2D.Vertical;
        var along = vertical ? p.Y : p.X;
        var across = vertical ? p.X : p.Y;
        var length = vertical ? h : w;
        var thickness = vertical ? w : h;
        var r = thickness / 2;
        var halfSegment = MathF.Max(0, length / 2 - r);
        // Distance from the point to the capsule's inner segment.
        var t = Math.Clamp(along, -halfSegment, halfSegment);
        var da = along - t;
        return da * da + across * across <= r * r;
    }
}
