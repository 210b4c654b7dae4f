using System.Text.Json;
using Kelmoria.Engine;
using Kelmoria.Import;

namespace Gyre;

/// <summary>
/// <c>gyre --import FILE...</c>: imports song files into the data folder's library as the song
/// list would, one after the other on this thread, and prints one JSON line per file: the song
/// and its four charts, or why it was refused. No window, no sound, no play.
/// </summary>
internal static class ImportRun
{
    public static int Run(GyreOptions options) => Run(options, Console.Out);

    public static int Run(GyreOptions options, TextWriter output)
    {
        var dataDir = options.DataDir ?? throw new InvalidOperationException("The data folder is settled before an import.");
        return HostCore.RunLogged(GyreApp.Identity, dataDir, echo: null, log =>
        {
            var library = new ImportedLibrary(dataDir, log);
            var refused = 0;
            foreach (var file in options.Import ?? [])
            {
                // Wall time, through the engine's one wall clock: how long the player waits for a song.
                var clock = WallClock.Provider;
                var started = clock.GetTimestamp();
                var outcome = library.ImportHere(Path.GetFullPath(file));
                var seconds = clock.GetElapsedTime(started).TotalSeconds;
                if (outcome.Song is null) refused++;
                output.WriteLine(ToJson(file, outcome, seconds));
            }
            return refused == 0 ? ExitCodes.Done : ExitCodes.ImportRefused;
        });
    }

    /// <summary>One file's outcome as one JSON line.</summary>
    public static string ToJson(string file, ImportOutcome outcome, double seconds)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("file", file);
            if (outcome.Song is not { } song)
            {
                w.WriteString("error", outcome.Error ?? "not imported");
            }
            else
            {
                w.WriteNumber("id", song.Id);
                w.WriteString("title", song.Title);
                w.WriteNumber("bpm", Math.Round(song.Bpm, 3));
                w.WriteNumber("offsetMs", song.OffsetMs);
                w.WriteNumber("seconds", Math.Round(song.Seconds, 3));
                w.WriteNumber("analyseSeconds", Math.Round(seconds, 3));
                if (outcome.AlreadyThere) w.WriteBoolean("alreadyThere", true);
                w.WriteStartArray("charts");
                foreach (var chart in song.Charts)
                {
                    w.WriteStartObject();
                    w.WriteString("difficulty", chart.Difficulty.ToString().ToLowerInvariant());
                    w.WriteNumber("level", chart.Level);
                    w.WriteNumber("notes", chart.Notes);
                    w.WriteString("path", chart.Path);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
