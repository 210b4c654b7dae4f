namespace Kelmoria.Engine;

/// <summary>
/// Finds a folder by walking up from a start folder, the way a program run from a build output
/// finds the checkout it was built in.
/// </summary>
public static class FolderSearch
{
    /// <summary>The nearest folder at or above <paramref name="start"/> that holds the file <paramref name="marker"/>; null when none does.</summary>
    public static string? Upwards(string start, string marker)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, marker))) return dir.FullName;
        return null;
    }
}
