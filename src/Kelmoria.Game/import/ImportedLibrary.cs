using System.Security.Cryptography;
using Kelmoria.Engine;
using Kelmoria.Music;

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

    /// <summary>Imports one file (decode, analyse, chart, store); a refusal is an outcome with its reason, never a throw.</summary>
    /// <remarks>A cancelled import leaves nothing behind and ends with an outcome whose <see cref="ImportOutcome.Cancelled"/> is set.</remarks>
    public Task<ImportOutcome> Import(string file, IProgress<ImportProgress>? progress = null, CancellationToken cancel = default) =>
        Task.Run(async () => (await ImportFile(file, progress, cancel).ConfigureAwait(false)).Outcome, CancellationToken.None);

    /// <summary>
    /// As <see cref="Import"/>, on the caller's thread: for a tool that has nothing else to do
    /// meanwhile. The same content being imported at that moment by another caller is refused.
    /// </summary>
    public ImportOutcome ImportHere(string file, IProgress<ImportProgress>? progress = null, CancellationToken cancel = default)
    {
        var attempt = Attempt(file, progress, cancel);
        return attempt.Outcome ?? new ImportOutcome(file, null, $"{Path.GetFileName(file)} is being imported already.");
    }

    /// <summary>
    /// The outcome, and whether it says something lasting about the file's content (imported, or
    /// refused for what it holds) rather than about this moment (gone, a full disk, a cancel). An
    /// import of the same content under way meanwhile is waited for, and its song is the answer.
    /// </summary>
    private async Task<(ImportOutcome Outcome, string? Hash, bool AboutContent)> ImportFile(string file, IProgress<ImportProgress>? progress, CancellationToken cancel)
    {
        while (true)
        {
            var attempt = Attempt(file, progress, cancel);
            if (attempt.Earlier is not { } earlier) return (attempt.Outcome!, attempt.Hash, attempt.AboutContent);
            ImportedSong? song;
            try
            {
                song = await earlier.WaitAsync(cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return (Cancelled(file), attempt.Hash, false);
            }
            if (song is not null)
            {
                progress?.Report(new ImportProgress(file, 1));
                return (new ImportOutcome(file, song, null, AlreadyThere: true), attempt.Hash, true);
            }
            // The earlier import failed: this one tries for itself.
        }
    }

    private readonly record struct Attempted(ImportOutcome? Outcome, string? Hash, bool AboutContent, Task<ImportedSong?>? Earlier = null);

    private static ImportOutcome Cancelled(string file) =>
        new(file, null, $"The import of {Path.GetFileName(file)} was cancelled.", Cancelled: true);

    /// <summary>One try at importing <paramref name="file"/>; no outcome but the task to wait for when the same content is being imported.</summary>
    private Attempted Attempt(string file, IProgress<ImportProgress>? progress, CancellationToken cancel)
    {
        var name = Path.GetFileName(file);
        void Report(double share) => progress?.Report(new ImportProgress(file, share));
        string? hash = null;
        try
        {
            cancel.ThrowIfCancellationRequested();
            Report(0);
            var bytes = ReadSource(file, name);
            hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
            Report(HashShare);

            var id = 0;
            ImportedSong? existing;
            TaskCompletionSource<ImportedSong?>? earlier, mine = null;
            lock (_gate)
            {
                existing = _byHash.GetValueOrDefault(hash);
                _pending.TryGetValue(hash, out earlier);
                if (existing is null && earlier is null)
                {
                    id = FreeId(hash);
                    _reservedIds.Add(id);
                    _pending[hash] = mine = new TaskCompletionSource<ImportedSong?>(TaskCreationOptions.RunContinuationsAsynchronously);
                }
            }
            if (existing is not null)
            {
                Report(1);
                return new Attempted(new ImportOutcome(file, existing, null, AlreadyThere: true), hash, true);
            }
            if (mine is null) return new Attempted(null, hash, false, earlier!.Task);

            ImportedSong? stored = null;
            try
            {
                var share = new StepProgress(Report, HashShare, 1 - HashShare - StoreShare);
                var analysis = _pipeline(file, id, share, cancel);
                cancel.ThrowIfCancellationRequested();
                stored = Store(bytes, hash, id, analysis, name, cancel);
                lock (_gate) Add(stored);
            }
            finally
            {
                lock (_gate)
                {
                    _pending.Remove(hash);
                    _reservedIds.Remove(id);
                }
                mine.TrySetResult(stored);
            }
            Report(1);
            _log(LogLevel.Info, $"Imported '{file}' as song {stored.Id} ({stored.Title}, {stored.Bpm:F1} BPM).");
            return new Attempted(new ImportOutcome(file, stored, null), hash, true);
        }
        catch (OperationCanceledException)
        {
            return new Attempted(Cancelled(file), hash, false);
        }
        catch (AudioFileException e)
        {
            _log(LogLevel.Warning, $"'{file}' was not imported: {e.Message}");
            return new Attempted(new ImportOutcome(file, null, e.Message), hash, true);
        }
        catch (ImportRefusal e)
        {
            _log(LogLevel.Warning, $"'{file}' was not imported: {e.Message}");
            return new Attempted(new ImportOutcome(file, null, e.Message), hash, false);
        }
#pragma warning disable CA1031 // The last word of a background import: whatever failed is the player's outcome, not a crash.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log(LogLevel.Error, $"Importing '{file}' failed: {e}");
            return new Attempted(new ImportOutcome(file, null, $"{name} could not be imported: {e.Message}"), hash, false);
        }
    }

    private static byte[] ReadSource(string file, string name)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ImportRefusal($"{name} is no longer there.");
        }
        catch (UnauthorizedAccessException)
        {
            throw new ImportRefusal($"{name} may not be read (permission denied).");
        }
        catch (IOException e)
        {
            throw new ImportRefusal($"{name} cannot be read: {e.Message}");
        }
    }

    /// <summary>The id the hash asks for, or the next free one after it. Under the gate.</summary>
    private int FreeId(string hash)
    {
        var id = ImportedIds.FromHash(hash);
        while (_byId.ContainsKey(id) || _reservedIds.Contains(id)) id = ImportedIds.Next(id);
        return id;
    }

    /// <summary>Under the gate: the list is replaced, never changed, so readers on other threads see a whole one.</summary>
    private void Add(ImportedSong song)
    {
        _byHash[song.Hash] = song;
        _byId[song.Id] = song;
        Volatile.Write(ref _songs, [.. _songs, song]);
    }

    /// <summary>Removes an imported song and its records; false when there is no such song.</summary>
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

    /// <summary>A refusal whose message is for the player, about this moment rather than the file.</summary>
    private sealed class ImportRefusal(string message) : Exception(message);

    /// <summary>A step's share of the whole import.</summary>
    private sealed class StepProgress(Action<double> report, double start, double share) : IProgress<double>
    {
        public void Report(double value) => report(start + share * Math.Clamp(value, 0, 1));
    }
}
