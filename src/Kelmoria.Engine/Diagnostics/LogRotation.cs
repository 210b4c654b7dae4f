namespace Kelmoria.Engine;

/// <summary>
/// Keeps a log that is appended to at every start from growing for ever: once it is over the
/// bound, it becomes "NAME.1" (the older "NAME.1" becomes "NAME.2", and so on) and a new one begins.
/// </summary>
public static class LogRotation
{
    /// <summary>About a hundred long sessions of lines; small enough to attach to a report.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>Old logs kept beside the current one.</summary>
    public const int DefaultGenerations = 2;

    /// <returns>True when the log was moved aside.</returns>
    /// <exception cref="IOException">A generation could not be moved.</exception>
    public static bool RotateIfLarge(string path, long maxBytes = DefaultMaxBytes, int generations = DefaultGenerations)
    {
        var current = new FileInfo(path);
        if (!current.Exists || current.Length <= maxBytes) return false;
        for (var g = generations; g >= 1; g--)
        {
            var older = Generation(path, g);
            if (g == generations) File.Delete(older);
            else if (File.Exists(older)) File.Move(older, Generation(path, g + 1), overwrite: true);
        }
        if (generations >= 1) File.Move(path, Generation(path, 1), overwrite: true);
        else File.Delete(path);
        return true;
    }

    public static string Generation(string path, int generation) => $"{path}.{generation}";
}
