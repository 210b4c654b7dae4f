namespace Kelmoria.Engine;

/// <summary>
/// One choice of a file dialog's type list: what the player reads and the extensions it shows,
/// without dots and separated by ';' ("ogg;mp3;wav"), or "*" for every file.
/// </summary>
public readonly record struct FileFilter(string Name, string Extensions)
{
    public const string AnyFile = "*";

    /// <summary>Whether <paramref name="path"/> is a file this filter shows, by its extension, in any case.</summary>
    public bool Matches(string path)
    {
        if (Extensions == AnyFile) return true;
        var extension = Path.GetExtension(path).TrimStart('.');
        if (extension.Length == 0) return false;
        foreach (var listed in Extensions.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (string.Equals(listed, extension, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
