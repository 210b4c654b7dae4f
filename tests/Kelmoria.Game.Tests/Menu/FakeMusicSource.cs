using Kelmoria.Import;
using Kelmoria.Menu;
using Kelmoria.Music;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>
/// Imported songs as a test lays them out. An import answers at once through <see cref="Answer"/>,
/// or, while <see cref="Hold"/> is set, waits until the test finishes it (<see cref="Finish"/>) or
/// the place cancels it.
/// </summary>
internal sealed class FakeMusicSource(string musicFolder) : IMyMusicSource
{
    public readonly List<ImportedSong> List = new();
    public readonly Dictionary<(int song, int chart), int> Bests = new();
    public readonly List<string> Imported = new();
    public readonly List<CancellationToken> Tokens = new();
    public int Scans;
    public bool Hold;
    public IProgress<ImportProgress>? Progress;
    /// <summary>What an import of a file gives; the default brings in a new song named after the file.</summary>
    public Func<string, ImportOutcome>? Answer;

    private readonly Dictionary<string, TaskCompletionSource<ImportOutcome>> _held = new();

    public IReadOnlyList<ImportedSong> Songs => List.ToArray();

    public string MusicFolder => musicFolder;

    public static ImportedSong Song(int n, string title, string? artist = "Someone", string audio = "", double previewStart = 0) =>
        new(ImportedIds.First + n, "hash" + n, title, artist, "OGG Vorbis", 96 + n * 12, 0, 120, previewStart, "", audio,
            [
                new ImportedChart(ChartDifficulty.Easy, 2 + n, 100, ""),
                new ImportedChart(ChartDifficulty.Normal, 5 + n, 200, ""),
                new ImportedChart(ChartDifficulty.Hard, 8 + n, 300, ""),
                new ImportedChart(ChartDifficulty.Extra, 11 + n, 400, ""),
            ]);

    public Task<ImportOutcome> Import(string file, IProgress<ImportProgress>? progress, CancellationToken cancel)
    {
        Imported.Add(file);
        Tokens.Add(cancel);
        Progress = progress;
        if (!Hold) return Task.FromResult(Take(Outcome(file)));
        var held = new TaskCompletionSource<ImportOutcome>();
        cancel.Register(() => held.TrySetCanceled(cancel));
        _held[file] = held;
        return held.Task;
    }

    public void Finish(string file) => _held[file].SetResult(Take(Outcome(file)));

    private ImportOutcome Outcome(string file) =>
        Answer?.Invoke(file) ?? new ImportOutcome(file, Song(100 + Imported.Count, Path.GetFileNameWithoutExtension(file)), null);

    private ImportOutcome Take(ImportOutcome outcome)
    {
        if (outcome.Song is { } song && !outcome.AlreadyThere) List.Add(song);
        return outcome;
    }

    public Task<IReadOnlyList<ImportOutcome>> ScanMusicFolder(IProgress<ImportProgress>? progress, CancellationToken cancel)
    {
        Scans++;
        return Task.FromResult<IReadOnlyList<ImportOutcome>>([]);
    }

    public bool Remove(int songId) => List.RemoveAll(s => s.Id == songId) > 0;

    public int BestScore(int songId, int chart) => Bests.GetValueOrDefault((songId, chart));
}
