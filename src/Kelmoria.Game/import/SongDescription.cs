/*
 * Turns an imported song into JSON bytes and back. Write only builds the bytes and leaves storing
 * them to its caller, while Read opens the description in a given folder and rebuilds the song
 * with full paths. The two share property names and formats by hand, so a change to one needs the
 * same change in the other. Read checks chart order, the id range and that the named files exist,
 * and reports bad content as InvalidDataException.
 */
using System.Globalization;
using System.Text.Json;
using Kelmoria.Music;

namespace Kelmoria.Import;

/// <summary>
/// An imported song's <c>song.json</c>: what the list, the play and the records need without
/// decoding the audio again. File names inside it are relative to the song's folder, so a data
/// folder can be moved whole.
/// </summary>
internal static class SongDescription
{
    public const string FileName = "song.json";
    public const int Version = 1;

    /// <summary>What a description says beyond the song itself.</summary>
    public readonly record struct Extra(DateTime ImportedAt, string SourceFile);

    /// <summary>
    /// Charts are written in the order given, without sorting, so the song must already list them
    /// in the order Read demands.
    /// </summary>
    public static byte[] Write(ImportedSong song, Extra extra)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("id", song.Id);
            w.WriteString("hash", song.Hash);
            w.WriteString("title", song.Title);
            if (song.Artist is { } artist) w.WriteString("artist", artist);
            else w.WriteNull("artist");
            w.WriteString("format", song.Format);
            // Only the bare name is stored; InFolder refuses anything with a directory part and
            // joins the name to the folder being read.
            w.WriteString("audio", Path.GetFileName(song.AudioPath));
            // The JSON writer throws ArgumentException on NaN or infinity, so the tempo and the
            // other doubles must be finite.
            w.WriteNumber("bpm", song.Bpm);
            w.WriteNumber("offsetMs", song.OffsetMs);
            w.WriteNumber("seconds", song.Seconds);
            w.WriteNumber("previewStart", song.PreviewStart);
            w.WriteStartArray("charts");
            foreach (var chart in song.Charts)
            {
                w.WriteStartObject();
                w.WriteString("difficulty", DifficultyName(chart.Difficulty));
                w.WriteNumber("level", chart.Level);
                w.WriteNumber("notes", chart.Notes);
                w.WriteString("file", Path.GetFileName(chart.Path));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // The "O" format keeps full tick precision and the kind of time, which RoundtripKind
            // restores in Read.
            w.WriteString("importedAt", extra.ImportedAt.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("sourceFile", extra.SourceFile);
            w.WriteEndObject();
        }
        // Taken after the writer's block has closed, because disposing the writer flushes its last
        // buffered bytes into the stream.
        return stream.ToArray();
    }

    /// <summary>The song described in <paramref name="folder"/>.</summary>
    /// <exception cref="InvalidDataException">The description is missing, damaged or names files that are not there.</exception>
    public static (ImportedSong song, Extra extra) Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            var charts = new List<ImportedChart>();
            foreach (var c in root.GetProperty("charts").EnumerateArray())
            {
                var file = InFolder(folder, c.GetProperty("file").GetString());
                charts.Add(new ImportedChart(ParseDifficulty(c.GetProperty("difficulty").GetString()), c.GetProperty("level").GetInt32(), c.GetProperty("notes").GetInt32(), file));
            }
            // A chart's position must equal its difficulty's numeric value. Values 0, 2 fail at k
            // = 1, as do 0, 0; an empty list passes.
            for (var k = 0; k < charts.Count; k++)
                if ((int)charts[k].Difficulty != k) throw new InvalidDataException($"chart {k} is not the {(ChartDifficulty)k} chart");
            var id = root.GetProperty("id").GetInt32();
            if (!ImportedIds.IsImported(id) || id >= ImportedIds.End) throw new InvalidDataException($"{id} is no imported song's id");
            // A null title or format becomes empty text and a missing or null artist stays null,
            // but a null hash is refused.
            var song = new ImportedSong(
                id,
                root.GetProperty("hash").GetString() ?? throw new InvalidDataException("the hash is null"),
                root.GetProperty("title").GetString() ?? "",
                root.TryGetProperty("artist", out var artist) ? artist.GetString() : null,
                root.GetProperty("format").GetString() ?? "",
                root.GetProperty("bpm").GetDouble(),
                root.GetProperty("offsetMs").GetInt32(),
                root.GetProperty("seconds").GetDouble(),
                root.GetProperty("previewStart").GetDouble(),
                folder,
                InFolder(folder, root.GetProperty("audio").GetString()),
                charts);
            var at = DateTime.Parse(root.GetProperty("importedAt").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return (song, new Extra(at, root.GetProperty("sourceFile").GetString() ?? ""));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Gives parsing, missing property, wrong type and file errors one exception type that
            // names the path. The InvalidDataExceptions thrown above don't match the filter and
            // pass through unchanged.
            throw new InvalidDataException($"'{path}' cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Lower case, as the chart files and the command line name them.</summary>
    public static string DifficultyName(ChartDifficulty difficulty) => difficulty.ToString().ToLowerInvariant();

    /// <summary>
    /// TryParse also accepts numeric text such as "99", so IsDefined is needed to reject values
    /// without a named difficulty.
    /// </summary>
    private static ChartDifficulty ParseDifficulty(string? name) =>
        Enum.TryParse<ChartDifficulty>(name, ignoreCase: true, out var d) && Enum.IsDefined(d) ? d : throw new InvalidDataException($"'{name}' is no difficulty");

    /// <summary>A file of the folder by its bare name: a description cannot point outside its folder.</summary>
    private static string InFolder(string folder, string? name)
    {
        // "sub/a.ogg" is refused because its file name is only "a.ogg".
        if (string.IsNullOrEmpty(name) || Path.GetFileName(name) != name) throw new InvalidDataException($"'{name}' is not a file name of the song's folder");
        var path = Path.Combine(folder, name);
        // File.Exists is false for directories, which also stops "..", a name the test above lets
        // through.
        if (!File.Exists(path)) throw new InvalidDataException($"its file '{name}' is missing");
        return path;
    }
}
