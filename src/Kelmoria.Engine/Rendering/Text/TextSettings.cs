namespace Kelmoria.Engine;

/// <summary>
/// How a text is set: font, size, style, alignment in its box, markup, overflow and line spacing.
/// Start from <c>new TextSettings()</c>, which gives 14 px, markup on and single spacing; a
/// <c>default</c> value has a line spacing of 0, which stacks every line on the first.
/// </summary>
public struct TextSettings
{
    /// <summary>Null uses <see cref="Font.Default"/>.</summary>
    public Font? font;
    /// <summary>Pixels per em.</summary>
    public int fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment;
    /// <summary>Reads &lt;b&gt; &lt;i&gt; &lt;size=N&gt; &lt;color=#RRGGBB[AA]&gt; &lt;small&gt; tags.</summary>
    public bool richText;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    /// <summary>Multiplier of the distance from one line to the next.</summary>
    public float lineSpacing;

    public TextSettings()
    {
        fontSize = 14;
        richText = true;
        lineSpacing = 1f;
    }
}
