using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>The shipped content of the checkout the benchmarks were built in.</summary>
internal static class BenchPaths
{
    public static string Content() => Path.Combine(Repository(), "content");

    /// <summary>The checkout's root folder.</summary>
    public static string Repository() =>
        FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")
            ?? throw new DirectoryNotFoundException("Run the benchmarks from inside the repository.");
}
