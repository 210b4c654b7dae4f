namespace Kelmoria.Engine;

/// <summary>
/// A typeface read from TrueType/OpenType bytes, with fallback fonts for characters it lacks.
/// Glyphs are rasterised on first use at the pixel size asked for and kept in this font's atlas,
/// glyphs borrowed from fallbacks included, so one text draws from as few textures as possible.
/// A font belongs to the thread of the engine that uses it: its caches are not locked.
/// </summary>
public sealed class Font : EngineObject
{
    private readonly FontFace _face;
    private readonly List<Font> _fallbacks = new(2);
    private readonly Dictionary<int, GlyphRef> _byCodepoint = new(256);
    private readonly Dictionary<GlyphKey, GlyphInfo> _glyphs = new(256);
    private byte[] _bitmap = new byte[64 * 64];
    private byte[] _bold = new byte[64 * 64];
    private byte[] _boldScratch = new byte[64 * 64];

    private Font(FontFace face, string name, int atlasPageSize)
    {
        _face = face;
        this.name = name;
        atlas = new GlyphAtlas(atlasPageSize);
    }

    /// <summary>Face <paramref name="index"/> of a font file (collections hold several). The bytes must not change afterwards.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable font.</exception>
    public static Font Load(byte[] bytes, int index = 0, string? name = null) =>
        Load(bytes, index, name, GlyphAtlas.DefaultPageSize);

    internal static Font Load(byte[] bytes, int index, string? name, int atlasPageSize)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new Font(FontFace.Load(bytes, index), name ?? $"font {index}", atlasPageSize);
    }

    /// <summary>The running engine's font for texts that name none (null when no font is shipped).</summary>
    public static Font? Default => EngineRuntime.Current?.DefaultFont;

    /// <summary>Fonts asked, in order, for characters this one lacks (only their own faces, not their fallbacks).</summary>
    public IReadOnlyList<Font> fallbacks => _fallbacks;

    public void AddFallback(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (font == this || _fallbacks.Contains(font)) return;
        _fallbacks.Add(font);
        // Characters that were missing may now be found.
        _byCodepoint.Clear();
    }

    /// <summary>Whether this font or one of its fallbacks draws the character.</summary>
    public bool HasCharacter(int codepoint) => Resolve(codepoint).glyph != 0;

    internal GlyphAtlas atlas { get; }
    internal FontFace face => _face;
    /// <summary>How many glyph bitmaps were made: caching is observable.</summary>
    internal int rasterizedCount { get; private set; }

    /// <summary>The face and glyph that draw a character; the missing-glyph box of this face when none does.</summary>
    internal GlyphRef Resolve(int codepoint)
    {
        if (_byCodepoint.TryGetValue(codepoint, out var found)) return found;
        found = new GlyphRef(_face, _face.FindGlyph(codepoint));
        if (found.glyph == 0)
        {
            foreach (var f in _fallbacks)
            {
                var g = f._face.FindGlyph(codepoint);
                if (g == 0) continue;
                found = new GlyphRef(f._face, g);
                break;
            }
        }
        _byCodepoint[codepoint] = found;
        return found;
    }

    /// <summary>Line metrics of this font's own face, so fallback glyphs sit on the same lines.</summary>
    internal float Ascent(int pixelSize) => _face.ascent * _face.Scale(pixelSize);

    internal float LineHeight(int pixelSize) => (_face.ascent - _face.descent + _face.lineGap) * _face.Scale(pixelSize);

    internal float Kerning(GlyphRef left, GlyphRef right, int pixelSize) =>
        left.face == right.face ? left.face.Kern(left.glyph, right.glyph) * left.face.Scale(pixelSize) : 0f;

    internal GlyphInfo GetGlyph(GlyphRef glyph, int pixelSize, bool bold)
    {
        var key = new GlyphKey(glyph.face, glyph.glyph, pixelSize, bold);
        if (_glyphs.TryGetValue(key, out var info)) return info;
        info = Rasterize(glyph, pixelSize, bold);
        _glyphs.Add(key, info);
        return info;
    }

    private GlyphInfo Rasterize(GlyphRef glyph, int pixelSize, bool bold)
    {
        var face = glyph.face;
        var scale = face.Scale(pixelSize);
        var extra = bold ? GlyphBitmap.BoldAmount(pixelSize) : 0;
        var info = new GlyphInfo { advance = face.Advance(glyph.glyph) * scale + extra };
        face.GetBitmapBox(glyph.glyph, scale, out var x0, out var y0, out var x1, out var y1);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0) return info;

        rasterizedCount++;
        Grow(ref _bitmap, w * h);
        face.Rasterize(glyph.glyph, scale, _bitmap, w, h);
        ReadOnlySpan<byte> coverage = _bitmap.AsSpan(0, w * h);
        if (bold)
        {
            var bw = w + extra;
            var bh = h + extra;
            Grow(ref _bold, bw * bh);
            Grow(ref _boldScratch, bw * h);
            GlyphBitmap.Embolden(coverage, w, h, extra, _bold, _boldScratch);
            coverage = _bold.AsSpan(0, bw * bh);
            w = bw;
            h = bh;
            // The max filter spreads down; lift the bitmap so the glyph still stands on the baseline.
            y0 -= extra;
        }

        info.width = w;
        info.height = h;
        info.xOffset = x0;
        info.yOffset = y0;
        if (atlas.TryAdd(coverage, w, h, out var page, out var ax, out var ay))
        {
            info.page = page;
            info.uvMin = new Vector2((float)ax / page.width, (float)ay / page.height);
            info.uvMax = new Vector2((float)(ax + w) / page.width, (float)(ay + h) / page.height);
        }
        return info;
    }

    private static void Grow(ref byte[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new byte[Math.Max(size, buffer.Length * 2)];
    }
}
