namespace Kelmoria.Util;

/// <summary>Which kind of element a <see cref="GetText"/> fills.</summary>
public enum Type1
{
    /// <summary>A plain text element.</summary>
    Text = 0,
    /// <summary>A rich text-mesh element.</summary>
    RichTextUI = 1,
}
