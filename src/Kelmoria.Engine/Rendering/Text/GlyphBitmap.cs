namespace Kelmoria.Engine;

/// <summary>Coverage bitmap operations the rasteriser does not offer.</summary>
internal static class GlyphBitmap
{
    /// <summary>
    /// Synthetic bold: every stroke grows by <paramref name="amount"/> pixels to the right and
    /// downwards (a max filter). <paramref name="into"/> holds (width + amount) × (height + amount).
    /// </summary>
    public static void Embolden(ReadOnlySpan<byte> source, int width, int height, int amount, Span<byte> into, Span<byte> scratch)
    {
        var w = width + amount;
        var h = height + amount;
        // Horizontal pass into scratch (w × height), then vertical pass into the result.
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < w; c++)
            {
                byte m = 0;
                for (var k = Math.Max(0, c - amount); k <= Math.Min(width - 1, c); k++)
                    if (source[r * width + k] > m) m = source[r * width + k];
                scratch[r * w + c] = m;
            }
        }
        for (var r = 0; r < h; r++)
        {
            for (var c = 0; c < w; c++)
            {
                byte m = 0;
                for (var k = Math.Max(0, r - amount); k <= Math.Min(height - 1, r); k++)
                    if (scratch[k * w + c] > m) m = scratch[k * w + c];
                into[r * w + c] = m;
            }
        }
    }

    /// <summary>How far bold strokes spread at a pixel size.</summary>
    public static int BoldAmount(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize / 20f));
}
