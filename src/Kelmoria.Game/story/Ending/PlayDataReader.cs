using System.Globalization;
using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>
/// Reads the ending script. Lines end at CR LF; "---" closes a page, an empty one too (it is a
/// pause for a tap); every other line is "key: value". A line the reader cannot use (no key, an
/// unknown key, a number that is no duration, a page without one of its languages) is reported
/// with its line number and left out, so one slip in the script costs that line. A colour it
/// cannot read is not a slip it can step over: the reading fails with the colour's error.
/// </summary>
public static class PlayDataReader
{
    public const string PageBreak = "---";
    public const float DefaultDuration = 0.5f;

    /// <summary>
    /// The space is part of the separator: "bg:pic" has no key and is reported, "bg: pic" is read.
    /// </summary>
    private const string Separator = ": ";

    public sealed record Result(List<DialogData> Pages, IReadOnlyList<string> Warnings);

    /// <exception cref="FormatException">A colour cannot be read; the message is the colour's error.</exception>
    public static Result Read(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var pages = new List<DialogData>();
        var warnings = new List<string>();
        DialogData? open = null;
        var keysOfPage = new HashSet<string>();
        var openedAt = 0;
        var lines = script.Split("\r\n");
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i];
            if (line == PageBreak)
            {
                if (open is not null)
                {
                    // An empty page is a pause: the box waits for a tap with nothing typed.
                    if (IsEmpty(open)) open.text = new LocalizedText { zhCHS = "", zhCHT = "", enUS = "", jaJP = "" };
                    else CheckLanguages(open, openedAt, warnings);
                    pages.Add(open);
                }
                open = new DialogData();
                keysOfPage.Clear();
                openedAt = number + 1;
                continue;
            }
            if (line.Length == 0) continue;
            if (open is null)
            {
                open = new DialogData();
                openedAt = number;
            }
            if (line.Contains('\n', StringComparison.Ordinal))
                warnings.Add($"line {number}: a line feed without a carriage return does not end a line; the lines it joins are read as one");
            ReadLine(open, line, number, warnings, keysOfPage);
        }
        if (open is not null && !IsEmpty(open))
            warnings.Add($"line {openedAt}: the page after the last '{PageBreak}' is not closed and is left out");
        return new Result(pages, warnings);
    }

    private static void ReadLine(DialogData page, string line, int number, List<string> warnings, HashSet<string> keysOfPage)
    {
        var pieces = line.Split(Separator);
        if (pieces.Length < 2)
        {
            warnings.Add($"line {number}: '{line}' is not 'key: value'; skipped");
            return;
        }
        var key = pieces[0].ToLowerInvariant();
        var value = pieces[1];
        if (key is "bg" or "music" or "bg-color" or "fg-color" or "shadow")
        {
            // An effect without its value has nothing to do; one given twice runs twice, which is seldom meant.
            if (value.Length == 0)
            {
                warnings.Add($"line {number}: '{key}' has no value; skipped");
                return;
            }
            if (!keysOfPage.Add(key)) warnings.Add($"line {number}: '{key}' is given twice on this page; both run in order");
        }
        switch (key)
        {
            case "zh-hans": SetText(ref page.text.zhCHS, key, value, number, warnings); break;
            case "zh-hant": SetText(ref page.text.zhCHT, key, value, number, warnings); break;
            case "en-us": SetText(ref page.text.enUS, key, value, number, warnings); break;
            case "ja-jp": SetText(ref page.text.jaJP, key, value, number, warnings); break;
            case "bg": page.actions.Add(new BackgroundImageAction { assetKey = value }); break;
            case "music":
            {
                var (first, duration) = Words(value, number, warnings);
                page.actions.Add(new BackgroundMusicAction { assetKey = first, duration = duration });
                break;
            }
            case "bg-color":
            case "fg-color":
            {
                var (first, duration) = Words(value, number, warnings);
                var color = ConvertUtils.ToColor(first);
                page.actions.Add(key == "bg-color"
                    ? new BackgroundColorAction { color = color, duration = duration }
                    : new ForegroundColorAction { color = color, duration = duration });
                break;
            }
            case "shadow":
                page.actions.Add(new ShadowAction { flag = !(bool.TryParse(value, out var on) && !on) });
                break;
            default:
                warnings.Add($"line {number}: unknown key '{pieces[0]}'; skipped");
                break;
        }
    }

    /// <summary>
    /// A page's text in one language. An empty one is a slip (another language stands in, as for
    /// a missing one); one given twice keeps the later, and both are told.
    /// </summary>
    private static void SetText(ref string? text, string key, string value, int number, List<string> warnings)
    {
        if (value.Length == 0)
        {
            warnings.Add($"line {number}: '{key}' has no text; skipped");
            return;
        }
        if (text is not null) warnings.Add($"line {number}: '{key}' is given twice on this page; the later text is kept");
        text = value;
    }

    /// <summary>
    /// The first word, and the second as seconds (the default when it is absent or not a number).
    /// A negative number is kept as written, and the screen plays it at once; an endless one is no
    /// duration, as the ending would never go on.
    /// </summary>
    private static (string first, float duration) Words(string value, int number, List<string> warnings)
    {
        var words = value.Split(' ');
        if (words.Length < 2) return (words[0], DefaultDuration);
        if (float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds))
        {
            if (seconds < 0) warnings.Add($"line {number}: the duration {words[1]} is below 0; it plays at once");
            return (words[0], seconds);
        }
        warnings.Add($"line {number}: '{words[1]}' is not a duration in seconds; {DefaultDuration.ToString(CultureInfo.InvariantCulture)} is used");
        return (words[0], DefaultDuration);
    }

    /// <summary>A page lacking a language shows another one there rather than nothing: English first.</summary>
    private static void CheckLanguages(DialogData page, int line, List<string> warnings)
    {
        // Taken by reference because the text is a struct: filling a copy would leave the page's
        // own nulls in place.
        ref var t = ref page.text;
        var missing = new List<string>();
        if (t.zhCHS is null) missing.Add("zh-hans");
        if (t.zhCHT is null) missing.Add("zh-hant");
        if (t.enUS is null) missing.Add("en-us");
        if (t.jaJP is null) missing.Add("ja-jp");
        if (missing.Count == 0) return;
        // With only Japanese given, all four languages show the Japanese text. A page of effects
        // alone gets empty strings, and is still kept as a page.
        var stand = t.enUS ?? t.zhCHS ?? t.zhCHT ?? t.jaJP ?? "";
        t.zhCHS ??= stand;
        t.zhCHT ??= stand;
        t.enUS ??= stand;
        t.jaJP ??= stand;
        warnings.Add($"line {line}: the page has no text in {string.Join(", ", missing)}; another language stands in");
    }

    private static bool IsEmpty(DialogData page)
    {
        var t = page.text;
        // Null means the language line never appeared. "en-us: " stores an empty string, so a page
        // with just that line counts as filled, while one whose lines were all rejected counts as
        // empty.
        return page.actions.Count == 0 && t.zhCHS is null && t.zhCHT is null && t.enUS is null && t.jaJP is null;
    }
}
