using Kelmoria.Engine;

namespace Gyre;

/// <summary>Where the content was looked for, in order, and the first folder that holds it.</summary>
public sealed record ContentSearch(string? Found, IReadOnlyList<string> Searched, bool Requested);

/// <summary>
/// Finds the shipped content: the folder named on the command line, else a "content" folder
/// beside the executable (a published build), else the one in a macOS application bundle's
/// resources, else the repository's own (so `dotnet run` works from a clone).
/// </summary>
internal static class ContentLocator
{
    public const string FolderName = "content";

    public static ContentSearch Locate(string? requested) => Locate(requested, AppContext.BaseDirectory);

    public static ContentSearch Locate(string? requested, string baseDirectory)
    {
        // A folder named on the command line is the player's choice: nothing else is tried.
        if (!string.IsNullOrEmpty(requested))
        {
            var named = Path.GetFullPath(requested);
            return new ContentSearch(Holds(named) ? named : null, [named], Requested: true);
        }
        var searched = new List<string>();
        foreach (var candidate in Candidates(baseDirectory))
        {
            searched.Add(candidate);
            if (Holds(candidate)) return new ContentSearch(candidate, searched, Requested: false);
        }
        return new ContentSearch(null, searched, Requested: false);
    }

    private static IEnumerable<string> Candidates(string baseDirectory)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(baseDirectory));
        yield return Path.Combine(full, FolderName);
        if (BundleResources(full) is { } resources) yield return Path.Combine(resources, FolderName);
        if (FolderSearch.Upwards(baseDirectory, "Gyre.slnx") is { } checkout) yield return Path.Combine(checkout, FolderName);
    }

    /// <summary>In an application bundle the program runs from Gyre.app/Contents/MacOS and its files sit in Contents/Resources.</summary>
    private static string? BundleResources(string programFolder)
    {
        var contents = Path.GetDirectoryName(programFolder);
        return Path.GetFileName(programFolder) == "MacOS" && contents is not null && Path.GetFileName(contents) == "Contents"
            ? Path.Combine(contents, "Resources")
            : null;
    }

    /// <summary>Both halves the game reads must be there; an empty or half-copied folder is not content.</summary>
    public static bool Holds(string folder) =>
        Directory.Exists(Path.Combine(folder, HostFolders.StreamingAssetsName)) && Directory.Exists(Path.Combine(folder, HostFolders.ResourcesName));

    /// <summary>What the player reads in a box when nothing was found: every folder tried, and the way out.</summary>
    public static string NotFoundMessage(ContentSearch search)
    {
        var lines = new List<string>
        {
            search.Requested
                ? "The folder named with --content-dir does not hold the game's files (its StreamingAssets and Resources folders):"
                : "Gyre cannot find its game files, the \"content\" folder that came with it. It looked in:",
        };
        lines.AddRange(search.Searched.Select(s => "  " + s));
        lines.Add("Keep the \"content\" folder beside the program as it came in the download, or name it when");
        lines.Add("starting: gyre --content-dir /path/to/content");
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>The same on one line, for the terminal.</summary>
    public static string NotFoundLine(ContentSearch search)
    {
        var tried = string.Join(" or ", search.Searched);
        return search.Requested
            ? $"the folder named with --content-dir, {tried}, does not hold the game's files (its StreamingAssets and Resources folders)"
            : $"the game's files are missing: no \"content\" folder in {tried}; keep it beside the program as it came in the download, or name it: gyre --content-dir /path/to/content";
    }

    /// <summary>
    /// The per-user data folder when none is named (~/.local/share/Kelmoria/Gyre on Linux). The
    /// launcher settles it once, so both hosts and the instance lock use this one folder.
    /// </summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), GyreApp.Identity.Organisation, GyreApp.Identity.Name);
}
