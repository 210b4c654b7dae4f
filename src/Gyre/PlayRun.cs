using System.Globalization;
using System.Text.Json;
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Import;
using Kelmoria.Music;
using Kelmoria.Play;
using Kelmoria.Result;

namespace Gyre;

/// <summary>
/// One play started from the command line: the boot's loading steps without their screens
/// (missions, catalogue, save read or made and written, language), the play's session begun from
/// the request the song list makes, and the song loaded into the play scene. The outcome is kept when the
/// play hands it over, and the run ends when the result screen has saved.
/// </summary>
internal static class PlayRun
{
    public const string LoaderScene = "DirectPlay";

    public sealed record Outcome(int SongId, int Chart, int Perfect, int Great, int Good, int Miss, int MaxCombo, double Score, bool Failed)
    {
        /// <summary>A practice's options as played (its bars clamped to the chart, its loops those that fit); null for a plain play.</summary>
        public PracticeOptions? Practice { get; init; }
        public bool Mirror { get; init; }
    }

    /// <summary>Set when the play hands its outcome over.</summary>
    public static Outcome? Result { get; private set; }

    /// <summary>Why the run could not play, when it could not: one sentence for the terminal.</summary>
    public static string? Error { get; private set; }

    /// <summary>The exit code that goes with <see cref="Error"/>: a song or chart there is not, or a failure.</summary>
    public static int ErrorExit { get; private set; } = ExitCodes.Failed;

    /// <summary>Why the play scene could not start its play, when it could not (the play then waits in its set-up for good).</summary>
    public static string? StartError { get; private set; }

    /// <summary>Set when the result screen has written the save: the run is over.</summary>
    public static bool Saved { get; private set; }

    /// <summary>Reads "SONGID/CHART"; whether the song and the chart are there is the catalogue's to say.</summary>
    public static bool TryParse(string text, out int songId, out int chart)
    {
        songId = chart = 0;
        var parts = text.Split('/');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out songId)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out chart);
    }

    /// <summary>Why a --play or --rate value is not a chart's name, or null when it is one.</summary>
    public static string? SyntaxError(string text) =>
        TryParse(text, out _, out _) ? null : $"wants SONGID/CHART, a song's number and a chart's (for example 1001/0), not \"{text}\"";

    /// <summary>
    /// Opens a small loading scene that prepares the play and then loads the play scene. The run
    /// goes on through the result screen and ends once that has written the save.
    /// </summary>
    /// <param name="adjust">A practice or mirror, from <see cref="PracticeRun"/>; null for a plain play.</param>
    public static void Start(EngineRuntime runtime, int songId, int chart, Pilot pilot, int plays = 1, Func<PlayRequest, PlayRequest>? adjust = null) =>
        Start(runtime, songId, chart, pilot, plays, async () =>
        {
            var request = await RequestFor(songId, chart).ConfigureAwait(true);
            return adjust?.Invoke(request) ?? request;
        }, replay: false);

    /// <summary>
    /// As above, for whatever play <paramref name="request"/> makes once the boot's loading is done.
    /// A <paramref name="replay"/> has no result screen: the run is over when it hands its outcome over.
    /// </summary>
    internal static void Start(EngineRuntime runtime, int songId, int chart, Pilot pilot, int plays, Func<Task<PlayRequest>> request, bool replay)
    {
        PlaySettings.pilot = pilot;
        Result = null;
        Error = null;
        ErrorExit = ExitCodes.Failed;
        StartError = null;
        Saved = false;
        var played = 0;
        ResultControl.saved += () =>
        {
            Saved = true;
            if (plays > 1) Console.Error.WriteLine(SoakLoop.MemoryLine(played + 1));
            if (++played >= plays)
            {
                Application.Quit();
                return;
            }
            // A soak: the next play goes through the menu, as a player's would.
            SoakLoop.Next(LoaderScene);
        };
        GameControl.CannotStart += g => StartError = g.startFailure;
        GameControl.HandedOver += g =>
        {
            var o = g.Session.Outcome;
            var practice = g.Session.Request?.Practice is { } asked && g.Session.Passage is { } cut
                ? asked with { FromBar = cut.FromBar, ToBar = cut.ToBar, Loops = g.Session.PassesPlayed }
                : g.Session.Request?.Practice;
            Result = new Outcome(songId, chart, o.Perfect, o.Great, o.Good, o.Miss, o.MaxCombo, o.Score, o.Failed)
            {
                Practice = practice,
                Mirror = g.Session.Request?.Mirror ?? false,
            };
            if (!replay) return;
            Saved = true;
            Application.Quit();
        };
        SceneManager.Register(LoaderScene, () =>
        {
            var loader = new GameObject("DirectPlay").AddComponent<DirectPlay>();
            loader.songId = songId;
            loader.chart = chart;
            loader.request = request;
        });
        runtime.StartScene(LoaderScene);
    }

    private sealed class DirectPlay : Component
    {
        public int songId, chart;
        public Func<Task<PlayRequest>> request = null!;

        protected override void Start() => _ = Run();

        private async Task Run()
        {
            try
            {
                await Prepare(request).ConfigureAwait(true);
            }
            catch (NoSuchSong e)
            {
                Error = e.Message;
                ErrorExit = ExitCodes.NoSuchChart;
                Debug.Log($"The play {songId}/{chart} cannot start: {e.Message}");
                Application.Quit();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or JsonException or ArgumentException or InvalidOperationException or UnauthorizedAccessException)
            {
                Error = e.Message;
                // The terminal gets the reason; the trace is for the log alone.
                Debug.LogError($"The play {songId}/{chart} cannot start: {e.Message}");
                Debug.Log($"The play {songId}/{chart} stopped at: {e}");
                Application.Quit();
            }
        }
    }

    /// <summary>The panel's text as a terminal shows it: without the rich-text tags the screen reads.</summary>
    private static string WithoutMarkup(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^<>]+>", "");

    private static async Task Prepare(Func<Task<PlayRequest>> request)
    {
        // A play of any song goes ahead without the story: a damaged mission list only closes it.
        await DazurozizIzeva.LoadStory().ConfigureAwait(true);
        var loading = new BootLoading();
        if (!await loading.Run().ConfigureAwait(true))
        {
            var why = loading.Fault is { } fault ? BootLoading.Describe(fault)
                : loading.DamagedTables is { } tables ? string.Join("; ", tables.Where(t => t.Stops).Select(t => t.LogLine))
                : "The catalogue cannot be read; see the log.";
            throw new InvalidDataException(WithoutMarkup(why));
        }

        // The same request the song list makes, so the result screen and the save see a menu play.
        await (await request().ConfigureAwait(true)).Start().ConfigureAwait(true);
    }

    private static async Task<PlayRequest> RequestFor(int songId, int chart)
    {
        if (!ImportedIds.IsImported(songId))
        {
            if (Missing(GlobalData.officialData, songId, chart) is { } missing) throw new NoSuchSong(missing);
            return PlayRequest.ForSong(GlobalData.officialData, songId, chart);
        }
        var library = ImportedLibrary.Current;
        var song = library.Find(songId)
            ?? throw new NoSuchSong($"there is no imported song {songId} in {library.ImportedFolder}; gyre --import FILE --data-dir DIR imports one.");
        if (chart >= song.Charts.Count) throw new NoSuchSong($"the imported song {songId} ({song.Title}) has {Charts(song.Charts.Count)}; there is no chart {chart}.");
        // Its cover, as a play started from My music carries it.
        var pixels = await AsyncFile.Run(() => ImportedCover.Paint(song.Hash, song.Bpm)).ConfigureAwait(true);
        var backdrop = await AsyncFile.Run(() => ImportedCover.Backdrop(pixels)).ConfigureAwait(true);
        return PlayRequest.ForImported(song, chart, ImportedCover.Sprite(song, pixels), ImportedCover.Sprite(song, backdrop, "backdrop"));
    }

    /// <summary>The player named a song or chart there is not: a mistake to tell in one line, not a fault to trace.</summary>
    internal sealed class NoSuchSong(string message) : Exception(message);

    /// <summary>Why the catalogue cannot play <paramref name="songId"/>/<paramref name="chart"/>, as a sentence; null when it can.</summary>
    public static string? Missing(OfficialData catalogue, int songId, int chart)
    {
        var song = catalogue.Songs.Find(s => s.Id == songId);
        if (song is null)
        {
            var ids = catalogue.Songs.Select(s => s.Id).Order().ToArray();
            var known = ids.Length == 0 ? "the catalogue lists none" : $"the game's {ids.Length} songs are numbered {ids[0]} to {ids[^1]}";
            return $"there is no song {songId} ({known}; gyre --help tells how to name a chart).";
        }
        return chart < song.Charts.Count ? null : $"song {songId} ({song.Name}) has {Charts(song.Charts.Count)}; there is no chart {chart}.";
    }

    private static string Charts(int count) => count == 1 ? "only chart 0" : $"charts 0 to {count - 1}";

    /// <summary>The outcome as one JSON line.</summary>
    public static string ToJson(Outcome o, int frames)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("songId", o.SongId);
            w.WriteNumber("chart", o.Chart);
            w.WriteNumber("perfect", o.Perfect);
            w.WriteNumber("great", o.Great);
            w.WriteNumber("good", o.Good);
            w.WriteNumber("miss", o.Miss);
            w.WriteNumber("maxCombo", o.MaxCombo);
            w.WriteNumber("score", (long)o.Score);
            w.WriteBoolean("failed", o.Failed);
            w.WriteNumber("frames", frames);
            // Only a practice or a mirrored play says so: a plain play's line stays as it always was.
            if (o.Practice is { } practice)
            {
                w.WriteString("mode", "practice");
                w.WriteNumber("rate", practice.Rate);
                w.WriteNumber("fromBar", practice.FromBar ?? 1);
                if (practice.ToBar is { } to) w.WriteNumber("toBar", to);
                w.WriteNumber("loops", practice.Loops);
            }
            if (o.Mirror) w.WriteBoolean("mirror", true);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
