using Kelmoria.Music;

namespace Kelmoria.Import;

/// <summary>
/// A song the player imported, as the song list, the play and the records know it. It lives in
/// its own folder under the data folder's <c>Imported/</c>, named after the hash of the file's
/// content, and never in the catalogue or the save.
/// </summary>
/// <param name="Id">Never a catalogue id (see <see cref="ImportedIds"/>); the same content keeps the same id.</param>
/// <param name="Folder">The song's folder: the copied audio, its charts, its description and its cover.</param>
/// <param name="AudioPath">The copied audio file the play and the preview load.</param>
/// <param name="OffsetMs">Where the charts' time 0 lies in the audio, as written into each chart.</param>
/// <param name="PreviewStart">Seconds into the audio where the list's preview starts (its liveliest part).</param>
public sealed record ImportedSong(
    int Id, string Hash, string Title, string? Artist, string Format, double Bpm, int OffsetMs, double Seconds,
    double PreviewStart, string Folder, string AudioPath, IReadOnlyList<ImportedChart> Charts);

/// <summary>One of an imported song's four charts: chart number = (int)<see cref="Difficulty"/>.</summary>
/// <param name="Level">From the rating calculator, on the shipped charts' scale.</param>
/// <param name="Path">The chart file, in the game's chart format.</param>
public sealed record ImportedChart(ChartDifficulty Difficulty, int Level, int Notes, string Path);

/// <summary>Where an import stands, for the progress bar: <paramref name="Share"/> of the whole 0..1.</summary>
public readonly record struct ImportProgress(string File, double Share);

/// <summary>
/// What importing one file gave: the song (new, or the one already there for the same content) or
/// the reason it was refused, for the player.
/// </summary>
/// <param name="Cancelled">The import was called off: nothing of it was kept.</param>
public sealed record ImportOutcome(string File, ImportedSong? Song, string? Error, bool AlreadyThere = false, bool Cancelled = false);
