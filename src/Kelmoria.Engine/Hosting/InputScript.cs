using System.Globalization;

namespace Kelmoria.Engine;

/// <summary>
/// A plain-text list of input actions, one per line: <c>[SECONDS] ACTION ARGS</c>. SECONDS count
/// from the start, or from the end of the latest wait; a line without them comes right after the
/// line before it. Waits hold every later line back: <c>wait SECONDS</c> (counted from the line
/// before), <c>wait scene NAME</c> (until that scene is open and whole) and <c>wait shown NAME</c> (until an
/// active object of that name exists), so a script keeps its place however slowly the machine
/// loads. Coordinates are in the design picture (<see cref="DesignScreen"/>) with
/// the origin at the top left, as in a screenshot. Input actions: <c>down ID X Y</c>,
/// <c>move ID X Y</c>, <c>up ID</c>, <c>tap X Y</c> (down and up one frame apart), <c>key NAME</c>
/// (press and release), <c>wheel STEPS</c> (positive scrolls up), <c>drop PATH...</c> (files dropped
/// onto the window, paths without spaces); any other word must be one of the
/// app's <see cref="ScriptActions"/>. An ID is the script's own name for a finger: the engine's id
/// comes from the host's pool, as every finger's does. Lines starting with '#' are comments. Every fault is found
/// when the script is read, never half-way through a run.
/// </summary>
public sealed class InputScript
{
    /// <param name="Time">Seconds from the start of its stretch: the script's start, or the end of the wait before it.</param>
    public sealed record Step(double Time, string Action, string[] Args, int Line)
    {
        public bool IsWait => Action == "wait";
    }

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
        var stretch = new List<Step>();
        var lineNo = 0;
        var previous = 0.0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var where = $"{sourceName}:{lineNo}";
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var timed = LooksLikeTime(parts[0]);
            if (timed && parts.Length < 2)
                throw new FormatException($"{where}: expected '[SECONDS] ACTION ARGS', got '{line}'.");
            var time = previous;
            if (timed)
            {
                // NaN would sort anywhere and never fall due; infinity would never come.
                if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !double.IsFinite(time) || time < 0)
                    throw new FormatException($"{where}: the time '{parts[0]}' is not a finite number of seconds from 0 on.");
            }
            var action = parts[timed ? 1 : 0].ToLowerInvariant();
            var args = parts[(timed ? 2 : 1)..];
            if (action == "wait")
            {
                ValidateWait(args, where);
                // Stable: lines with equal times keep their written order.
                steps.AddRange(stretch.OrderBy(s => s.Time));
                stretch.Clear();
                // A wait may itself be timed: it begins when its time comes, then the next stretch counts from its end.
                steps.Add(new Step(time, action, args, lineNo));
                previous = 0;
                continue;
            }
            Validate(action, args, actions, where);
            stretch.Add(new Step(time, action, args, lineNo));
            previous = time;
        }
        steps.AddRange(stretch.OrderBy(s => s.Time));
        return new InputScript(steps, sourceName, actions);
    }

    /// <summary>A first word that starts like a number is a time, even a bad one ("NaN" and "-1" included), so its fault is named.</summary>
    private static bool LooksLikeTime(string word) =>
        word.Length > 0 && (char.IsAsciiDigit(word[0]) || word[0] is '-' or '+' or '.' || word.Equals("NaN", StringComparison.OrdinalIgnoreCase) || word.StartsWith("Infinity", StringComparison.OrdinalIgnoreCase));

    /// <summary>The kinds of wait besides a plain number of seconds.</summary>
    public static readonly string[] WaitKinds = ["scene", "shown"];

    private static void ValidateWait(string[] args, string where)
    {
        if (args.Length == 1 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
        {
            if (!double.IsFinite(seconds) || seconds < 0)
                throw new FormatException($"{where}: 'wait {args[0]}' is not a finite number of seconds from 0 on.");
            return;
        }
        if (args.Length != 2 || !WaitKinds.Contains(args[0].ToLowerInvariant()))
            throw new FormatException($"{where}: expected 'wait SECONDS', 'wait scene NAME' or 'wait shown NAME', got 'wait {string.Join(' ', args)}'.");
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
        if (action == "drop")
        {
            if (args.Length == 0) throw new FormatException($"{where}: 'drop' takes the files dropped onto the window, got none.");
            return;
        }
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
