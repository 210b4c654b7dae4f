/*
 * Builds symbol outlines as paths around the origin, in coordinates where negative y is up. The
 * size argument sets the reach from the centre, so a caller moves the canvas to the target point
 * before drawing. Simple shapes are traced point by point, while those with bites or holes
 * subtract one path from another with `Op`. Each call returns a new path that the caller disposes.
 */
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>Small vector symbols for icons and goods, drawn in a unit box centred on the origin.</summary>
internal static class Glyphs
{
    public static SKPath Star(int points, float outer, float inner)
    {
        var path = new SKPath();
        for (var k = 0; k < points * 2; k++)
        {
            var r = k % 2 == 0 ? outer : inner;
            // Outer and inner corners alternate at half a point's spacing, starting straight up:
            // with five points, k = 0 is an outer corner at -90° and k = 1 an inner one at -54°.
            var a = (-90 + 180f * k / points) * MathF.PI / 180;
            var p = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (k == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public static SKPath Crescent(float r)
    {
        using var outer = new SKPath();
        outer.AddCircle(0, 0, r);
        using var bite = new SKPath();
        bite.AddCircle(r * 0.45f, -r * 0.25f, r * 0.85f);
        // `Op` gives null when the subtraction fails; `outer` is disposed on return, so an empty
        // path stands in for it.
        return outer.Op(bite, SKPathOp.Difference) ?? new SKPath();
    }

    public static SKPath Flame(float r)
    {
        var path = new SKPath();
        path.MoveTo(0, -r);
        path.CubicTo(r * 0.9f, -r * 0.2f, r * 0.8f, r * 0.9f, 0, r);
        path.CubicTo(-r * 0.8f, r * 0.9f, -r * 0.9f, -r * 0.1f, -r * 0.15f, -r * 0.35f);
        path.CubicTo(-r * 0.1f, -r * 0.05f, r * 0.05f, -r * 0.4f, 0, -r);
        path.Close();
        return path;
    }

    public static SKPath Leaf(float r)
    {
        var path = new SKPath();
        path.MoveTo(0, -r);
        path.QuadTo(r * 0.95f, 0, 0, r);
        path.QuadTo(-r * 0.95f, 0, 0, -r);
        path.Close();
        return path;
    }

    public static SKPath Diamond(float r)
    {
        var path = new SKPath();
        path.MoveTo(0, -r);
        path.LineTo(r * 0.7f, 0);
        path.LineTo(0, r);
        path.LineTo(-r * 0.7f, 0);
        path.Close();
        return path;
    }

    public static SKPath Wave(float r)
    {
        var path = new SKPath();
        path.MoveTo(-r, 0);
        for (var k = 0; k < 4; k++)
        {
            // Each arc spans r / 2, so the four run from -r to r, the first one upwards. The path
            // stays open and has to be stroked; filling it would give four separate humps.
            var x0 = -r + k * r / 2;
            path.QuadTo(x0 + r / 4, k % 2 == 0 ? -r * 0.5f : r * 0.5f, x0 + r / 2, 0);
        }
        return path;
    }

    public static SKPath Note(float r)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(-r * 0.7f, r * 0.25f, r * 0.05f, r * 0.85f));
        path.AddRect(new SKRect(-r * 0.08f, -r * 0.9f, r * 0.06f, r * 0.55f));
        path.MoveTo(r * 0.06f, -r * 0.9f);
        path.QuadTo(r * 0.6f, -r * 0.6f, r * 0.55f, -r * 0.1f);
        path.QuadTo(r * 0.45f, -r * 0.5f, r * 0.06f, -r * 0.55f);
        path.Close();
        return path;
    }

    /// <summary>Three beads heaped together, the pass points: nothing like a ticket, so a count beside it never reads as a pass owned.</summary>
    public static SKPath Beads(float r)
    {
        var path = new SKPath();
        // Bottom centres are 0.9r apart and a bead is 0.84r wide, so a thin gap of 0.06r keeps the
        // beads distinct. A larger factor soon merges them.
        var bead = r * 0.42f;
        path.AddCircle(-r * 0.45f, r * 0.3f, bead);
        path.AddCircle(r * 0.45f, r * 0.3f, bead);
        path.AddCircle(0, -r * 0.45f, bead);
        using var shine = new SKPath();
        // Each highlight sits 0.15r left of and above its bead's centre, and is cut out as a hole
        // so the background shows through.
        foreach (var (x, y) in new[] { (-r * 0.6f, r * 0.15f), (r * 0.3f, r * 0.15f), (-r * 0.15f, -r * 0.6f) })
            shine.AddCircle(x, y, bead * 0.28f);
        return path.Op(shine, SKPathOp.Difference) ?? path;
    }

    public static SKPath Ticket(float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRoundRect(new SKRect(-r, -r * 0.6f, r, r * 0.6f), r * 0.15f));
        using var notch = new SKPath();
        notch.AddCircle(-r, 0, r * 0.2f);
        notch.AddCircle(r, 0, r * 0.2f);
        return path.Op(notch, SKPathOp.Difference) ?? path;
    }
}
