/*
 * Paints one symbol on a lit, coloured background and returns the picture as PNG bytes. `Icon`
 * clips the background to a disc or rounded square, outlines that same shape, then lets
 * `DrawGlyph` put the symbol in the middle. `DrawGlyph` takes its outline from `Glyphs` or
 * `CoinPath` and draws it twice, as a blurred glow and then in white; the orbit symbol goes to
 * `Art.Orbit` instead.
 */
using SkiaSharp;

namespace ContentBuilder.Pictures;

internal enum GlyphKind { Orbit, Star, Moon, Flame, Leaf, Crystal, Wave, Note, Ticket, Coin, Level, Beads }

/// <summary>Round player icons and square pictures of goods: a lit disc with one symbol.</summary>
internal static class IconPainter
{
    public const int Size = 256;

    public static byte[] Icon(GlyphKind glyph, float hue, bool square = false)
    {
        using var bitmap = Art.Canvas(Size, Size, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(Size / 2f, Size / 2f);
            using var clip = new SKPath();
            if (square) clip.AddRoundRect(new SKRoundRect(new SKRect(8, 8, Size - 8, Size - 8), 36));
            else clip.AddCircle(c.X, c.Y, Size / 2f - 6);
            canvas.Save();
            canvas.ClipPath(clip, antialias: true);
            Art.Gradient(canvas, new SKRect(0, 0, Size, Size), Art.Hsv(hue, 0.75f, 0.3f), Art.Hsv(hue + 35, 0.6f, 0.85f), 120);
            Art.Glow(canvas, new SKPoint(Size * 0.35f, Size * 0.3f), Size * 0.6f, Art.Hsv(hue + 60, 0.3f, 1f, 120));
            // The clip must be lifted before the ring is drawn, because the ring is centred on the
            // clip's edge and would lose its outer half.
            canvas.Restore();
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = SKColors.White.WithAlpha(220) };
            canvas.DrawPath(clip, ring);
            DrawGlyph(canvas, glyph, c, Size * 0.3f, hue);
        }
        return Art.Png(bitmap);
    }

    private static void DrawGlyph(SKCanvas canvas, GlyphKind glyph, SKPoint c, float r, float hue)
    {
        if (glyph == GlyphKind.Orbit)
        {
            Art.Orbit(canvas, c, r, 15, SKColors.White, r / 14);
            return;
        }
        using var path = glyph switch
        {
            GlyphKind.Star => Glyphs.Star(5, r, r * 0.45f),
            GlyphKind.Moon => Glyphs.Crescent(r),
            GlyphKind.Flame => Glyphs.Flame(r),
            GlyphKind.Leaf => Glyphs.Leaf(r),
            GlyphKind.Crystal => Glyphs.Diamond(r),
            GlyphKind.Wave => Glyphs.Wave(r),
            GlyphKind.Note => Glyphs.Note(r),
            GlyphKind.Ticket => Glyphs.Ticket(r),
            GlyphKind.Level => Glyphs.Star(4, r, r * 0.3f),
            GlyphKind.Beads => Glyphs.Beads(r),
            _ => CoinPath(r),
        };
        canvas.Save();
        canvas.Translate(c);
        using var glow = new SKPaint { IsAntialias = true, Color = Art.Hsv(hue + 40, 0.5f, 1f, 150), ImageFilter = SKImageFilter.CreateBlur(r / 6, r / 6) };
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        if (glyph == GlyphKind.Wave)
        {
            // The wave is an open line, so both paints switch from filling to stroking; at the
            // icon's r of 76.8 the line is about 15 pixels thick.
            glow.Style = fill.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = fill.StrokeWidth = r / 5;
            fill.StrokeCap = SKStrokeCap.Round;
        }
        canvas.DrawPath(path, glow);
        canvas.DrawPath(path, fill);
        canvas.Restore();
    }

    private static SKPath CoinPath(float r)
    {
        var path = new SKPath();
        path.AddCircle(0, 0, r);
        // The hole is centred in the coin and shows the background through it; if the subtraction
        // fails, the coin is returned as a solid disc.
        using var hole = Art.Polygon(new SKPoint(0, 0), r * 0.5f, 6, 30);
        return path.Op(hole, SKPathOp.Difference) ?? path;
    }
}
