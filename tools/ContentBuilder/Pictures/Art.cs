/*
 * Supplies the drawing steps from which covers, backgrounds and icons are built. A painter gets a
 * bitmap and its canvas from Canvas, layers brushes on it in order, then encodes the bitmap with
 * Png or Jpeg. Angles are in degrees and grow clockwise, because y points down. The brushes that
 * scatter things draw from the caller's Rng, so adding, removing or reordering a draw changes
 * whatever that generator places afterwards. Only the typefaces are shared state.
 */
using ContentBuilder.Audio;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>Shared brushes of the painters: colours from hues, glows, orbit marks, lettering, encoding.</summary>
internal static class Art
{
    /// <summary>
    /// Each face is read from disk on first use and then shared, so callers must not dispose it.
    /// Painting an icon, which has no lettering, opens no font file.
    /// </summary>
    private static readonly Lazy<SKTypeface> s_titleFace = new(() => SKTypeface.FromFile(RepoPaths.FontFile("Comfortaa-Bold.ttf")));
    private static readonly Lazy<SKTypeface> s_labelFace = new(() => SKTypeface.FromFile(RepoPaths.FontFile("Lato-Bold.ttf")));
    private static readonly Lazy<SKTypeface> s_lightFace = new(() => SKTypeface.FromFile(RepoPaths.FontFile("Lato-Light.ttf")));

    public static SKTypeface Title => s_titleFace.Value;
    public static SKTypeface Label => s_labelFace.Value;
    public static SKTypeface Light => s_lightFace.Value;

    /// <summary>
    /// Saturation, value run from 0 to 1. Hue may be any angle, since callers add offsets freely:
    /// -30 becomes 330 and 400 becomes 40.
    /// </summary>
    public static SKColor Hsv(float hue, float saturation, float value, byte alpha = 255) =>
        SKColor.FromHsv(((hue % 360) + 360) % 360, saturation * 100, value * 100, alpha);

    public static void Gradient(SKCanvas canvas, SKRect rect, SKColor from, SKColor to, float angleDegrees)
    {
        var a = angleDegrees * MathF.PI / 180;
        var c = new SKPoint(rect.MidX, rect.MidY);
        // The colour line runs this far either side of the centre. On a 1920 by 1080 rect that is
        // 960, so at 90 degrees the edges, 540 away, stop short of the pure end colours; on a
        // square at 45 degrees the corners lie beyond it and Clamp fills them flat.
        var r = MathF.Max(rect.Width, rect.Height) / 2;
        var d = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
        using var shader = SKShader.CreateLinearGradient(c - d, c + d, [from, to], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawRect(rect, paint);
    }

    /// <summary>A soft disc of light that fades to nothing at its edge, added with screen blending.</summary>
    public static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor color)
    {
        // The stops keep the same RGB and lower only the alpha: 90 at the centre gives 30 at 45%
        // of the radius and 0 at the rim.
        using var shader = SKShader.CreateRadialGradient(centre, radius, [color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true, BlendMode = SKBlendMode.Screen };
        canvas.DrawCircle(centre, radius, paint);
    }

    /// <summary>
    /// The first corner lies at the rotation angle. The caller owns the returned path and must
    /// dispose it.
    /// </summary>
    public static SKPath Polygon(SKPoint centre, float radius, int sides, float rotationDegrees)
    {
        var path = new SKPath();
        for (var k = 0; k < sides; k++)
        {
            var a = (rotationDegrees + 360f * k / sides) * MathF.PI / 180;
            var p = new SKPoint(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius);
            if (k == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>The game's own emblem: a ring, a hexagon of six directions and two receivers on their orbit.</summary>
    public static void Orbit(SKCanvas canvas, SKPoint centre, float radius, float rotation, SKColor color, float stroke)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = color };
        canvas.DrawCircle(centre, radius, line);
        line.StrokeWidth = stroke * 0.6f;
        line.Color = color.WithAlpha((byte)(color.Alpha * 0.7f));
        using (var hex = Polygon(centre, radius * 0.62f, 6, rotation)) canvas.DrawPath(hex, line);
        using var dot = new SKPaint { IsAntialias = true, Color = color };
        foreach (var side in new[] { 0f, 180f })
        {
            // The 20 degrees keep the dots off the hexagon's corners: with rotation 15 the dots
            // sit at 35 and 215, the nearest corners at 15 and 195.
            var a = (rotation + side + 20) * MathF.PI / 180;
            var p = new SKPoint(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius);
            // Painted before the dot so the dot stays crisp on top. Its alpha is 160 however faint
            // the emblem's colour is.
            Glow(canvas, p, stroke * 9, color.WithAlpha(160));
            canvas.DrawCircle(p, stroke * 2.4f, dot);
        }
    }

    public static void Stars(SKCanvas canvas, SKRect rect, Rng rng, int count, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < count; i++)
        {
            var p = new SKPoint(rect.Left + (float)rng.NextDouble() * rect.Width, rect.Top + (float)rng.NextDouble() * rect.Height);
            // Scales with the shorter side, so stars look alike at any size: factors 0.6 to 2.2
            // give about 0.5 to 1.8 pixels at 512.
            var r = (float)rng.Range(0.6, 2.2) * MathF.Min(rect.Width, rect.Height) / 512 * 0.8f;
            // Replaces the alpha of the colour passed in.
            paint.Color = color.WithAlpha((byte)rng.Next(60, 230));
            canvas.DrawCircle(p, r, paint);
        }
    }

    /// <summary>Thin beams of light fanning out from a point.</summary>
    public static void Rays(SKCanvas canvas, SKPoint from, float length, Rng rng, int count, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        var start = (float)rng.Range(0, 360);
        for (var i = 0; i < count; i++)
        {
            // Rays are spaced evenly, then nudged by up to 8 degrees; eight rays stand 45 degrees
            // apart, so they keep their order.
            var a = (start + i * 360f / count + (float)rng.Range(-8, 8)) * MathF.PI / 180;
            // Half the beam's width, in radians, unlike the angles above.
            var w = (float)rng.Range(0.02, 0.06);
            using var path = new SKPath();
            path.MoveTo(from);
            path.LineTo(from.X + MathF.Cos(a - w) * length, from.Y + MathF.Sin(a - w) * length);
            path.LineTo(from.X + MathF.Cos(a + w) * length, from.Y + MathF.Sin(a + w) * length);
            path.Close();
            // Reaches zero alpha at the beam's far corners, which hides its cut-off end.
            using var shader = SKShader.CreateRadialGradient(from, length, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            canvas.DrawPath(path, paint);
        }
    }

    public static void Vignette(SKCanvas canvas, SKRect rect, byte strength)
    {
        // Clear out to half this radius. For 1920 by 1080 the radius is 1440, so darkening starts
        // 720 from the centre and reaches the sides but not the middle of the top edge.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), MathF.Max(rect.Width, rect.Height) * 0.75f,
            [SKColors.Transparent, SKColors.Black.WithAlpha(strength)], [0.5f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(rect, paint);
    }

    /// <summary>Text shrunk until it fits <paramref name="maxWidth"/>, centred on <paramref name="x"/>, with a soft shadow.</summary>
    public static void Letter(SKCanvas canvas, string text, SKTypeface face, float size, float x, float y, float maxWidth, SKColor color)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var width = font.MeasureText(text);
        // Empty text measures zero and skips this division. Shadow offset and blur still follow
        // the requested size, not the shrunk one.
        if (width > maxWidth) font.Size = size * maxWidth / width;
        using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(120), ImageFilter = SKImageFilter.CreateBlur(size / 10, size / 10) };
        canvas.DrawText(text, x, y + size / 14, SKTextAlign.Center, font, shadow);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// JPEG has no alpha channel, so cover the whole canvas with opaque paint first, as the covers
    /// do with their gradient; Png keeps transparent corners.
    /// </summary>
    public static byte[] Jpeg(SKBitmap bitmap, int quality = 86)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    /// <summary>
    /// The caller disposes both results. The canvas draws straight into the bitmap's pixels, so the
    /// bitmap must outlive it.
    /// </summary>
    public static SKBitmap Canvas(int width, int height, out SKCanvas canvas)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        return bitmap;
    }
}
