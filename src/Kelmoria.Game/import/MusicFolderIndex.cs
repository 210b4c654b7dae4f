using System.Text.Json;
using Kelmoria.Engine;

namespace Kelmoria.Import;

/// <summary>
/// What the music folder's scans have seen: per file (its path under the folder, size and time of
/// its last change) the content hash it had and whether it was imported or refused for what it
/// holds. A file seen unchanged is neither read nor analysed again, even after its song was
/// removed: the player removed it. Written through at each scan's end; a damaged index is only
/// lost work, so it is dropped with a log line and the next scan hashes the files again.
/// </summary>
internal sealed class MusicFolderIndex(string path, Action<LogLevel, string> log)
{
    public const string FileName = "music-index.json";

    public readonly record struct Seen(long Size, long ModifiedTicks, string Hash);

    private readonly Dictionary<string, Seen> _seen = Read(path, log);

    public bool IsUnchanged(string relative, FileInfo file) =>
        _seen.TryGetValue(relative, out var s) && s.Size == file.Length && s.ModifiedTicks == file.LastWriteTimeUtc.Ticks;

    public void Note(string relative, FileInfo file, string hash) =>
        _seen[relative] = new Seen(file.Length, file.LastWriteTimeUtc.Ticks, hash);

    public void Save()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("files");
            foreach (var (file, seen) in _seen.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("file", file);
                w.WriteNumber("size", seen.Size);
                w.WriteNumber("modified", seen.ModifiedTicks);
                w.WriteString("hash", seen.Hash);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.WriteAllBytes(path, stream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log(LogLevel.Warning, $"The music folder's index could not be written to '{path}' ({e.Message}); the next scan hashes the files again.");
        }
    }

    private static Dictionary<string, Seen> Read(string path, Action<LogLevel, string> log)
    {
        var seen = new Dictionary<string, Seen>(StringComparer.Ordinal);
        if (!File.Exists(path)) return seen;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var f in doc.RootElement.GetProperty("files").EnumerateArray())
            {
                seen[f.GetProperty("file").GetString() ?? throw new InvalidDataException("a file without a name")] =
                    new Seen(f.GetProperty("size").GetInt64(), f.GetProperty("modified").GetInt64(), f.GetProperty("hash").GetString() ?? "");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            log(LogLevel.Warning, $"The music folder's index '{path}' is unreadable ({e.Message}); the next scan hashes the files again.");
            seen.Clear();
        }
        return seen;
    }
}
