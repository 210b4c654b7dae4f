namespace Kelmoria.Engine;

/// <summary>The look of a run of characters after markup.</summary>
internal struct TextStyle
{
    public int pixelSize;
    public bool bold;
    public bool italic;
    /// <summary>Set inside a colour tag: the tag's colour replaces the text's own.</summary>
    public bool hasColor;
    public Color color;
}

/// <summary>One character ready for line breaking: what it is, how it looks and how far it moves the pen.</summary>
internal struct LayoutChar
{
    public int codepoint;
    public int style;
    public GlyphRef glyph;
    public GlyphInfo info;
    /// <summary>Kerning against the previous character, applied unless this one starts a line.</summary>
    public float kern;
}

/// <summary>A laid-out line: characters [start, end) are drawn; trailing spaces are not counted in its width.</summary>
internal struct LayoutLine
{
    public int start, end;
    public float width;
    public float ascent;
    public float height;
}

/// <summary>A glyph quad in box space (origin at the box's bottom-left, y up).</summary>
internal struct PlacedGlyph
{
    public Vector2 bottomLeft, topLeft, topRight, bottomRight;
    public Vector2 uvMin, uvMax;
    public Texture2D page;
    public bool hasColor;
    public Color color;
}
