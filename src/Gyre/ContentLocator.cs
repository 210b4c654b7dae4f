using Kelmoria.Engine;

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
        return FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx") is { } checkout ? Path.Combine(checkout, "content") : beside;
    }

    /// <summary>The per-user folder, the same one SDL's pref path names (~/.local/share/Kelmoria/Gyre on Linux).</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kelmoria", "Gyre");
}
