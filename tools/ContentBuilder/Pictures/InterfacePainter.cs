/*
 * Paints the interface pictures in code: rank marks, battery gauge, padlock, switch, loading
 * scenes and the Cinder Star art. Each method stands alone and returns finished image bytes, PNG
 * where alpha is needed and JPEG for full scenes. Most sizes are fractions or offsets of the
 * canvas size, and later shapes cover earlier ones, so the order of drawing matters. Loading
 * paints nothing itself but hands a seed and hues to CoverPainter.Background.
 */
using ContentBuilder.Audio;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>The rank marks of the result screen, the battery gauge, and the loading-overlay scenes.</summary>
internal static class InterfacePainter
{
    /// <summary>Rank marks by score level 0 (a perfect score) to 7 (nothing).</summary>
    public static readonly (string mark, float hue, float saturation)[] Ranks =
    [
        ("P", 45, 0.85f), ("S+", 40, 0.7f), ("S", 200, 0.7f), ("A", 150, 0.65f),
        ("B", 260, 0.55f), ("C", 20, 0.55f), ("D", 0, 0.2f), ("F", 0, 0.0f),
    ];

    /// <summary>
    /// The level indexes Ranks directly, so a value outside 0 to 7 throws. PictureStep loops over
    /// Ranks.Length, so adding an entry also adds a picture.
    /// </summary>
    public static byte[] Rank(int level)
    {
        var (mark, hue, sat) = Ranks[level];
        const int size = 320;
        using var bitmap = Art.Canvas(size, size, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(size / 2f, size / 2f);
            Art.Glow(canvas, c, size * 0.5f, Art.Hsv(hue, sat, 1f, 150));
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Art.Hsv(hue, sat * 0.8f, 1f, 230) };
            using (var hex = Art.Polygon(c, size * 0.42f, 6, 30)) canvas.DrawPath(hex, ring);
            // The same paint is reused, so the outer hexagon is drawn at width 8 first and the
            // inner circle then at 3.
            ring.StrokeWidth = 3;
            canvas.DrawCircle(c, size * 0.33f, ring);
            // A two-character mark such as "S+" gets the smaller size so that it fits inside the
            // inner circle.
            using var font = new SKFont(Art.Title, mark.Length > 1 ? 120 : 150) { Edging = SKFontEdging.Antialias };
            using var fill = new SKPaint { IsAntialias = true };
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, size * 0.3f), new SKPoint(0, size * 0.7f),
                [SKColors.White, Art.Hsv(hue, sat, 0.95f)], SKShaderTileMode.Clamp);
            fill.Shader = shader;
            // DrawText takes the baseline, not the middle, so the text is lowered by about half
            // the height of a capital. For a single letter that is 160 + 150 * 0.36 = 214.
            var y = c.Y + font.Size * 0.36f;
            canvas.DrawText(mark, c.X, y, SKTextAlign.Center, font, fill);
        }
        return Art.Png(bitmap);
    }

    /// <summary>Battery gauge with 0 to 5 bars; the empty one is red.</summary>
    public static byte[] Battery(int bars)
    {
        const int w = 128, h = 64;
        using var bitmap = Art.Canvas(w, h, out var canvas);
        using (canvas)
        {
            using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(6, 8, w - 18, h - 8), 8), outline);
            using var cap = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(w - 16, h / 2f - 10, w - 8, h / 2f + 10), 3), cap);
            var color = bars == 0 ? new SKColor(235, 70, 60) : bars == 1 ? new SKColor(245, 170, 60) : new SKColor(120, 230, 140);
            using var fill = new SKPaint { IsAntialias = true, Color = color };
            // The area for the bars, 90 pixels wide, keeps 4.5 pixels clear of the outline's inner
            // edge on each side.
            var inner = new SKRect(13, 15, w - 25, h - 15);
            // With no bars the loop below does not run, so this 6-pixel sliver is what shows the
            // red.
            if (bars == 0) canvas.DrawRect(new SKRect(inner.Left, inner.Top, inner.Left + 6, inner.Bottom), fill);
            for (var b = 0; b < bars; b++)
            {
                // Each bar has an 18-pixel slot and leaves 1 pixel free on its left and 2 on its
                // right. The first covers x 14 to 29 and the next starts at 32, a gap of 3. The
                // fifth ends at 101, and a count above 5 would run on over the outline.
                var bw = inner.Width / 5f;
                canvas.DrawRoundRect(new SKRoundRect(new SKRect(inner.Left + b * bw + 1, inner.Top, inner.Left + (b + 1) * bw - 2, inner.Bottom), 3), fill);
            }
        }
        return Art.Png(bitmap);
    }

    /// <summary>The padlock laid over the picture of a challenge whose song is still locked.</summary>
    public static byte[] Lock()
    {
        const int size = 160;
        using var bitmap = Art.Canvas(size, size, out var canvas);
        using (canvas)
        {
            var c = new SKPoint(size / 2f, size / 2f);
            Art.Glow(canvas, c, size * 0.5f, new SKColor(0, 0, 0, 150));
            using var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
            using (var arc = new SKPath())
            {
                arc.MoveTo(c.X - 28, c.Y);
                arc.LineTo(c.X - 28, c.Y - 22);
                // The half turn runs clockwise over the top, from the left leg to the right. With
                // the last argument false, the arc is joined to the leg by a line from y 58 to its
                // start at y 52, which keeps the shackle one unbroken stroke.
                arc.ArcTo(new SKRect(c.X - 28, c.Y - 58, c.X + 28, c.Y + 2), 180, 180, false);
                arc.LineTo(c.X + 28, c.Y);
                canvas.DrawPath(arc, shackle);
            }
            using var body = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // Drawn after the shackle and in the same white, so it swallows the round ends of the
            // legs: they stop at y 80, while the body starts at y 74.
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(c.X - 44, c.Y - 6, c.X + 44, c.Y + 56), 10), body);
            using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(30, 34, 60) };
            canvas.DrawCircle(c.X, c.Y + 18, 9, hole);
            canvas.DrawRect(new SKRect(c.X - 4, c.Y + 20, c.X + 4, c.Y + 40), hole);
        }
        return Art.Png(bitmap);
    }

    /// <summary>
    /// The settings' on/off switch: a rounded track with its knob at the right and a bar mark when
    /// on, at the left with a ring mark when off, so the state reads without telling colours apart.
    /// </summary>
    public static byte[] Switch(bool on)
    {
        const int w = 220, h = 112;
        using var bitmap = Art.Canvas(w, h, out var canvas);
        using (canvas)
        {
            // r is half the track's height, 52, and serves as its corner radius, so the ends are
            // half circles. The knob shares their centre: x 164 when on, 56 when off.
            const float inset = 4, r = (h - 2 * inset) / 2f;
            var track = new SKRoundRect(new SKRect(inset, inset, w - inset, h - inset), r);
            using var fill = new SKPaint { IsAntialias = true, Color = on ? new SKColor(92, 204, 140) : new SKColor(70, 74, 92) };
            canvas.DrawRoundRect(track, fill);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, on ? (byte)90 : (byte)140) };
            canvas.DrawRoundRect(track, edge);
            var knobX = on ? w - inset - r : inset + r;
            using var knob = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70) };
            // The shadow sits 3 pixels lower and must come before the knob, which covers all but
            // its lower rim.
            canvas.DrawCircle(knobX, h / 2f + 3, r - 8, shadow);
            canvas.DrawCircle(knobX, h / 2f, r - 8, knob);
            // The mark sits in the free half of the track.
            var markX = on ? inset + r + 6 : w - inset - r - 6;
            using var mark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
            if (on) canvas.DrawLine(markX, h / 2f - 20, markX, h / 2f + 20, mark);
            else canvas.DrawCircle(markX, h / 2f, 18, mark);
        }
        return Art.Png(bitmap);
    }

    /// <summary>A wide calm scene behind the loading overlay's tip line.</summary>
    public static byte[] Loading(int number)
    {
        // Numbers start at 1; 0 would give index -1 and throw. Number 5 would take the first hues
        // again but still look different, since the number is part of the seed. The third hue has
        // no effect here, because Background reads it only for extra versions.
        var hues = new[] { new[] { 220f, 280f, 40f }, [170f, 210f, 330f], [20f, 330f, 200f], [260f, 190f, 60f] }[(number - 1) % 4];
        return CoverPainter.Background("loading" + number, hues, false);
    }

    /// <summary>The story's final-song art: a burning star over a dark sea of orbits.</summary>
    public static byte[] CinderStar(bool background)
    {
        var w = background ? CoverPainter.BackgroundWidth : CoverPainter.CoverSize;
        var h = background ? CoverPainter.BackgroundHeight : CoverPainter.CoverSize;
        using var bitmap = Art.Canvas(w, h, out var canvas);
        using (canvas)
        {
            var rect = new SKRect(0, 0, w, h);
            // Stars and rays draw from this one generator in turn, so swapping them or changing
            // how many values the first takes alters the other as well.
            var rng = new Rng(background ? "cinder/bg" : "cinder");
            Art.Gradient(canvas, rect, new SKColor(10, 6, 20), new SKColor(70, 16, 30), 90);
            Art.Stars(canvas, rect, rng, background ? 500 : 140, SKColors.White);
            var c = new SKPoint(w / 2f, h * 0.45f);
            var u = MathF.Min(w, h);
            Art.Rays(canvas, c, u * 1.4f, rng, 14, new SKColor(255, 170, 90, 60));
            // Four orbits spread outwards at 0.18, 0.28, 0.38 and 0.48 of the shorter side, each
            // turned 12 degrees further and 40 steps of alpha fainter, from 200 down to 80. The
            // glows come afterwards and lie over their middle.
            for (var k = 0; k < 4; k++)
                Art.Orbit(canvas, c, u * (0.18f + 0.1f * k), 12 * k, new SKColor(255, 200, 150, (byte)(200 - 40 * k)), u / 220f);
            Art.Glow(canvas, c, u * 0.35f, new SKColor(255, 120, 40, 220));
            Art.Glow(canvas, c, u * 0.14f, new SKColor(255, 230, 180, 255));
            canvas.Save();
            // The star path is centred on the origin, so the canvas moves to it. The Restore below
            // has to come before the title and vignette, which use whole-canvas coordinates.
            canvas.Translate(c);
            using var star = Glyphs.Star(6, u * 0.1f, u * 0.035f);
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawPath(star, fill);
            canvas.Restore();
            if (!background) Art.Letter(canvas, "Cinder Star", Art.Title, 54, w / 2f, h * 0.9f, w * 0.85f, SKColors.White);
            Art.Vignette(canvas, rect, 170);
        }
        return Art.Jpeg(bitmap, 88);
    }
}
