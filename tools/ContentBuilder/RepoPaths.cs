namespace ContentBuilder;

/// <summary>Finds the repository's content/ folder from wherever the tool runs.</summary>
internal static class RepoPaths
{
    public static string DefaultContentFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Gyre.slnx")))
                    return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("Run the content builder inside the repository, or pass the output folder.");
    }

    public static string FontFile(string name) => Path.Combine(AppContext.BaseDirectory, "Fonts", name);
}
