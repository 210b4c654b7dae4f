namespace Gyre;

/// <summary>What the game tells the terminal it was started from, and whether anyone reads it there.</summary>
internal static class Terminal
{
    /// <summary>
    /// Whether a person started the game from a terminal: its standard error or input is one. A
    /// desktop launcher connects neither (they go to /dev/null or a journal); on Windows the
    /// game borrowed the console of the terminal it was started from.
    /// </summary>
    public static bool Attached => OperatingSystem.IsWindows() ? WindowsConsole.Attached : !Console.IsErrorRedirected || !Console.IsInputRedirected;

    /// <summary>One line on standard error, "gyre: " and a sentence ending in one full stop.</summary>
    public static void Say(string text) => Console.Error.WriteLine("gyre: " + Sentence(text));

    public static string Sentence(string text)
    {
        var trimmed = text.TrimEnd();
        return trimmed.Length == 0 || trimmed[^1] is '.' or '!' or '?' ? trimmed : trimmed + ".";
    }
}
