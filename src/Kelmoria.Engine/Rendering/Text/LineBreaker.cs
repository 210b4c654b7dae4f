namespace Kelmoria.Engine;

/// <summary>
/// Greedy line breaking: a line ends at a newline, or at the last break opportunity before the
/// character that would cross the wrap width (after a space, or between CJK characters, never
/// before closing punctuation nor after an opening bracket). A word wider than the line is cut
/// where it overflows.
/// </summary>
internal static class LineBreaker
{
    /// <summary>Advances are fractional; a line exactly as wide as the box must not wrap.</summary>
    private const float Slack = 0.01f;

    public static void Break(TextLayoutResult into, float wrapWidth)
    {
        into.lineCount = 0;
        var chars = into.chars;
        var n = into.charCount;
        var lineStart = 0;
        var lastBreak = -1;
        var pen = 0f;
        var i = 0;
        while (i < n)
        {
            var cp = chars[i].codepoint;
            if (cp == '\n')
            {
                AddLine(into, lineStart, i);
                lineStart = ++i;
                pen = 0;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && CharClasses.CanBreakBetween(chars[i - 1].codepoint, cp)) lastBreak = i;
            var advance = (i > lineStart ? chars[i].kern : 0) + chars[i].info.advance;
            if (i > lineStart && !CharClasses.IsSpace(cp) && pen + advance > wrapWidth + Slack)
            {
                var at = lastBreak > lineStart ? lastBreak : i;
                AddLine(into, lineStart, at);
                lineStart = i = at;
                pen = 0;
                lastBreak = -1;
                continue;
            }
            pen += advance;
            i++;
        }
        AddLine(into, lineStart, n);
    }

    private static void AddLine(TextLayoutResult into, int start, int end)
    {
        while (end > start && CharClasses.IsSpace(into.chars[end - 1].codepoint)) end--;
        TextLayoutResult.Ensure(ref into.lines, into.lineCount + 1);
        into.lines[into.lineCount++] = new LayoutLine { start = start, end = end };
    }
}
