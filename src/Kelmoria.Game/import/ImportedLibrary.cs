namespace Kelmoria.Import;

/// <summary>
/// The player's imported songs in a data folder: <c>Music/</c> (files the player drops in,
/// imported when the song list opens), <c>Imported/&lt;hash&gt;/</c> (each imported song) and
/// the records of their plays. Importing runs off the frame loop.
/// </summary>
public sealed class ImportedLibrary
{
    public const string MusicFolderName = "Music";
    public const string ImportedFolderName = "Imported";

    /// <summary>The library of the running game's data folder.</summary>
    public static ImportedLibrary Current => throw new NotImplementedException("being written");

    public ImportedLibrary(string dataFolder) => throw new NotImplementedException("being written");

    /// <summary>The folder the player drops song files into; made when asked for.</summary>
    public string MusicFolder => throw new NotImplementedException("being written");

    /// <summary>Every imported song, in the order they were imported.</summary>
    public IReadOnlyList<ImportedSong> Songs => throw new NotImplementedException("being written");

    public ImportedSong? Find(int songId) => throw new NotImplementedException("being written");

    /// <summary>Imports one file (decode, analyse, chart, store); a refusal is an outcome with its reason, never a throw.</summary>
    public Task<ImportOutcome> Import(string file, IProgress<ImportProgress>? progress = null, CancellationToken cancel = default) =>
        throw new NotImplementedException("being written");

    /// <summary>Imports the files of <see cref="MusicFolder"/> not imported yet.</summary>
    public Task<IReadOnlyList<ImportOutcome>> ScanMusicFolder(IProgress<ImportProgress>? progress = null, CancellationToken cancel = default) =>
        throw new NotImplementedException("being written");

    /// <summary>Removes an imported song and its records; false when there is no such song.</summary>
    public bool Remove(int songId) => throw new NotImplementedException("being written");

    /// <summary>Best scores and play counts of imported songs.</summary>
    public ImportedRecords Records => throw new NotImplementedException("being written");
}

/// <summary>Best scores and play counts of imported songs, kept in a file of their own in the data folder.</summary>
public sealed class ImportedRecords
{
    public int BestScore(int songId, int chart) => throw new NotImplementedException("being written");

    public int Plays(int songId, int chart) => throw new NotImplementedException("being written");

    /// <summary>Counts a finished play and keeps its score if it is the best.</summary>
    public void Record(int songId, int chart, int score) => throw new NotImplementedException("being written");
}
