namespace Kelmoria.Engine;

/// <summary>A glyph of one face, found by walking a font's fallback chain.</summary>
internal readonly record struct GlyphRef(FontFace face, int glyph);

/// <summary>What the atlas caches: one glyph of one face at one pixel size and weight.</summary>
internal readonly record struct GlyphKey(FontFace face, int glyph, int pixelSize, bool bold);

/// <summary>
/// A rasterised glyph: its advance and where its bitmap sits relative to the pen on the
/// baseline (pixels, y down, as the rasteriser gives them), and its place in the atlas.
/// </summary>
internal struct GlyphInfo
{
    public float advance;
    public int width, height;
    public int xOffset, yOffset;
    /// <summary>Null for glyphs with nothing to draw (spaces) or too big for an atlas page.</summary>
    public Texture2D? page;
    /// <summary>Texture coordinates of the bitmap's top-left and bottom-right corners.</summary>
    public Vector2 uvMin, uvMax;
}
