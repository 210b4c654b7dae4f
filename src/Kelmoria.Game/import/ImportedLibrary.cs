using Kelmoria.Engine;

namespace Kelmoria.Import;

/// <summary>
/// The player's imported songs in a data folder: <c>Music/</c> (files the player drops in,
/// imported when the song list opens), <c>Imported/&lt;hash&gt;/</c> (each imported song) and
/// the records of their plays. Importing runs off the frame loop; the list of songs may be read
/// from any thread meanwhile.
/// </summary>
/// <remarks>
/// A song's folder is built under a hidden temporary name and renamed into place once whole, so a
/// kill, a full disk or a cancel mid-import leaves no half song: what is left under a hidden name
/// is cleared the next time the library opens.
/// </remarks>
public sealed partial class ImportedLibrary
{
    public const string MusicFolderName = "Music";
    public const string ImportedFolderName = "Imported";

    /// <summary>Characters of the content hash that name a song's folder (128 bits: no two songs share one).</summary>
    internal const int FolderHashLength = 32;

    /// <summary>Of the whole import, what hashing takes at the start and storing at the end.</summary>
    private const double HashShare = 0.02, StoreShare = 0.03;

    private sealed class Holder
    {
        public ImportedLibrary? Library;
    }

    private static readonly RuntimeSlot<Holder> s_current = new(() => new Holder());

    /// <summary>The library of the running game's data folder.</summary>
    public static ImportedLibrary Current
    {
        get
        {
            var holder = s_current.Value;
            return holder.Library ??= new ImportedLibrary(Application.persistentDataPath);
        }
    }

    /// <summary>Makes <paramref name="library"/> the running engine's library (a test's, with its own pipeline).</summary>
    internal static void UseForTests(ImportedLibrary library) => s_current.Value.Library = library;

    private readonly string _data;
    private readonly string _imported;
    private readonly ImportPipeline _pipeline;
    private readonly Action<LogLevel, string> _log;
    private readonly MusicFolderIndex _index;

    private readonly object _gate = new();
    private ImportedSong[] _songs = [];
    private readonly Dictionary<string, ImportedSong> _byHash = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ImportedSong> _byId = new();
    /// <summary>Imports under way, by content hash: a second import of the same content waits for the first.</summary>
    private readonly Dictionary<string, TaskCompletionSource<ImportedSong?>> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<int> _reservedIds = new();

    public ImportedLibrary(string dataFolder) : this(dataFolder, ImportPipelines.Real) { }

    /// <param name="log">Where the library tells what it did; without it, the running engine's log.</param>
    public ImportedLibrary(string dataFolder, ILogSink log) : this(dataFolder, ImportPipelines.Real, log) { }

    /// <param name="pipeline">What turns a file into its charts; tests give fixed ones.</param>
    internal ImportedLibrary(string dataFolder, ImportPipeline pipeline, ILogSink? log = null)
    {
        _data = Path.GetFullPath(dataFolder);
        _imported = Path.Combine(_data, ImportedFolderName);
        _pipeline = pipeline;
        // Imports log from the pool, where no engine is bound: the sink is taken now.
        var sink = log ?? EngineRuntime.Current?.Log;
        _log = sink is null ? (level, message) => Console.Error.WriteLine($"[{level}] {message}") : sink.Write;
        Records = new ImportedRecords(Path.Combine(_data, ImportedRecords.FileName), _log);
        _index = new MusicFolderIndex(Path.Combine(_imported, MusicFolderIndex.FileName), _log);
        Load();
    }

    /// <summary>The folder the player drops song files into; made when asked for.</summary>
    public string MusicFolder
    {
        get
        {
            var music = Path.Combine(_data, MusicFolderName);
            try { Directory.CreateDirectory(music); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log(LogLevel.Warning, $"The music folder '{music}' cannot be made: {e.Message}");
            }
            return music;
        }
    }

    /// <summary>Where the songs' folders lie.</summary>
    public string ImportedFolder => _imported;

    /// <summary>Every imported song, in the order they were imported.</summary>
    public IReadOnlyList<ImportedSong> Songs => Volatile.Read(ref _songs);

    public ImportedSong? Find(int songId)
    {
        lock (_gate) return _byId.GetValueOrDefault(songId);
    }

    /// <summary>Best scores and play counts of imported songs.</summary>
    public ImportedRecords Records { get; }

    /// <summary>Under the gate: the list is replaced, never changed, so readers on other threads see a whole one.</summary>
    private void Add(ImportedSong song)
    {
        _byHash[song.Hash] = song;
        _byId[song.Id] = song;
        Volatile.Write(ref _songs, [.. _songs, song]);
    }

    /// <summary>Removes an imported song and its records; false when there is no such song, or its folder could not be taken away (logged).</summary>
    public bool Remove(int songId)
    {
        ImportedSong? song;
        lock (_gate)
        {
            if (!_byId.TryGetValue(songId, out song)) return false;
            // Out of sight first, under a hidden name the next opening clears should the delete stop half way.
            var doomed = Path.Combine(_imported, "." + Path.GetFileName(song.Folder) + ".removed");
            try
            {
                if (Directory.Exists(doomed)) Directory.Delete(doomed, recursive: true);
                Directory.Move(song.Folder, doomed);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log(LogLevel.Error, $"Song {songId} could not be removed from '{song.Folder}': {e.Message}");
                return false;
            }
            _byId.Remove(songId);
            _byHash.Remove(song.Hash);
            Volatile.Write(ref _songs, _songs.Where(s => s.Id != songId).ToArray());
            DeleteQuietly(doomed);
        }
        Records.Forget(songId);
        _log(LogLevel.Info, $"Removed imported song {songId} ({song.Title}).");
        return true;
    }
}
