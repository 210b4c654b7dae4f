using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>The line formats of the packed translation tables and tip lists.</summary>
internal static class TranslationText
{
    /// <summary>
    /// "key=text" lines, split at every carriage return and line feed; empty lines are skipped and
    /// further "=" belong to the text. A line without "=" or a repeated key is a fault of the
    /// data: it is logged with its place and the line is skipped or the later text kept.
    /// </summary>
    /// <remarks>
    /// In a table looked up by id (<paramref name="idKeys"/>: goods, rewards, icons) a key that is
    /// no whole number can never be found, and an empty key in any table is a line without a key:
    /// both are logged and skipped.
    /// </remarks>
    public static void ParseTable(string text, string source, Dictionary<string, string> into, bool idKeys = false)
    {
        var lineNumber = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\r' && text[i] != '\n') continue;
            if (i > start) AddLine(text.AsSpan(start, i - start), source, lineNumber, into, idKeys);
            // A CR LF pair ends one line, not two.
            if (i < text.Length && (text[i] == '\n' || i + 1 >= text.Length || text[i + 1] != '\n')) lineNumber++;
            start = i + 1;
        }
    }

    private static void AddLine(ReadOnlySpan<char> line, string source, int lineNumber, Dictionary<string, string> into, bool idKeys)
    {
        var eq = line.IndexOf('=');
        if (eq < 0)
        {
            Debug.LogWarning($"{source}:{lineNumber}: no '=' in a translation line; skipped.");
            return;
        }
        var key = line[..eq].ToString();
        if (key.Length == 0)
        {
            Debug.LogWarning($"{source}:{lineNumber}: a translation line without a key; skipped.");
            return;
        }
        if (idKeys && !int.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            Debug.LogWarning($"{source}:{lineNumber}: key '{key}' is not an id, so nothing looks it up; skipped.");
            return;
        }
        if (into.ContainsKey(key)) Debug.LogWarning($"{source}:{lineNumber}: key '{key}' repeated; the later text is kept.");
        into[key] = line[(eq + 1)..].ToString();
    }

    /// <summary>One tip per line feed; a carriage return stays with its line and an empty last line is a tip too.</summary>
    public static string[] SplitTips(string text) => text.Split('\n');
}
