/*
 * Serves the "My music" place from the game's own library and keeps no songs or state itself.
 */
using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>The running game's imported songs: everything forwards to <see cref="ImportedLibrary.Current"/>.</summary>
public sealed class LibraryMusicSource : IMyMusicSource
{
    /// <summary>
    /// Read anew for each call, so a change of Current takes effect at the next one.
    /// </summary>
    private static ImportedLibrary Library => ImportedLibrary.Current;

    public IReadOnlyList<ImportedSong> Songs => Library.Songs;

    public string MusicFolder => Library.MusicFolder;

    /// <summary>
    /// Failures pass straight through; MyMusicPlace.ImportOne turns file errors into an outcome
    /// that names the file.
    /// </summary>
    public Task<ImportOutcome> Import(string file, IProgress<ImportProgress>? progress, CancellationToken cancel) =>
        Library.Import(file, progress, cancel);

    public Task<IReadOnlyList<ImportOutcome>> ScanMusicFolder(IProgress<ImportProgress>? progress, CancellationToken cancel) =>
        Library.ScanMusicFolder(progress, cancel);

    public bool Remove(int songId) => Library.Remove(songId);

    public int BestScore(int songId, int chart) => Library.Records.BestScore(songId, chart);
}
