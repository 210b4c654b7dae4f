using System.Runtime.CompilerServices;
using static StbTrueTypeSharp.StbTrueType;

namespace Kelmoria.Engine;

/// <summary>
/// One face of a font file as stb_truetype reads it. The reader keeps pointers into the file's
/// bytes, so they live in an array on the pinned heap, which never moves: no unmanaged copy to free.
/// Metrics are in font units; <see cref="Scale"/> turns them into pixels for an em size.
/// </summary>
internal sealed unsafe class FontFace
{
    private readonly byte[] _data;
    private readonly stbtt_fontinfo _info = new();

    private FontFace(byte[] pinnedData, int offset)
    {
        _data = pinnedData;
        fixed (byte* p = _data)
        {
            if (stbtt_InitFont(_info, p, offset) == 0)
                throw new InvalidDataException("The font file has a face that cannot be read.");
        }
        // Scaling by the em square (not by ascent-to-descent) keeps sizes equal across fallback fonts.
        emScale = stbtt_ScaleForMappingEmToPixels(_info, 1f);
        int a, d, g;
        stbtt_GetFontVMetrics(_info, &a, &d, &g);
        ascent = a;
        descent = d;
        lineGap = g;
    }

    /// <summary>Pinned copies by the array they were made from: faces of one collection, or one file loaded twice, share one copy.</summary>
    private static readonly ConditionalWeakTable<byte[], byte[]> s_pinnedCopies = new();

    /// <summary>Reads face <paramref name="index"/> of a TrueType/OpenType file or collection. The bytes must not change afterwards.</summary>
    public static FontFace Load(byte[] file, int index)
    {
        var data = s_pinnedCopies.GetValue(file, static f =>
        {
            var copy = GC.AllocateUninitializedArray<byte>(f.Length, pinned: true);
            f.CopyTo(copy, 0);
            return copy;
        });
        int count, offset;
        fixed (byte* p = data)
        {
            count = data.Length < 12 ? 0 : stbtt_GetNumberOfFonts(p);
            if (count == 0) throw new InvalidDataException("Not a TrueType or OpenType font.");
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index), $"The font file holds {count} face(s); there is no face {index}.");
            offset = stbtt_GetFontOffsetForIndex(p, index);
        }
        if (offset < 0) throw new InvalidDataException("The font collection is damaged.");
        return new FontFace(data, offset);
    }

    /// <summary>Pixels per font unit at a 1 px em.</summary>
    public float emScale { get; }
    public int ascent { get; }
    /// <summary>Below the baseline, so negative.</summary>
    public int descent { get; }
    public int lineGap { get; }

    public float Scale(float pixelSize) => emScale * pixelSize;

    /// <summary>0 when the face has no glyph for the code point.</summary>
    public int FindGlyph(int codepoint) => stbtt_FindGlyphIndex(_info, codepoint);

    public int Advance(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        return advance;
    }

    public int Kern(int left, int right) => stbtt_GetGlyphKernAdvance(_info, left, right);

    /// <summary>The glyph's pixel box at a scale, relative to the pen on the baseline, y down.</summary>
    public void GetBitmapBox(int glyph, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &a, &b, &c, &d);
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    /// <summary>Coverage, one byte per pixel, rows of <paramref name="width"/> bytes.</summary>
    public void Rasterize(int glyph, float scale, Span<byte> into, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (into.Length < width * height) throw new ArgumentException("The bitmap buffer is too small.", nameof(into));
        fixed (byte* p = into)
            stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
    }
}
