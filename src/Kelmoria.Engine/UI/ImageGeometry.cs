namespace Kelmoria.Engine;

/// <summary>
/// The shapes an image can take in its rectangle. Texture coordinates come from the sprite's
/// rectangle by fractions; with no sprite the fractions themselves are used (flat colour anyway).
/// </summary>
internal static class ImageGeometry
{
    private static Vector2 Uv(Sprite? sprite, float fx, float fy) => sprite?.UvAt(fx, fy) ?? new Vector2(fx, 1f - fy);

    private static Vector2 At(Rect r, float fx, float fy) => new(r.x + fx * r.width, r.y + fy * r.height);

    public static void Simple(UiMesh mesh, Rect r, Sprite? sprite) =>
        mesh.AddRect(r.min, r.max, Uv(sprite, 0, 0), Uv(sprite, 1, 1));

    /// <summary>
    /// Nine patches: the borders keep their size (in reference pixels after the sprite's pixels per
    /// unit) while edges and centre stretch. Borders that do not fit shrink together, keeping their
    /// proportions, so a small button still shows both of its ends.
    /// </summary>
    public static void Sliced(UiMesh mesh, Rect r, Sprite sprite, float spritePixelsPerReferencePixel, bool fillCenter)
    {
        var b = sprite.border;
        var scale = spritePixelsPerReferencePixel > 0 ? 1f / spritePixelsPerReferencePixel : 1f;
        float left = b.X * scale, bottom = b.Y * scale, right = b.Z * scale, top = b.W * scale;
        if (left + right > r.width && left + right > 0)
        {
            var k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.height && bottom + top > 0)
        {
            var k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        var sr = sprite.rect;
        Span<float> us = [0, b.X / sr.width, 1 - b.Z / sr.width, 1];
        Span<float> vs = [0, b.Y / sr.height, 1 - b.W / sr.height, 1];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                mesh.AddRect(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                             Uv(sprite, us[col], vs[row]), Uv(sprite, us[col + 1], vs[row + 1]));
            }
        }
    }

    /// <summary>A bar that grows from one edge: horizontal from the left (origin 0) or right (1).</summary>
    public static void Horizontal(UiMesh mesh, Rect r, Sprite? sprite, bool fromRight, float amount)
    {
        var f0 = fromRight ? 1 - amount : 0;
        var f1 = fromRight ? 1 : amount;
        mesh.AddRect(At(r, f0, 0), At(r, f1, 1), Uv(sprite, f0, 0), Uv(sprite, f1, 1));
    }

    /// <summary>A bar that grows from the bottom (origin 0) or top (1).</summary>
    public static void Vertical(UiMesh mesh, Rect r, Sprite? sprite, bool fromTop, float amount)
    {
        var f0 = fromTop ? 1 - amount : 0;
        var f1 = fromTop ? 1 : amount;
        mesh.AddRect(At(r, 0, f0), At(r, 1, f1), Uv(sprite, 0, f0), Uv(sprite, 1, f1));
    }

    /// <summary>
    /// A pie swept around the centre from an edge's midpoint, as one triangle fan. Angles are
    /// measured in the rectangle's own fractions (as if it were square), so a quarter of the
    /// amount covers exactly one quadrant of any rectangle, and the sweep reads evenly on a gauge.
    /// </summary>
    /// <param name="origin">Where the sweep starts: 0 bottom, 1 right, 2 top, 3 left.</param>
    public static void Radial360(UiMesh mesh, Rect r, Sprite? sprite, int origin, bool clockwise, float amount)
    {
        if (amount >= 1f)
        {
            Simple(mesh, r, sprite);
            return;
        }
        var startDeg = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweepDeg = amount * 360f;
        var sign = clockwise ? -1f : 1f;

        // The square's corners lie at 45°, 135°, 225° and 315°; those inside the sweep bend the fan.
        Span<float> cornerOffsets = stackalloc float[4];
        var corners = 0;
        for (var k = 0; k < 4; k++)
        {
            var cornerDeg = 45f + 90f * k;
            var along = Mathf.Repeat((cornerDeg - startDeg) * sign, 360f);
            if (along > 0 && along < sweepDeg) cornerOffsets[corners++] = along;
        }
        cornerOffsets[..corners].Sort();

        var centre = Vertex(mesh, r, sprite, 0.5f, 0.5f);
        var previous = EdgeVertex(mesh, r, sprite, startDeg);
        for (var k = 0; k < corners; k++)
        {
            var next = EdgeVertex(mesh, r, sprite, startDeg + sign * cornerOffsets[k]);
            mesh.AddTriangle(centre, previous, next);
            previous = next;
        }
        var last = EdgeVertex(mesh, r, sprite, startDeg + sign * sweepDeg);
        mesh.AddTriangle(centre, previous, last);
    }

    private static int Vertex(UiMesh mesh, Rect r, Sprite? sprite, float fx, float fy) => mesh.AddVertex(At(r, fx, fy), Uv(sprite, fx, fy));

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square, as fractions.</summary>
    private static int EdgeVertex(UiMesh mesh, Rect r, Sprite? sprite, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var reach = 1f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        var fx = Mathf.Clamp01(0.5f + 0.5f * cos * reach);
        var fy = Mathf.Clamp01(0.5f + 0.5f * sin * reach);
        return Vertex(mesh, r, sprite, fx, fy);
    }
}
