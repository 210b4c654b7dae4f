using System.Text.Json;
using Kelmoria.Engine;

namespace Kelmoria.Import;

/// <summary>
/// Best scores and play counts of imported songs, kept in a file of their own in the data folder
/// (<see cref="FileName"/>), never in the save: the save's records are the catalogue's. Every
/// change is written through at once, atomically. A damaged file is kept aside with a log line and
/// the records start afresh, as a damaged key bindings file is treated; one that cannot be written
/// keeps the records for this run, and the next change tries again.
/// </summary>
public sealed class ImportedRecords
{
    public const string FileName = "imported-records.json";

    private readonly string _path;
    private readonly Action<LogLevel, string> _log;
    private readonly object _gate = new();
    private readonly Dictionary<(int song, int chart), (int best, int plays)> _charts = new();

    internal ImportedRecords(string path, Action<LogLevel, string> log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    public int BestScore(int songId, int chart)
    {
        lock (_gate) return _charts.TryGetValue((songId, chart), out var r) ? r.best : 0;
    }

    public int Plays(int songId, int chart)
    {
        lock (_gate) return _charts.TryGetValue((songId, chart), out var r) ? r.plays : 0;
    }

    /// <summary>Counts a finished play and keeps its score if it is the best.</summary>
    public void Record(int songId, int chart, int score)
    {
        lock (_gate)
        {
            var r = _charts.GetValueOrDefault((songId, chart));
            _charts[(songId, chart)] = (Math.Max(r.best, score), r.plays + 1);
            Write();
        }
    }

    /// <summary>Drops every record of a song (it was removed).</summary>
    internal void Forget(int songId)
    {
        lock (_gate)
        {
            var gone = _charts.Keys.Where(k => k.song == songId).ToList();
            if (gone.Count == 0) return;
            foreach (var k in gone) _charts.Remove(k);
            Write();
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            var read = new Dictionary<(int, int), (int, int)>();
            foreach (var c in doc.RootElement.GetProperty("charts").EnumerateArray())
            {
                var (best, plays) = (c.GetProperty("best").GetInt32(), c.GetProperty("plays").GetInt32());
                if (best < 0 || plays < 0) throw new InvalidDataException("a record below zero");
                read[(c.GetProperty("song").GetInt32(), c.GetProperty("chart").GetInt32())] = (best, plays);
            }
            foreach (var (k, v) in read) _charts[k] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            var kept = _path + ".unreadable-" + WallClock.FileStamp();
            try
            {
                File.Move(_path, kept, overwrite: true);
                _log(LogLevel.Error, $"The imported songs' records '{_path}' are unreadable ({e.Message}); the file is kept as '{kept}' and the records start afresh.");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                _log(LogLevel.Error, $"The imported songs' records '{_path}' are unreadable ({e.Message}) and could not be moved aside ({move.Message}); the records start afresh.");
            }
        }
    }

    private void Write()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("charts");
            foreach (var ((song, chart), (best, plays)) in _charts.OrderBy(p => p.Key))
            {
                w.WriteStartObject();
                w.WriteNumber("song", song);
                w.WriteNumber("chart", chart);
                w.WriteNumber("best", best);
                w.WriteNumber("plays", plays);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteAllBytes(_path, stream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log(LogLevel.Warning, $"The imported songs' records could not be written to '{_path}' ({e.Message}); they are kept for this run.");
        }
    }
}
