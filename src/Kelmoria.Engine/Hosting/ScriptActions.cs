namespace Kelmoria.Engine;

/// <summary>
/// Script actions that belong to the app, not to input (who plays, quitting). The app fills one
/// table and hands it to whichever host runs the script, so both hosts understand the same words.
/// </summary>
public sealed class ScriptActions
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    private sealed record Entry(string Usage, Func<string[], bool> Accepts, Action<string[]> Perform);

    /// <param name="name">The action word, lower case.</param>
    /// <param name="usage">How the line is written, for the error a wrong line gets ("player perfect|auto|idle").</param>
    /// <param name="accepts">Whether the arguments are good; checked when the script is loaded.</param>
    /// <param name="perform">Runs inside the engine, before the frame the action is due in.</param>
    public ScriptActions Add(string name, string usage, Func<string[], bool> accepts, Action<string[]> perform)
    {
        _entries.Add(name, new Entry(usage, accepts, perform));
        return this;
    }

    public bool Knows(string name) => _entries.ContainsKey(name);

    /// <returns>Null when the arguments are good, else how the line should be written.</returns>
    internal string? Check(string name, string[] args) =>
        _entries[name].Accepts(args) ? null : _entries[name].Usage;

    internal void Perform(string name, string[] args) => _entries[name].Perform(args);
}
