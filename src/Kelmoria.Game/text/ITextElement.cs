using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>The plain text element the localisation components write to: its text and its font.</summary>
public interface ITextElement
{
    string text { get; set; }
    /// <summary>The font asset; each language picks its own so every script has its glyphs.</summary>
    Font? font { get; set; }
}

/// <summary>A rich text-mesh element, which takes only its text from the tables.</summary>
public interface IRichTextElement
{
    string text { get; set; }
}
