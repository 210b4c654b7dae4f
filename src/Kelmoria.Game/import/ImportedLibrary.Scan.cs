using Kelmoria.Engine;

namespace Kelmoria.Import;

public sealed partial class ImportedLibrary
{
    /// <summary>The files a scan of the music folder offers to import; anything else there (covers, notes) is left alone.</summary>
    public static readonly IReadOnlyList<string> SongExtensions = [".ogg", ".oga", ".mp3", ".wav"];

    private readonly SemaphoreSlim _scanning = new(1, 1);

    /// <summary>
    /// Imports the files of <see cref="MusicFolder"/> (and its subfolders) not imported yet, one at
    /// a time, in name order. Files seen unchanged by an earlier scan are skipped without being read;
    /// a new file whose content is already imported is recognised by its hash, not analysed again.
    /// The outcomes are those of the files it tried: imported or refused. A cancel ends the scan
    /// after the file under way, which leaves nothing behind; the next scan takes up the rest.
    /// </summary>
    public Task<IReadOnlyList<ImportOutcome>> ScanMusicFolder(IProgress<ImportProgress>? progress = null, CancellationToken cancel = default) =>
        AsyncFile.Run(() => Scan(progress, cancel)).Unwrap();

    private async Task<IReadOnlyList<ImportOutcome>> Scan(IProgress<ImportProgress>? progress, CancellationToken cancel)
    {
        var music = MusicFolder;
        string[] files;
        try
        {
            files = Directory.GetFiles(music, "*", SearchOption.AllDirectories)
                .Where(f => SongExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log(LogLevel.Warning, $"The music folder '{music}' cannot be read: {e.Message}");
            return [new ImportOutcome(music, null, $"The music folder {music} cannot be read: {e.Message}")];
        }

        var outcomes = new List<ImportOutcome>();
        // Two scans at once (the list opened twice) would import the same files twice over.
        await _scanning.WaitAsync(CancellationToken.None).ConfigureAwait(false);
        try
        {
            foreach (var file in files)
            {
                if (cancel.IsCancellationRequested) break;
                var relative = Path.GetRelativePath(music, file).Replace('\\', '/');
                var info = new FileInfo(file);
                if (_index.IsUnchanged(relative, info)) continue;
                var (outcome, hash, aboutContent) = await ImportFile(file, progress, cancel).ConfigureAwait(false);
                if (outcome.Cancelled) break;
                if (aboutContent && hash is not null) _index.Note(relative, info, hash);
                if (!outcome.AlreadyThere) outcomes.Add(outcome);
            }
            _index.Save();
        }
        finally
        {
            _scanning.Release();
        }
        return outcomes;
    }
}
