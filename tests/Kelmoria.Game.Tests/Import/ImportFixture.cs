using System.Text;
using Kelmoria.Engine;
using Kelmoria.Import;
using Kelmoria.Music;

namespace Kelmoria.Game.Tests.Import;

/// <summary>
/// A library over a scratch data folder whose pipeline is fixed: every file "decodes" as a WAV
/// whose title is its file name, and its four charts are small known ones. What the pipeline was
/// asked to do is counted, so a test can tell a skipped file from an analysed one.
/// </summary>
public sealed class ImportFixture : IDisposable
{
    /// <summary>A chart of three taps whose first line the pipeline replaces with the chart's id.</summary>
    public const string ChartRows = "0 60 1 1 100000 -1 -1\n0 60 1 1 020000 -1 -1\n0 60 1 1 003000 -1 -1";

    /// <param name="data">A host's data folder to import into; without it, a scratch one.</param>
    public ImportFixture(string? data = null)
    {
        _ownData = data is null;
        Data = data ?? Directory.CreateTempSubdirectory("kelmoria-import-").FullName;
    }

    private readonly bool _ownData;

    public string Data { get; }
    public MemoryLog Log { get; } = new();
    public List<string> Analysed { get; } = new();

    /// <summary>What the pipeline does for a file before it answers: throw a refusal, cancel, wait.</summary>
    public Action<string, CancellationToken>? During { get; set; }

    public ImportedLibrary Open() => new(Data, Pipeline, Log);

    public string MusicFile(string name, string content) => WriteFile(Path.Combine(Data, ImportedLibrary.MusicFolderName, name), Encoding.UTF8.GetBytes(content));

    /// <summary>A file outside the data folder, as a player's music is.</summary>
    public string Outside(string name, string content) => Outside(name, Encoding.UTF8.GetBytes(content));

    public string Outside(string name, byte[] content) => WriteFile(Path.Combine(Data, "..", Path.GetFileName(Data) + "-outside", name), content);

    private static string WriteFile(string path, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return Path.GetFullPath(path);
    }

    private ImportedAnalysis Pipeline(string file, int songId, IProgress<double>? progress, CancellationToken cancel)
    {
        lock (Analysed) Analysed.Add(Path.GetFileName(file));
        progress?.Report(0.5);
        During?.Invoke(file, cancel);
        progress?.Report(1);
        var charts = Enum.GetValues<ChartDifficulty>()
            .Select(d => new AnalysedChart(d, ImportedIds.ChartId(songId, (int)d) + "\n" + ChartRows, 3, 2 + 3 * (int)d))
            .ToList();
        return new ImportedAnalysis("WAV", Path.GetFileNameWithoutExtension(file), "Test Artist", 120, 250, 8, 2.5, charts);
    }

    /// <summary>A silent mono WAV of 16-bit samples at 1000 Hz: music a play can run to.</summary>
    public static byte[] SilentWav(double seconds) => WavBytes.Mono16(1000, (int)(seconds * 1000));

    public void Dispose()
    {
        foreach (var folder in new[] { Data, Path.Combine(Path.GetDirectoryName(Data)!, Path.GetFileName(Data) + "-outside") })
        {
            if (folder == Data && !_ownData) continue;
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
