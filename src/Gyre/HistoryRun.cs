/*
 * Turns the --history option into a query on the history store in the data folder and prints one
 * line per play found. Run settles the filter before any log or store is opened, then does the
 * reading inside HostCore.RunLogged and returns the process's exit code. Plays go to the given
 * writer and complaints elsewhere, so JSON output can be piped on. ToJson and ToLine each format a
 * single play and share no state.
 */
using System.Globalization;
using System.Text.Json;
using Kelmoria.Engine;
using Kelmoria.History;

namespace Gyre;

/// <summary>
/// <c>gyre --history [SONG/CHART]</c>: the stored plays, oldest first, of every chart or of one.
/// With <c>--json</c> each is one line with its <c>playId</c>, <c>mode</c> and <c>rate</c> beside
/// the fields <c>--play</c> prints; without it, a line a person reads.
/// </summary>
internal static class HistoryRun
{
    public const int UnavailableExit = ExitCodes.Failed;

    public static int Run(GyreOptions options, TextWriter output)
    {
        var dataDir = options.DataDir ?? throw new InvalidOperationException("The data folder is settled before the history is read.");
        int? song = null, chart = null;
        // An empty value skips the parsing and leaves both filters null, which asks for every
        // play; "1001/0" gives song 1001, chart 0.
        if (options.History is { Length: > 0 } which)
        {
            if (!PlayRun.TryParse(which, out var s, out var c))
            {
                Terminal.Say("--history " + PlayRun.SyntaxError(which));
                return ExitCodes.Usage;
            }
            (song, chart) = (s, c);
        }
        return HostCore.RunLogged(GyreApp.Identity, dataDir, echo: null, _ =>
        {
            var store = new HistoryStore(Path.Combine(dataDir, HistoryStore.FileName));
            List<StoredPlay> plays;
            try
            {
                plays = store.List(song, chart);
            }
            catch (HistoryUnavailableException e)
            {
                Console.Error.WriteLine("gyre: " + e.Message);
                return UnavailableExit;
            }
            // Keeps the order the store returned; an empty list prints nothing and still exits
            // with 0.
            foreach (var p in plays) output.WriteLine(options.Json ? ToJson(p) : ToLine(p));
            return 0;
        });
    }

    public static string ToJson(StoredPlay p)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("playId", p.Id);
            w.WriteString("mode", p.Mode);
            w.WriteNumber("rate", p.Rate);
            // The Z is literal text and nothing is converted here, so PlayedAt has to be in UTC
            // already.
            w.WriteString("playedAt", p.PlayedAt.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteBoolean("finished", p.Finished);
            w.WriteString("player", p.Pilot);
            w.WriteNumber("songId", p.SongId);
            w.WriteNumber("chart", p.Chart);
            w.WriteNumber("perfect", p.Perfect);
            w.WriteNumber("great", p.Great);
            w.WriteNumber("good", p.Good);
            w.WriteNumber("miss", p.Miss);
            w.WriteNumber("maxCombo", p.MaxCombo);
            // The cast drops the fraction, 987654.9 becoming 987654, as ToLine does.
            w.WriteNumber("score", (long)p.Score);
            w.WriteBoolean("failed", p.Failed);
            w.WriteNumber("frames", p.Frames);
            // As --play's line: a practice's passage and a mirrored play are told only where they were.
            if (p.Mode == PlayModes.Practice)
            {
                // A missing bar is left out, whereas PlayRun.ToJson writes 1 for a missing first
                // bar.
                if (p.PassageFrom is { } from) w.WriteNumber("fromBar", from);
                if (p.PassageTo is { } to) w.WriteNumber("toBar", to);
                w.WriteNumber("loops", p.Loops);
            }
            if (p.Mirror) w.WriteBoolean("mirror", true);
            w.WriteEndObject();
        }
        // Disposing the writer above flushed its buffer; read earlier, the stream could lack the
        // line's end.
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// D8 pads the score with zeros, 12345 to 00012345; longer values widen their column instead of
    /// being cut.
    /// </summary>
    private static string ToLine(StoredPlay p) => string.Create(CultureInfo.InvariantCulture,
        $"{p.Id,6}  {p.PlayedAt:yyyy-MM-dd HH:mm}  {p.SongId}/{p.Chart}  {p.Mode,-9} {(long)p.Score,8:D8}  {p.Perfect}/{p.Great}/{p.Good}/{p.Miss}  combo {p.MaxCombo}{(p.Finished ? "" : "  (left)")}{(p.Failed ? "  (failed)" : "")}");
}
