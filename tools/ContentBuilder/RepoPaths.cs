/*
 * Locates the default output folder and the bundled font files by path alone; neither method
 * checks that the result exists.
 */
using Kelmoria.Engine;

namespace ContentBuilder;

/// <summary>Finds the repository's content/ folder from wherever the tool runs.</summary>
internal static class RepoPaths
{
    public static string DefaultContentFolder()
    {
        // The working directory is searched first, then the folder of the built tool, so it throws
        // only when neither lies below Gyre.slnx.
        var checkout = FolderSearch.Upwards(Directory.GetCurrentDirectory(), "Gyre.slnx") ?? FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")
            ?? throw new InvalidOperationException("Run the content builder inside the repository, or pass the output folder.");
        return Path.Combine(checkout, "content");
    }

    public static string FontFile(string name) => Path.Combine(AppContext.BaseDirectory, "Fonts", name);
}
