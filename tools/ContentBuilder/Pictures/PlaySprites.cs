/*
 * Draws the play field's sprites in code and hands them out as pairs of name and PNG bytes. `All`
 * is the only public method: it picks the names, colours and sizes and calls one private painter
 * per sprite. Each painter follows the same path: create a bitmap and canvas, draw from back to
 * front (usually glow, then shape, then outline), dispose the canvas, then encode the bitmap.
 * Apart from the shared colours and `HitFrames` no state is kept, so a sprite depends only on its
 * painter's arguments.
 */
using ContentBuilder.Audio;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// The sprites of the play field, drawn clean and flat with alpha so they read at speed over any
/// background. Snake and hold bodies are white: the game tints their shared material.
/// </summary>
internal static class PlaySprites
{
    public static readonly SKColor Corner = new(110, 220, 255);
    public static readonly SKColor Edge = new(255, 236, 170);
    public static readonly SKColor Multiple = new(255, 196, 70);
    public static readonly SKColor Hold = new(140, 255, 190);
    public static readonly SKColor Red = new(235, 96, 80);
    public static readonly SKColor Blue = new(80, 160, 235);

    /// <summary>Judgement colours by rank: perfect, great, good, bad, miss.</summary>
    public static readonly SKColor[] RankColors = [new(255, 220, 110), new(120, 220, 255), new(140, 240, 160), new(220, 150, 255), new(200, 200, 200)];

    /// <summary>
    /// Sets both how many frames `All` yields per rank and the time step in `HitFrame`, so changing
    /// it keeps the burst's start-to-end course but alters its smoothness.
    /// </summary>
    public const int HitFrames = 6;

    /// <summary>
    /// Runs lazily: a sprite is drawn only when the caller reaches it, and enumerating again draws
    /// everything again. There are 17 fixed sprites and 5 × 6 = 30 burst frames, 47 in all.
    /// </summary>
    public static IEnumerable<(string name, byte[] png)> All()
    {
        yield return ("receiver", Receiver());
        yield return ("inner_circle", Ring(512, 0.47f, 10, 0.25f));
        yield return ("outer_circle", Ring(1024, 0.49f, 6, 0.12f));
        yield return ("magic_circle", MagicCircle());
        yield return ("corner_tap", CornerTap(Corner, false));
        yield return ("corner_tap_multiple", CornerTap(Multiple, true));
        yield return ("edge_tap", EdgeBar(Edge, false, filled: true));
        yield return ("edge_tap_multiple", EdgeBar(Multiple, true, filled: true));
        yield return ("hold_head", EdgeBar(Hold, false, filled: true));
        yield return ("hold_middle", HoldMiddle());
        // The end cap is the hollow version of the head, so the two ends of a hold can be told
        // apart by shape although they share a colour.
        yield return ("hold_end", EdgeBar(Hold, false, filled: false));
        yield return ("hold_body", Body(64, 256, 0.55f));
        yield return ("snake_node_red", SnakeNode(Red));
        yield return ("snake_node_blue", SnakeNode(Blue));
        // Both snake bodies are the same white picture under two names; only the node sprites
        // carry red or blue themselves.
        yield return ("snake_body_red", Body(64, 256, 0.8f));
        yield return ("snake_body_blue", Body(64, 256, 0.8f));
        yield return ("mote", Mote());
        for (var rank = 0; rank < RankColors.Length; rank++)
        {
            for (var f = 0; f < HitFrames; f++)
                yield return ($"hit_{rank}_{f}", HitFrame(RankColors[rank], f, rank));
        }
    }

    private static byte[] Receiver()
    {
        const int s = 160;
        using var bitmap = Art.Canvas(s, s, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(s / 2f, s / 2f);
            Art.Glow(canvas, c, s * 0.5f, SKColors.White.WithAlpha(110));
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = SKColors.White };
            canvas.DrawCircle(c, s * 0.3f, ring);
            using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawCircle(c, s * 0.12f, dot);
        }
        return Art.Png(bitmap);
    }

    /// <summary>
    /// `radius` is a fraction of `size`, while `stroke` is in pixels and `glow` is an opacity from
    /// 0 to 1. The circle is pulled in by two stroke widths to leave room for the halo: 512 × 0.47
    /// - 20 gives a radius of about 221 in a half-width of 256.
    /// </summary>
    private static byte[] Ring(int size, float radius, float stroke, float glow)
    {
        using var bitmap = Art.Canvas(size, size, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(size / 2f, size / 2f);
            using var blur = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke * 3, Color = SKColors.White.WithAlpha((byte)(255 * glow)), ImageFilter = SKImageFilter.CreateBlur(stroke, stroke) };
            canvas.DrawCircle(c, size * radius - stroke * 2, blur);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = SKColors.White.WithAlpha(235) };
            canvas.DrawCircle(c, size * radius - stroke * 2, ring);
        }
        return Art.Png(bitmap);
    }

    /// <summary>The decoration behind the field: rings, a hexagram and tick marks like a dial.</summary>
    private static byte[] MagicCircle()
    {
        const int s = 1024;
        using var bitmap = Art.Canvas(s, s, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(s / 2f, s / 2f);
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = SKColors.White.WithAlpha(150) };
            // The ticks and dots below rely on these radii: ticks lie between the 0.44 and 0.48
            // rings, and the 0.3 ring shares its radius with the hexagon. Move them together.
            foreach (var (r, w) in new[] { (0.48f, 4f), (0.44f, 2f), (0.3f, 3f), (0.27f, 1.5f) })
            {
                line.StrokeWidth = w;
                canvas.DrawCircle(c, s * r, line);
            }
            line.StrokeWidth = 2.5f;
            // Two triangles turned half a turn from each other make the hexagram; they use the
            // radius of the 0.44 ring so that their tips meet it.
            using (var t1 = Art.Polygon(c, s * 0.44f, 3, -90)) canvas.DrawPath(t1, line);
            using (var t2 = Art.Polygon(c, s * 0.44f, 3, 90)) canvas.DrawPath(t2, line);
            using (var hex = Art.Polygon(c, s * 0.3f, 6, 0)) canvas.DrawPath(hex, line);
            for (var k = 0; k < 72; k++)
            {
                var a = k * 5 * MathF.PI / 180;
                // Ticks come every 5°, and each sixth one, every 30°, is longer and thicker. All
                // end at the same outer radius, so the extra length grows inwards.
                var r0 = s * (k % 6 == 0 ? 0.445f : 0.455f);
                var r1 = s * 0.475f;
                line.StrokeWidth = k % 6 == 0 ? 3 : 1.5f;
                canvas.DrawLine(c.X + MathF.Cos(a) * r0, c.Y + MathF.Sin(a) * r0, c.X + MathF.Cos(a) * r1, c.Y + MathF.Sin(a) * r1, line);
            }
            using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(170) };
            for (var k = 0; k < 6; k++)
            {
                // Starts at the top and steps by 60° on the 0.44 ring, which puts one dot on each
                // of the hexagram's six tips.
                var a = (k * 60 - 90) * MathF.PI / 180;
                canvas.DrawCircle(c.X + MathF.Cos(a) * s * 0.44f, c.Y + MathF.Sin(a) * s * 0.44f, 9, dot);
            }
        }
        return Art.Png(bitmap);
    }

    /// <summary>A corner tap: a bright chevron pointing inwards (up in the sprite).</summary>
    private static byte[] CornerTap(SKColor color, bool multiple)
    {
        const int s = 160;
        using var bitmap = Art.Canvas(s, s, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(s / 2f, s / 2f);
            using var glow = new SKPaint { IsAntialias = true, Color = color.WithAlpha(140), ImageFilter = SKImageFilter.CreateBlur(10, 10) };
            using var path = Chevron(s);
            canvas.DrawPath(path, glow);
            using var fill = new SKPaint { IsAntialias = true };
            // White at y = 32 shades to the full colour at y = 128. The chevron spans about 29 to
            // 118, so clamping keeps its tip white and its feet stop slightly short of the pure
            // colour.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.2f), new SKPoint(0, s * 0.8f), [SKColors.White, color], SKShaderTileMode.Clamp);
            fill.Shader = shader;
            canvas.DrawPath(path, fill);
            if (multiple)
            {
                using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White };
                using var outer = Art.Polygon(c, s * 0.45f, 6, 30);
                canvas.DrawPath(outer, outline);
            }
        }
        return Art.Png(bitmap);
    }

    /// <summary>
    /// Six corners given as fractions of the sprite's side and mirrored about x = 0.5; the corner
    /// at (0.5, 0.5) is the notch that turns an arrowhead into a chevron. Keep left and right in
    /// step when changing it.
    /// </summary>
    private static SKPath Chevron(int s)
    {
        var path = new SKPath();
        path.MoveTo(s * 0.5f, s * 0.18f);
        path.LineTo(s * 0.84f, s * 0.62f);
        path.LineTo(s * 0.68f, s * 0.74f);
        path.LineTo(s * 0.5f, s * 0.5f);
        path.LineTo(s * 0.32f, s * 0.74f);
        path.LineTo(s * 0.16f, s * 0.62f);
        path.Close();
        return path;
    }

    /// <summary>An edge tap or hold cap: a rounded bar along the field's edge.</summary>
    private static byte[] EdgeBar(SKColor color, bool multiple, bool filled)
    {
        const int w = 320, h = 96;
        using var bitmap = Art.Canvas(w, h, out var canvas);
        using (canvas)
        {
            // The bar is 36 pixels high, so a corner radius of 18 makes its ends exact half
            // circles. The margins of 24 and 30 leave space for the glow and for the second
            // outline of a multiple.
            var bar = new SKRoundRect(new SKRect(24, 30, w - 24, h - 30), 18);
            using var glow = new SKPaint { IsAntialias = true, Color = color.WithAlpha(150), ImageFilter = SKImageFilter.CreateBlur(12, 12) };
            // The glow is a filled shape even for the hollow variant, so the inside of a hold's
            // end still has a soft tint.
            canvas.DrawRoundRect(bar, glow);
            using var paint = new SKPaint { IsAntialias = true, Color = filled ? color : SKColors.Transparent };
            if (filled)
            {
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, h - 30), [SKColors.White, color], SKShaderTileMode.Clamp);
                paint.Shader = shader;
                canvas.DrawRoundRect(bar, paint);
            }
            // A hollow bar has nothing but this line to define it, hence 8 pixels in the note's
            // colour; a filled one only needs a thin white rim.
            using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = filled ? 3 : 8, Color = filled ? SKColors.White : color };
            canvas.DrawRoundRect(bar, outline);
            if (multiple)
            {
                outline.StrokeWidth = 4;
                outline.Color = SKColors.White;
                // This frame lies 14 pixels outside the bar on every side. It reuses the outline
                // paint, so the width and colour may change only after the bar's own outline is
                // drawn.
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(10, 16, w - 10, h - 16), 26), outline);
            }
        }
        return Art.Png(bitmap);
    }

    private static byte[] HoldMiddle()
    {
        const int w = 320, h = 64;
        using var bitmap = Art.Canvas(w, h, out var canvas);
        using (canvas)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = Hold.WithAlpha(220) };
            // A thin strip of 200 × 12 pixels, centred in a canvas as wide as that of `EdgeBar`,
            // so at equal scale it lines up with the caps.
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(60, 26, w - 60, h - 26), 6), paint);
        }
        return Art.Png(bitmap);
    }

    /// <summary>A soft vertical band, brightest down the middle; stretched between two notes.</summary>
    private static byte[] Body(int w, int h, float strength)
    {
        using var bitmap = Art.Canvas(w, h, out var canvas);
        using (canvas)
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White, SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0)],
                [0, 0.25f, 0.5f, 0.75f, 1], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawRect(new SKRect(0, 0, w, h), paint);
        }
        return Art.Png(bitmap);
    }

    private static byte[] SnakeNode(SKColor color)
    {
        const int s = 128;
        using var bitmap = Art.Canvas(s, s, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(s / 2f, s / 2f);
            Art.Glow(canvas, c, s * 0.5f, color.WithAlpha(200));
            using var fill = new SKPaint { IsAntialias = true, Color = color };
            // Disc and ring share one radius, about 28 pixels, so the white stroke covers the
            // disc's edge, half inside and half outside.
            canvas.DrawCircle(c, s * 0.22f, fill);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
            canvas.DrawCircle(c, s * 0.22f, ring);
        }
        return Art.Png(bitmap);
    }

    /// <summary>
    /// A drifting mote of light behind the menu and the field: a soft halo round a small bright
    /// core with a faint four-pointed glint. White, so each scene tints it; small, so a screenful
    /// costs little to draw.
    /// </summary>
    private static byte[] Mote()
    {
        const int s = 48;
        using var bitmap = Art.Canvas(s, s, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(s / 2f, s / 2f);
            Art.Glow(canvas, c, s * 0.5f, SKColors.White.WithAlpha(150));
            using var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, StrokeCap = SKStrokeCap.Round };
            // The gradient fades to nothing at 0.42 of the side, exactly where the glint lines
            // end, so their tips dissolve. The shader also supplies the white, as the paint sets
            // no colour.
            using var shader = SKShader.CreateRadialGradient(c, s * 0.42f, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            glint.Shader = shader;
            canvas.DrawLine(c.X - s * 0.42f, c.Y, c.X + s * 0.42f, c.Y, glint);
            canvas.DrawLine(c.X, c.Y - s * 0.42f, c.X, c.Y + s * 0.42f, glint);
            using var core = new SKPaint { IsAntialias = true, Color = SKColors.White, ImageFilter = SKImageFilter.CreateBlur(1.2f, 1.2f) };
            canvas.DrawCircle(c, s * 0.09f, core);
        }
        return Art.Png(bitmap);
    }

    /// <summary>One frame of a hit burst: a ring that widens and thins, sparks that fly out and fade.</summary>
    private static byte[] HitFrame(SKColor color, int frame, int rank)
    {
        const int s = 256;
        // Runs from 1/6 to 1. At frame 2, t = 0.5: alpha is 191, the ring is 9 pixels thick and
        // its radius is 0.27 × 256, about 69. At the last frame alpha reaches 0, so ring and
        // sparks have faded out completely.
        var t = (frame + 1) / (float)HitFrames;
        using var bitmap = Art.Canvas(s, s, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(s / 2f, s / 2f);
            var alpha = (byte)(255 * (1 - t * t));
            Art.Glow(canvas, c, s * (0.2f + 0.25f * t), color.WithAlpha((byte)(alpha * 0.6f)));
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14 * (1 - t) + 2, Color = color.WithAlpha(alpha) };
            canvas.DrawCircle(c, s * (0.12f + 0.3f * t), ring);
            // The seed holds the rank but not the frame, so all frames of a burst draw the same
            // numbers and each spark keeps its direction while it flies out. Adding, removing or
            // reordering `Range` calls changes the pattern.
            var rng = new Rng("hit" + rank);
            using var spark = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
            for (var k = 0; k < 10; k++)
            {
                var a = (float)rng.Range(0, Math.PI * 2);
                // The farthest spark ends at 0.15 + 0.3 × 1.1 = 0.48 of the side, about 123 pixels
                // from the centre, which still fits the half-width of 128.
                var r = s * (0.15f + 0.3f * t * (float)rng.Range(0.7, 1.1));
                canvas.DrawCircle(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r, 5 * (1 - t) + 1, spark);
            }
        }
        return Art.Png(bitmap);
    }
}
