using System.Security.Cryptography;
using System.Text;
using Kelmoria.Engine;
using Kelmoria.Music;

namespace Kelmoria.Import;

public sealed partial class ImportedLibrary
{
    public const string ChartExtension = ".vazi";
    private const string AudioStem = "audio";

    /// <summary>
    /// Reads every song folder. A folder whose description is damaged is skipped and logged, and
    /// the rest still load; what a killed import or removal left under a hidden name is cleared.
    /// </summary>
    private void Load()
    {
        if (!Directory.Exists(_imported)) return;
        var found = new List<(ImportedSong song, DateTime at)>();
        foreach (var folder in Directory.GetDirectories(_imported).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder);
            if (name.StartsWith('.'))
            {
                _log(LogLevel.Info, $"Clearing '{folder}', left by an import or a removal that did not finish.");
                DeleteQuietly(folder);
                continue;
            }
            try
            {
                var (song, extra) = SongDescription.Read(folder);
                if (!song.Hash.StartsWith(name, StringComparison.Ordinal))
                    throw new InvalidDataException($"its hash {song.Hash} does not match its folder");
                found.Add((song, extra.ImportedAt));
            }
            catch (InvalidDataException e)
            {
                _log(LogLevel.Error, $"The imported song in '{folder}' is skipped: {e.Message}");
            }
        }
        foreach (var (song, _) in found.OrderBy(f => f.at).ThenBy(f => f.song.Id))
        {
            if (_byId.TryGetValue(song.Id, out var other) || _byHash.TryGetValue(song.Hash, out other))
            {
                _log(LogLevel.Error, $"The imported song in '{song.Folder}' is skipped: '{other.Folder}' has its id {song.Id} or its content.");
                continue;
            }
            Add(song);
        }
    }

    /// <summary>Writes the song's folder whole under a hidden name, then renames it into place.</summary>
    private ImportedSong Store(string source, string hash, int id, ImportedAnalysis analysis, string sourceName, CancellationToken cancel)
    {
        var final = Path.Combine(_imported, hash[..FolderHashLength]);
        var temp = Path.Combine(_imported, "." + hash[..FolderHashLength] + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Directory.CreateDirectory(temp);
            var audioName = AudioStem + ExtensionOf(analysis.Format);
            CopyAudio(source, Path.Combine(temp, audioName), hash, sourceName);
            var charts = new List<ImportedChart>(analysis.Charts.Count);
            foreach (var chart in analysis.Charts)
            {
                var chartName = SongDescription.DifficultyName(chart.Difficulty) + ChartExtension;
                WriteFile(Path.Combine(temp, chartName), Encoding.UTF8.GetBytes(chart.Text));
                charts.Add(new ImportedChart(chart.Difficulty, chart.Level, chart.Notes, Path.Combine(final, chartName)));
            }
            var song = new ImportedSong(id, hash, analysis.Title, analysis.Artist, analysis.Format, analysis.Bpm, analysis.OffsetMs,
                analysis.Seconds, analysis.PreviewStart, final, Path.Combine(final, audioName), charts);
            WriteFile(Path.Combine(temp, SongDescription.FileName), SongDescription.Write(song, new SongDescription.Extra(WallClock.UtcNow, sourceName)));
            cancel.ThrowIfCancellationRequested();
            if (Directory.Exists(final))
            {
                // Not in the library, so its description did not load: the new import takes its place.
                _log(LogLevel.Warning, $"'{final}' did not load; the new import of the same content replaces it.");
                Directory.Delete(final, recursive: true);
            }
            Directory.Move(temp, final);
            return song;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ImportRefusal($"The data folder {_data} may not be written, so {sourceName} cannot be stored ({e.Message}).");
        }
        catch (IOException e)
        {
            throw new ImportRefusal($"{sourceName} could not be stored in {_imported}: {WithoutTempPath(e.Message)}");
        }
        finally
        {
            if (Directory.Exists(temp)) DeleteQuietly(temp);
        }
    }

    /// <summary>"No space left on device : '…/.abc.tmp/audio.wav'": the reason, without the hidden folder the player never sees.</summary>
    private static string WithoutTempPath(string message) =>
        System.Text.RegularExpressions.Regex.Replace(message, @"\s*:\s*'[^']*\.tmp[^']*'\s*$", "");

    /// <summary>The copied audio keeps its format's usual extension, whatever the player's file was called.</summary>
    private static string ExtensionOf(string format) => format switch
    {
        "OGG Vorbis" => ".ogg",
        "MP3" => ".mp3",
        "WAV" => ".wav",
        _ => throw new AudioFileException($"The format '{format}' is not one of {AudioFiles.ReadFormats}."),
    };

    /// <summary>
    /// Copies the song file in a stream, checking it is still the content that was hashed and
    /// analysed: a file changed meanwhile is refused rather than stored under the wrong hash.
    /// </summary>
    private static void CopyAudio(string source, string path, string hash, string sourceName)
    {
        using var from = OpenSource(source, sourceName);
        using var to = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        using var copied = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[1 << 16];
        int read;
        while ((read = from.Read(buffer)) > 0)
        {
            copied.AppendData(buffer, 0, read);
            to.Write(buffer, 0, read);
        }
        to.Flush(flushToDisk: true);
        if (Convert.ToHexStringLower(copied.GetHashAndReset()) != hash)
            throw new ImportRefusal($"{sourceName} changed while it was being imported; import it again.");
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private void DeleteQuietly(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log(LogLevel.Warning, $"'{folder}' could not be deleted ({e.Message}); the next opening tries again.");
        }
    }
}
