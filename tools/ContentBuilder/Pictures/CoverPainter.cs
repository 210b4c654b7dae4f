using ContentBuilder.Audio;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// Song artwork. One recipe, varied by the song's seed and hues: a deep gradient sky, a few
/// large glows, light beams, the orbit emblem, dust, and on covers the title lettered at the
/// foot. The extra ("CE") versions turn to the song's third hue, darker and sharper.
/// </summary>
internal static class CoverPainter
{
    public const int CoverSize = 512;
    public const int BackgroundWidth = 1920;
    public const int BackgroundHeight = 1080;

    public static byte[] Cover(string seed, float[] hues, string title, string subtitle, bool extra)
    {
        using var bitmap = Art.Canvas(CoverSize, CoverSize, out var canvas);
        using (canvas)
        {
            var rect = new SKRect(0, 0, CoverSize, CoverSize);
            Scene(canvas, rect, new Rng(seed + (extra ? "/CE" : "")), hues, extra, 1f);
            using (var band = SKShader.CreateLinearGradient(new SKPoint(0, CoverSize * 0.62f), new SKPoint(0, CoverSize),
                       [SKColors.Transparent, SKColors.Black.WithAlpha(170)], SKShaderTileMode.Clamp))
            using (var paint = new SKPaint { Shader = band })
                canvas.DrawRect(rect, paint);
            Art.Letter(canvas, title, Art.Title, 52, CoverSize / 2f, CoverSize * 0.86f, CoverSize * 0.86f, SKColors.White);
            Art.Letter(canvas, subtitle, Art.Light, 22, CoverSize / 2f, CoverSize * 0.94f, CoverSize * 0.8f, SKColors.White.WithAlpha(220));
            if (extra) ExtraMark(canvas, hues);
        }
        return Art.Jpeg(bitmap, 90);
    }

    public static byte[] Background(string seed, float[] hues, bool extra)
    {
        using var bitmap = Art.Canvas(BackgroundWidth, BackgroundHeight, out var canvas);
        using (canvas)
        {
            var rect = new SKRect(0, 0, BackgroundWidth, BackgroundHeight);
            Scene(canvas, rect, new Rng(seed + (extra ? "/CEbg" : "/bg")), hues, extra, 0.62f, behindField: true);
            Art.Vignette(canvas, rect, 200);
            CalmCentre(canvas, rect);
        }
        return Art.Jpeg(bitmap, 84);
    }

    /// <summary>
    /// The painted scene shared by covers and backgrounds; <paramref name="light"/> dims it for
    /// backgrounds. Behind a play field the cover's emblem (a ring around a hexagon) is left out and
    /// the shards and rays are fainter, so no drawn line competes with the field's own.
    /// </summary>
    private static void Scene(SKCanvas canvas, SKRect rect, Rng rng, float[] hues, bool extra, float light, bool behindField = false)
    {
        var quiet = behindField ? 0.45f : 1f;
        var main = extra ? hues[2] : hues[0];
        var second = extra ? hues[0] + 180 : hues[1];
        var unit = MathF.Min(rect.Width, rect.Height);
        Art.Gradient(canvas, rect, Art.Hsv(main + 20, 0.75f, (extra ? 0.12f : 0.22f) * light),
            Art.Hsv(second, 0.7f, (extra ? 0.45f : 0.62f) * light), (float)rng.Range(40, 140));

        for (var i = 0; i < 5; i++)
        {
            var p = new SKPoint(rect.Left + (float)rng.NextDouble() * rect.Width, rect.Top + (float)rng.NextDouble() * rect.Height);
            var hue = i % 2 == 0 ? main : second;
            Art.Glow(canvas, p, unit * (float)rng.Range(0.25, 0.6), Art.Hsv(hue, 0.6f, 0.9f * light, (byte)(110 * light + 40)));
        }

        var focus = new SKPoint(rect.MidX + (float)rng.Range(-0.15, 0.15) * rect.Width, rect.MidY + (float)rng.Range(-0.2, 0.05) * rect.Height);
        Art.Rays(canvas, focus, unit * 1.2f, rng, rng.Next(5, 9), Art.Hsv(second + 30, 0.3f, light, (byte)(70 * light * quiet)));

        // Layered shapes: translucent polygons that drift around the focus like shards of glass.
        using (var shard = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
        {
            for (var i = 0; i < 7; i++)
            {
                var c = new SKPoint(focus.X + (float)rng.Range(-0.5, 0.5) * rect.Width, focus.Y + (float)rng.Range(-0.45, 0.45) * rect.Height);
                shard.Color = Art.Hsv(i % 2 == 0 ? main + 10 : second - 10, 0.5f, light, (byte)(rng.Next(18, 55) * quiet));
                using var path = Art.Polygon(c, unit * (float)rng.Range(0.08, 0.3), extra ? 3 : rng.Next(3, 7), (float)rng.Range(0, 360));
                canvas.DrawPath(path, shard);
            }
        }

        // The rotation is drawn either way, so the stars after it fall where they always did.
        var rotation = (float)rng.Range(0, 60);
        if (!behindField) Art.Orbit(canvas, focus, unit * 0.27f, rotation, SKColors.White.WithAlpha((byte)(200 * light)), unit / 170f);
        Art.Glow(canvas, focus, unit * 0.18f, Art.Hsv(main + 40, 0.25f, 1f, (byte)(150 * light)));
        Art.Stars(canvas, rect, rng, (int)(90 * (rect.Width * rect.Height) / (512f * 512f) / 6 + 60), SKColors.White);
        Art.Vignette(canvas, rect, 110);
    }

    /// <summary>Darkens the middle, where the field lies, so its lines stay the strongest shapes on screen.</summary>
    private static void CalmCentre(SKCanvas canvas, SKRect rect)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), rect.Height * 0.62f,
            [SKColors.Black.WithAlpha(120), SKColors.Black.WithAlpha(90), SKColors.Transparent], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(rect, paint);
    }

    private static void ExtraMark(SKCanvas canvas, float[] hues)
    {
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Art.Hsv(hues[2], 0.8f, 1f, 230) };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(10, 10, CoverSize - 10, CoverSize - 10), 18), frame);
        using var badge = new SKPaint { IsAntialias = true, Color = Art.Hsv(hues[2], 0.85f, 0.55f, 235) };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(CoverSize - 128, 24, CoverSize - 24, 70), 12), badge);
        Art.Letter(canvas, "EXTRA", Art.Label, 28, CoverSize - 76, 58, 96, SKColors.White);
    }
}
