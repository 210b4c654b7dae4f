namespace Kelmoria.Engine;

/// <summary>
/// Finds the fonts the game ships: the preferred file becomes the default font and every other
/// font file in the folder a fallback, in name order. The game must run without system fonts.
/// </summary>
internal static class DefaultFontSource
{
    /// <summary>Covers Latin, Simplified and Traditional Chinese and Japanese in one file.</summary>
    public const string PreferredFile = "wqy-microhei.ttc";

    public static string FontsFolder(PlatformInfo platform)
    {
        if (!string.IsNullOrEmpty(platform.FontsPath)) return platform.FontsPath;
        if (string.IsNullOrEmpty(platform.ResourcesPath)) return "";
        var content = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(platform.ResourcesPath)));
        return content is null ? "" : Path.Combine(content, "fonts");
    }

    public static Font? Load(PlatformInfo platform, ILogSink log)
    {
        var folder = FontsFolder(platform);
        if (folder.Length == 0 || !Directory.Exists(folder))
        {
            log.Write(LogLevel.Warning, $"No fonts folder{(folder.Length == 0 ? "" : $" at '{folder}'")}: texts without a font are not drawn.");
            return null;
        }
        var files = Directory.GetFiles(folder)
            .Where(static f => Path.GetExtension(f).ToLowerInvariant() is ".ttf" or ".ttc" or ".otf")
            .OrderBy(static f => Path.GetFileName(f).Equals(PreferredFile, StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(static f => Path.GetFileName(f), StringComparer.Ordinal)
            .ToArray();
        Font? primary = null;
        foreach (var file in files)
        {
            Font font;
            try
            {
                font = Font.Load(File.ReadAllBytes(file), 0, Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Error, $"Font '{file}' cannot be read: {e.Message}");
                continue;
            }
            if (primary is null) primary = font;
            else primary.AddFallback(font);
        }
        if (primary is null) log.Write(LogLevel.Warning, $"No readable font in '{folder}': texts without a font are not drawn.");
        return primary;
    }
}
