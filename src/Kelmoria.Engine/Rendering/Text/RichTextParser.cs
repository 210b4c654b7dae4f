/*
 * Parses text with optional markup into the styles and characters of a TextLayoutResult. With
 * markup on, tags are first located in text order, then opening and closing tags are paired, and a
 * last pass emits one entry per code point with the index of its style. The passes share the tag
 * list and the stack held by the result, so they must run in that order. With markup off, the tag
 * list stays empty and the last pass copies the text as it is.
 */
using System.Globalization;

namespace Kelmoria.Engine;

internal enum RichTagKind : byte
{
    Bold,
    Italic,
    Size,
    Color,
    Small,
}

/// <summary>A tag found in the text: where it is, what it opens or closes, and whether it found its partner.</summary>
internal struct RichTag
{
    /// <summary>
    /// Position and length in UTF-16 units, angle brackets included, so a matched tag is skipped by
    /// adding length.
    /// </summary>
    public int start, length;
    public RichTagKind kind;
    public bool closing;
    public bool matched;
    /// <summary>
    /// Set only by an opening size tag, as color is only by an opening color tag.
    /// </summary>
    public float size;
    public Color color;
}

/// <summary>
/// Turns marked-up text into styled characters. Tags nest and close in order; a tag that is
/// unknown, malformed or without its partner stays in the text as written, since a player is
/// better served by odd-looking text than by text that vanishes.
/// </summary>
internal static class RichTextParser
{
    /// <summary>Longest tag looked at: "color=#RRGGBBAA" with quotes and room to spare.</summary>
    private const int MaxTagLength = 24;
    private const float SmallScale = 0.8f;

    public static void Parse(ReadOnlySpan<char> text, TextStyle baseStyle, bool rich, TextLayoutResult into)
    {
        into.styleCount = 0;
        into.charCount = 0;
        into.tagCount = 0;
        // The base style takes index 0, which is where EmitChars starts.
        AddStyle(into, baseStyle);
        if (rich)
        {
            FindTags(text, into);
            MatchTags(into);
        }
        EmitChars(text, into);
    }

    private static int AddStyle(TextLayoutResult into, TextStyle style)
    {
        TextLayoutResult.Ensure(ref into.styles, into.styleCount + 1);
        into.styles[into.styleCount] = style;
        return into.styleCount++;
    }

    private static void FindTags(ReadOnlySpan<char> text, TextLayoutResult into)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            var end = -1;
            // The bound lets the closing bracket sit at most 25 places after the opening one,
            // which leaves a body of up to 24 characters.
            for (var j = i + 1; j < text.Length && j - i <= MaxTagLength + 1; j++)
            {
                // A second '<' ends the attempt, and the outer loop then tries from there: in "1
                // <2 <b>" the tag <b> is still found.
                if (text[j] == '<') break;
                if (text[j] == '>') { end = j; break; }
            }
            if (end < 0 || !TryReadTag(text.Slice(i + 1, end - i - 1), out var tag)) continue;
            tag.start = i;
            tag.length = end - i + 1;
            TextLayoutResult.Ensure(ref into.tags, into.tagCount + 1);
            into.tags[into.tagCount++] = tag;
            // Resuming after the '>' keeps tags from overlapping and sorted by start, which
            // EmitChars relies on.
            i = end;
        }
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, out RichTag tag)
    {
        tag = default;
        if (body.Length > 0 && body[0] == '/')
        {
            tag.closing = true;
            return TryKind(body[1..], out tag.kind);
        }
        var eq = body.IndexOf('=');
        // Without a value, size and color are refused and stay as text.
        if (eq < 0) return TryKind(body, out tag.kind) && tag.kind is RichTagKind.Bold or RichTagKind.Italic or RichTagKind.Small;
        if (!TryKind(body[..eq], out tag.kind)) return false;
        var value = body[(eq + 1)..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        switch (tag.kind)
        {
            case RichTagKind.Size:
                // The range test also turns away NaN and infinity, which the float parser can
                // return.
                return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out tag.size) && tag.size > 0 && tag.size < 10_000;
            case RichTagKind.Color:
                return value.Length > 0 && value[0] == '#' && Color.TryParseHtml(value, out tag.color);
            default:
                return false;
        }
    }

    private static bool TryKind(ReadOnlySpan<char> name, out RichTagKind kind)
    {
        kind = default;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Italic;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Size;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Color;
        else if (name.Equals("small", StringComparison.OrdinalIgnoreCase)) kind = RichTagKind.Small;
        else return false;
        return true;
    }

    /// <summary>A closing tag pairs with the innermost open tag only if that one is of its kind.</summary>
    private static void MatchTags(TextLayoutResult into)
    {
        var depth = 0;
        for (var t = 0; t < into.tagCount; t++)
        {
            // Taken by reference because RichTag is a struct: matched must be set in the array,
            // not in a copy.
            ref var tag = ref into.tags[t];
            if (!tag.closing)
            {
                TextLayoutResult.Ensure(ref into.stack, depth + 1);
                into.stack[depth++] = t;
                continue;
            }
            if (depth == 0) continue;
            ref var open = ref into.tags[into.stack[depth - 1]];
            // A mismatched closing tag is skipped and pops nothing. In "<b><i>x</b></i>" the </b>
            // meets <i> and stays text, then </i> pairs with <i>, and <b> is left unmatched.
            if (open.kind != tag.kind) continue;
            open.matched = true;
            tag.matched = true;
            depth--;
        }
    }

    private static void EmitChars(ReadOnlySpan<char> text, TextLayoutResult into)
    {
        // The stack now holds style indices to return to, no longer tag indices. Matched tags nest
        // properly, so the pop below cannot go under zero.
        var depth = 0;
        var current = 0;
        var nextTag = 0;
        // Each entry uses up at least one UTF-16 unit, so the text length is enough room.
        TextLayoutResult.Ensure(ref into.chars, text.Length);
        for (var i = 0; i < text.Length;)
        {
            if (nextTag < into.tagCount && into.tags[nextTag].start == i)
            {
                ref readonly var tag = ref into.tags[nextTag++];
                // An unmatched tag falls through, and its characters are emitted one by one like
                // other text.
                if (tag.matched)
                {
                    if (tag.closing)
                    {
                        current = into.stack[--depth];
                    }
                    else
                    {
                        TextLayoutResult.Ensure(ref into.stack, depth + 1);
                        into.stack[depth++] = current;
                        current = AddStyle(into, Apply(into.styles[current], tag));
                    }
                    i += tag.length;
                    continue;
                }
            }
            int cp = text[i];
            // A surrogate pair becomes one entry; a lone surrogate is kept as its own value.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                i++;
            }

            ref var c = ref into.chars[into.charCount++];
            c = default;
            c.codepoint = cp;
            c.style = current;
        }
    }

    private static TextStyle Apply(TextStyle style, in RichTag tag)
    {
        switch (tag.kind)
        {
            case RichTagKind.Bold: style.bold = true; break;
            case RichTagKind.Italic: style.italic = true; break;
            case RichTagKind.Size: style.pixelSize = Math.Max(1, (int)MathF.Round(tag.size)); break;
            // Relative to the enclosing size, so nesting compounds: 20 gives 16, then 12.8 rounds
            // to 13. A size tag instead replaces the size outright.
            case RichTagKind.Small: style.pixelSize = Math.Max(1, (int)MathF.Round(style.pixelSize * SmallScale)); break;
            case RichTagKind.Color:
                style.hasColor = true;
                style.color = tag.color;
                break;
        }
        return style;
    }
}
