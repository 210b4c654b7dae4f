namespace Kelmoria.Engine.Sdl;

/// <summary>Finds the game's content folder when the command line does not name one.</summary>
internal static class ContentFolder
{
    public const string Name = "content";

    /// <summary>
    /// Beside the executable first (an installed game), then the working folder and its parents
    /// (<c>dotnet run</c> from anywhere in a checkout). Null when there is none.
    /// </summary>
    public static string? Find(string? given)
    {
        if (given is not null) return Path.GetFullPath(given);
        var besideExe = Path.Combine(AppContext.BaseDirectory, Name);
        if (Directory.Exists(besideExe)) return besideExe;
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Name);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
