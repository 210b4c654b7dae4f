using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>
/// Screens of pixels a frame blends, read from its draw list: the area of every triangle of a
/// blended batch, cut to the target and to the batch's clip, over the target's area. Batches drawn
/// without blending (a plain copy) are left out: they cost a write, not a read and a write.
/// </summary>
internal static class FrameFill
{
    public static double BlendedScreens(DrawList list)
    {
        var screen = (double)list.TargetWidth * list.TargetHeight;
        if (screen <= 0) return 0;
        var vertices = list.Vertices;
        var indices = list.Indices;
        Span<(float X, float Y)> a = stackalloc (float, float)[16];
        Span<(float X, float Y)> b = stackalloc (float, float)[16];
        double area = 0;
        foreach (ref readonly var batch in list.Batches)
        {
            if (batch.blend is not (BlendMode.Alpha or BlendMode.Additive)) continue;
            var (x0, y0, x1, y1) = (0f, 0f, (float)list.TargetWidth, (float)list.TargetHeight);
            if (batch.hasClip)
            {
                x0 = MathF.Max(x0, batch.clip.xMin);
                y0 = MathF.Max(y0, batch.clip.yMin);
                x1 = MathF.Min(x1, batch.clip.xMax);
                y1 = MathF.Min(y1, batch.clip.yMax);
                if (x1 <= x0 || y1 <= y0) continue;
            }
            for (var i = batch.firstIndex; i + 2 < batch.firstIndex + batch.indexCount; i += 3)
            {
                var n = 3;
                for (var k = 0; k < 3; k++)
                {
                    var p = vertices[indices[i + k]].position;
                    a[k] = (p.X, p.Y);
                }
                n = Cut(a, n, b, p => p.X - x0);
                n = Cut(b, n, a, p => x1 - p.X);
                n = Cut(a, n, b, p => p.Y - y0);
                n = Cut(b, n, a, p => y1 - p.Y);
                area += Math.Abs(Shoelace(a[..n]));
            }
        }
        return area / screen;
    }

    /// <summary>One step of polygon clipping: keeps the part where <paramref name="inside"/> is not negative.</summary>
    private static int Cut(ReadOnlySpan<(float X, float Y)> from, int n, Span<(float X, float Y)> to, Func<(float X, float Y), float> inside)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % n];
            var dp = inside(p);
            var dq = inside(q);
            if (dp >= 0) to[m++] = p;
            if ((dp >= 0) != (dq >= 0))
            {
                var t = dp / (dp - dq);
                to[m++] = (p.X + (q.X - p.X) * t, p.Y + (q.Y - p.Y) * t);
            }
        }
        return m;
    }

    private static double Shoelace(ReadOnlySpan<(float X, float Y)> poly)
    {
        double s = 0;
        for (var i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            s += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return s / 2;
    }
}
