using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>The shipped content of the checkout the benchmarks were built in.</summary>
internal static class BenchPaths
{
    public static string Content() =>
        Path.Combine(FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")
            ?? throw new DirectoryNotFoundException("Run the benchmarks from inside the repository."), "content");
}
