using System.Globalization;

namespace Kelmoria.Engine;

/// <summary>
/// A plain-text list of timed input actions, one per line: <c>SECONDS ACTION ARGS</c>, seconds of
/// host time since start. Coordinates are in the 1920 × 1080 design picture with the origin at the
/// top left, as in a screenshot. Actions: <c>down ID X Y</c>, <c>move ID X Y</c>, <c>up ID</c>,
/// <c>tap X Y</c> (down and up one frame apart), <c>key NAME</c> (press and release), and any other
/// word, which is handed to the host's owner (for example <c>player perfect</c>, <c>quit</c>).
/// Lines starting with '#' are comments.
/// </summary>
public sealed class InputScript
{
    public sealed record Step(double Time, string Action, string[] Args, int Line);

    private readonly List<Step> _steps;

    private InputScript(List<Step> steps) => _steps = steps;

    public IReadOnlyList<Step> Steps => _steps;

    public static InputScript Parse(string text, string sourceName = "script")
    {
        var steps = new List<Step>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0)
                throw new FormatException($"{sourceName}:{lineNo}: expected 'SECONDS ACTION ARGS', got '{line}'.");
            var action = parts[1].ToLowerInvariant();
            var args = parts[2..];
            Validate(action, args, sourceName, lineNo);
            steps.Add(new Step(time, action, args, lineNo));
        }
        // Stable: lines with equal times keep their written order.
        return new InputScript(steps.OrderBy(s => s.Time).ToList());
    }

    private static void Validate(string action, string[] args, string source, int line)
    {
        int expected = action switch
        {
            "down" or "move" => 3,
            "up" => 1,
            "tap" => 2,
            "key" => 1,
            _ => -1,
        };
        if (expected < 0) return;
        if (args.Length != expected)
            throw new FormatException($"{source}:{line}: '{action}' takes {expected} argument(s), got {args.Length}.");
        if (action == "key")
        {
            if (!Enum.TryParse<KeyCode>(args[0], ignoreCase: true, out _))
                throw new FormatException($"{source}:{line}: unknown key '{args[0]}'.");
            return;
        }
        foreach (var a in args)
            if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                throw new FormatException($"{source}:{line}: '{a}' is not a number.");
    }

    internal static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
