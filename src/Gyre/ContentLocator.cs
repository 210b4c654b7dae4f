namespace Gyre;

/// <summary>
/// Finds the shipped content: the folder named on the command line, else a "content" folder
/// beside the executable, else the repository's own (so `dotnet run` works from a clone).
/// </summary>
internal static class ContentLocator
{
    public static string Resolve(string? requested)
    {
        if (!string.IsNullOrEmpty(requested)) return Path.GetFullPath(requested);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gyre.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        return beside;
    }

    /// <summary>The per-user folder, the same one SDL's pref path names (~/.local/share/Kelmoria/Gyre on Linux).</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kelmoria", "Gyre");
}
