namespace Kelmoria.Engine;

/// <summary>
/// Draws a sprite at its object: the sprite's pivot sits at the object's position, its size is
/// its pixels over its pixels per unit, and the whole transform chain turns and scales it.
/// Flipping mirrors the picture about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTweenTarget
{
    public Sprite? sprite;
    public bool flipX;
    public bool flipY;

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color color { get; set; } = Color.white;

    internal override void Emit(DrawList list, in Matrix3x2 worldToScreen, Rect view)
    {
        var s = sprite;
        if (s is null || s.texture.released || color.a <= 0) return;
        var size = s.bounds;
        var x0 = -s.pivot.X * size.X;
        var y0 = -s.pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);

        var m = transform.localToWorldMatrix * worldToScreen;
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        if (Outside(view, bl, tl, tr, br)) return;
        // Drawn small, the mesh's triangles would cost more than the pixels it spares.
        if (MathF.Max(Vector2.Distance(bl, br), Vector2.Distance(bl, tl)) >= SpriteCoverage.MinSide && s.coverage is { } part)
        {
            // The mesh is in fractions of the rectangle: stretch it over the corners, then place it.
            var fractionsToScreen = Matrix3x2.CreateScale(x1 - x0, y1 - y0) * Matrix3x2.CreateTranslation(x0, y0) * m;
            list.AddTriangles(s.texture, part.fractions, part.uvs, default, part.triangles, fractionsToScreen, color);
            return;
        }
        var blend = s.texture.isOpaque ? BlendMode.Opaque : BlendMode.Alpha;
        list.AddQuad(s.texture, bl, tl, tr, br, s.UvAt(0, 0), s.UvAt(0, 1), s.UvAt(1, 1), s.UvAt(1, 0), color, blend);
    }
}
