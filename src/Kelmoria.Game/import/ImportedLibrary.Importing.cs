using System.Security.Cryptography;
using Kelmoria.Engine;
using Kelmoria.Music;

namespace Kelmoria.Import;

public sealed partial class ImportedLibrary
{
    /// <summary>Imports one file (decode, analyse, chart, store); a refusal is an outcome with its reason, never a throw.</summary>
    /// <remarks>A cancelled import leaves nothing behind and ends with an outcome whose <see cref="ImportOutcome.Cancelled"/> is set.</remarks>
    /// <remarks>
    /// On the thread pool, or at once when the running engine asks for its reads at once (a
    /// headless run stepping a virtual clock would otherwise pass hundreds of frames meanwhile).
    /// </remarks>
    public Task<ImportOutcome> Import(string file, IProgress<ImportProgress>? progress = null, CancellationToken cancel = default) =>
        AsyncFile.Run(async () => (await ImportFile(file, progress, cancel).ConfigureAwait(false)).Outcome).Unwrap();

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
            // Hashed as a stream: a long song's file is never held whole beside its samples.
            using (var source = OpenSource(file, name)) hash = Convert.ToHexStringLower(SHA256.HashData(source));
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
                stored = Store(file, hash, id, analysis, name, cancel);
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

    /// <summary>The song file to read, or the player's reason why it cannot be.</summary>
    private static FileStream OpenSource(string file, string name)
    {
        try
        {
            return File.OpenRead(file);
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

    /// <summary>A refusal whose message is for the player, about this moment rather than the file.</summary>
    private sealed class ImportRefusal(string message) : Exception(message);

    /// <summary>A step's share of the whole import.</summary>
    private sealed class StepProgress(Action<double> report, double start, double share) : IProgress<double>
    {
        public void Report(double value) => report(start + share * Math.Clamp(value, 0, 1));
    }
}
