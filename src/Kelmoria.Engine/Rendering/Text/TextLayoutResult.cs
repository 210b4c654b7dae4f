namespace Kelmoria.Engine;

/// <summary>
/// A laid-out text, ready to emit. Keep one per text element and lay out into it again when the
/// text changes: its buffers grow to the longest text seen and are then reused.
/// </summary>
public sealed class TextLayoutResult
{
    internal LayoutChar[] chars = new LayoutChar[64];
    internal int charCount;
    internal TextStyle[] styles = new TextStyle[8];
    internal int styleCount;
    internal RichTag[] tags = new RichTag[8];
    internal int tagCount;
    internal int[] stack = new int[8];
    internal LayoutLine[] lines = new LayoutLine[4];
    internal PlacedGlyph[] glyphs = new PlacedGlyph[64];
    internal int glyphCount;

    /// <summary>Width of the widest line without wrapping, and the height of all lines as wrapped in the box.</summary>
    public Vector2 preferredSize { get; internal set; }

    /// <summary>Lines after wrapping.</summary>
    public int lineCount { get; internal set; }

    /// <summary>Lines drawn: fewer than <see cref="lineCount"/> when the box truncates.</summary>
    public int visibleLineCount { get; internal set; }

    /// <summary>The font the text was set in.</summary>
    public Font? font { get; internal set; }

    internal void Reset()
    {
        charCount = styleCount = tagCount = glyphCount = 0;
        lineCount = visibleLineCount = 0;
        preferredSize = Vector2.Zero;
        font = null;
    }

    internal static void Ensure<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count) Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
    }
}
