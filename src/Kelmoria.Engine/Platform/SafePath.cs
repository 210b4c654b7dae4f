namespace Kelmoria.Engine;

/// <summary>
/// Names that come from content (bundle names, picture names, resource paths) must stay inside
/// their folder: no rooted paths, no "..", no backslashes, nothing empty between separators.
/// </summary>
public static class SafePath
{
    /// <summary>A single file name: no separators at all.</summary>
    public static string CheckName(string name, string what)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name == "." || name == ".." || name.Contains('\0'))
            throw new ArgumentException($"{what} '{name}' is not a plain file name.");
        return name;
    }

    /// <summary>A relative path of '/'-separated plain names.</summary>
    public static string CheckRelative(string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\\') || path.Contains('\0') || path.StartsWith('/') || Path.IsPathRooted(path))
            throw new ArgumentException($"{what} '{path}' is not a relative path inside its folder.");
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                throw new ArgumentException($"{what} '{path}' is not a relative path inside its folder.");
        }

        return path;
    }

    /// <summary>Joins a checked relative path under a base folder.</summary>
    public static string Combine(string baseFolder, string relative, string what) =>
        Path.Combine(baseFolder, CheckRelative(relative, what).Replace('/', Path.DirectorySeparatorChar));
}
