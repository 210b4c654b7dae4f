using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// The game's own icon for windows, launchers and the Windows executable: the orbit emblem lit
/// on a night-blue tile. The small sizes are painted for their size, not scaled down, so the ring
/// stays a ring at 16 pixels.
/// </summary>
internal static class AppIconPainter
{
    public const string Folder = "Icon/";
    public static readonly int[] IcoSizes = [16, 32, 48, 256];

    public static byte[] Png(int size)
    {
        using var bitmap = Art.Canvas(size, size, out var canvas);
        using (canvas)
        {
            var s = size / 256f;
            var inset = 10 * s;
            var tile = new SKRoundRect(new SKRect(inset, inset, size - inset, size - inset), 52 * s);
            using var clip = new SKPath();
            clip.AddRoundRect(tile);
            canvas.Save();
            canvas.ClipPath(clip, antialias: true);
            Art.Gradient(canvas, new SKRect(0, 0, size, size), Art.Hsv(232, 0.8f, 0.16f), Art.Hsv(262, 0.7f, 0.42f), 115);
            Art.Glow(canvas, new SKPoint(size * 0.5f, size * 0.5f), size * 0.55f, Art.Hsv(200, 0.6f, 1f, 90));
            canvas.Restore();
            // Thin lines vanish below 48 pixels: the small icons get a bolder stroke.
            var stroke = MathF.Max(7 * s, size <= 32 ? 1.6f : 1.2f);
            Art.Orbit(canvas, new SKPoint(size / 2f, size / 2f), size * 0.3f, 15, SKColors.White, stroke);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(3 * s, 1), Color = SKColors.White.WithAlpha(70) };
            canvas.DrawRoundRect(tile, rim);
        }
        return Art.Png(bitmap);
    }

    /// <summary>An ICO file whose images are PNGs (every Windows since Vista reads them).</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        var offset = 6 + 16 * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var size = IcoSizes[i];
            // A dimension of 256 is written as 0: the field is one byte.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var png in images) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }
}
