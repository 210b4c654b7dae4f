using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>
/// What the song list's "My music" place reads and asks of the player's imported songs. The game
/// plays the data folder's library (<see cref="LibraryMusicSource"/>); a test gives its own.
/// </summary>
public interface IMyMusicSource
{
    /// <summary>In the order they were imported.</summary>
    IReadOnlyList<ImportedSong> Songs { get; }

    /// <summary>The folder the player drops song files into.</summary>
    string MusicFolder { get; }

    Task<ImportOutcome> Import(string file, IProgress<ImportProgress>? progress, CancellationToken cancel);

    /// <summary>Imports what lies in <see cref="MusicFolder"/> and is not imported yet.</summary>
    Task<IReadOnlyList<ImportOutcome>> ScanMusicFolder(IProgress<ImportProgress>? progress, CancellationToken cancel);

    /// <summary>False when there was no such song.</summary>
    bool Remove(int songId);

    /// <summary>0 when the chart has not been played.</summary>
    int BestScore(int songId, int chart);
}
