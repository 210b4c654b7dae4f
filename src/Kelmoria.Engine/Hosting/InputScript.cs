using System.Globalization;

namespace Kelmoria.Engine;

/// <summary>
/// A plain-text list of timed input actions, one per line: <c>SECONDS ACTION ARGS</c>, seconds of
/// host time since start. Coordinates are in the design picture (<see cref="DesignScreen"/>) with
/// the origin at the top left, as in a screenshot. Input actions: <c>down ID X Y</c>,
/// <c>move ID X Y</c>, <c>up ID</c>, <c>tap X Y</c> (down and up one frame apart), <c>key NAME</c>
/// (press and release), <c>wheel STEPS</c> (positive scrolls up); any other word must be one of the
/// app's <see cref="ScriptActions"/>. An ID is the script's own name for a finger: the engine's id
/// comes from the host's pool, as every finger's does. Lines starting with '#' are comments. Every fault is found
/// when the script is read, never half-way through a run.
/// </summary>
public sealed class InputScript
{
    public sealed record Step(double Time, string Action, string[] Args, int Line);

    private readonly List<Step> _steps;

    private InputScript(List<Step> steps, string source, ScriptActions? actions)
    {
        _steps = steps;
        Source = source;
        Actions = actions;
    }

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>The file name the script's errors name.</summary>
    public string Source { get; }

    /// <summary>The app's actions the script was checked against; they carry out its app-level lines.</summary>
    public ScriptActions? Actions { get; }

    /// <exception cref="FormatException">A line is wrong; the message names the file and line.</exception>
    public static InputScript Load(string path, ScriptActions? actions) =>
        Parse(File.ReadAllText(path), Path.GetFileName(path), actions);

    /// <exception cref="FormatException">A line is wrong; the message names the source and line.</exception>
    public static InputScript Parse(string text, string sourceName = "script", ScriptActions? actions = null)
    {
        var steps = new List<Step>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time))
                throw new FormatException($"{sourceName}:{lineNo}: expected 'SECONDS ACTION ARGS', got '{line}'.");
            // NaN would sort anywhere and never fall due; infinity would never come.
            if (!double.IsFinite(time) || time < 0)
                throw new FormatException($"{sourceName}:{lineNo}: the time '{parts[0]}' is not a finite number of seconds from 0 on.");
            var action = parts[1].ToLowerInvariant();
            var args = parts[2..];
            Validate(action, args, actions, $"{sourceName}:{lineNo}");
            steps.Add(new Step(time, action, args, lineNo));
        }
        // Stable: lines with equal times keep their written order.
        return new InputScript(steps.OrderBy(s => s.Time).ToList(), sourceName, actions);
    }

    /// <summary>The number of arguments of each input action; all of them numbers but a key's name.</summary>
    private static int InputArity(string action) => action switch
    {
        "down" or "move" => 3,
        "up" => 1,
        "tap" => 2,
        "key" => 1,
        "wheel" => 1,
        _ => -1,
    };

    private static void Validate(string action, string[] args, ScriptActions? actions, string where)
    {
        var expected = InputArity(action);
        if (expected < 0)
        {
            if (actions is null || !actions.Knows(action))
                throw new FormatException($"{where}: unknown action '{action}'.");
            if (actions.Check(action, args) is { } usage)
                throw new FormatException($"{where}: expected '{usage}', got '{action} {string.Join(' ', args)}'.");
            return;
        }
        if (args.Length != expected)
            throw new FormatException($"{where}: '{action}' takes {expected} argument(s), got {args.Length}.");
        if (action == "key")
        {
            if (!TryKey(args[0], out _))
                throw new FormatException($"{where}: unknown key '{args[0]}'.");
            return;
        }
        foreach (var a in args)
        {
            if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                throw new FormatException($"{where}: '{a}' is not a number.");
            // Too large for a float reads as infinity, as "Infinity" itself does.
            if (!float.IsFinite(value))
                throw new FormatException($"{where}: '{a}' is not a finite number.");
        }
    }

    // Enum parsing takes digits as values; a key is named, never numbered.
    internal static bool TryKey(string name, out KeyCode key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None && !int.TryParse(name, out _);

    internal static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
