using Kelmoria.Data;
using Kelmoria.FR;
using Kelmoria.Util;

namespace Kelmoria.Boot;

/// <summary>
/// A damaged table as the player reads it on the boot's panel: per file, whether the game stops
/// or plays on without the damaged parts, then each fault's field and reason, the first few only
/// (the log keeps them all).
/// </summary>
public static class TableNotice
{
    public const int LinesShown = 4;

    public static string Describe(IEnumerable<TableProblem> problems)
    {
        var parts = new List<string>();
        foreach (var file in problems.GroupBy(p => p.File))
        {
            var stops = file.Any(p => p.Stops);
            var lines = new List<string> { Translator.format(Translator.getValue(stops ? "table_stops" : "table_left_out"), [file.Key]) };
            var shown = file.Where(p => p.Stops || !stops).ToList();
            lines.AddRange(shown.Take(LinesShown).Select(Line));
            if (shown.Count > LinesShown) lines.Add(Translator.format(Translator.getValue("table_more"), [(shown.Count - LinesShown).ToString(System.Globalization.CultureInfo.InvariantCulture)]));
            if (file.Key == MissionRules.File) lines.Add(Translator.getValue("table_story_closed"));
            parts.Add(string.Join("\n", lines));
        }
        return string.Join("\n\n", parts);
    }

    private static string Line(TableProblem p) =>
        "· " + (p.Field.Length > 0 ? p.Field + ": " : "") + Translator.getValue(p.ReasonKey);
}
