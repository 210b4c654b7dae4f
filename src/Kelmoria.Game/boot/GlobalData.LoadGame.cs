using Kelmoria.Engine;

namespace Kelmoria.Data;

public static partial class GlobalData
{
    /// <summary>
    /// Loads the music and chart of the song the caller described (see <see cref="LoadChart"/>),
    /// then opens the play. A missing bundle fails the task before the scene changes; a bundle
    /// without the music or chart leaves that one null and the play still opens.
    /// </summary>
    public static async Task LoadGame(bool musicOverride)
    {
        // The play's pictures decode on the thread pool while the bundle and the music load.
        SceneManager.Prefetch(SceneNames.Play);
        await LoadChart(musicOverride).ConfigureAwait(true);
        await SceneManager.LoadSceneAsync(SceneNames.Play);
    }

    /// <summary>
    /// Loads into the current session (<see cref="music"/>, <see cref="chartString"/>) the music
    /// and chart of the song its request names (<see cref="fileName"/>, <see cref="difficultyName"/>),
    /// from its bundle. With <paramref name="musicOverride"/> the music is the chart's own
    /// ("F" + "special") rather than the song's ("F").
    /// </summary>
    public static async Task LoadChart(bool musicOverride)
    {
        var session = Session;
        if (session.Request?.Imported is { } imported)
        {
            await LoadImportedChart(session, imported).ConfigureAwait(true);
        }
        else
        {
            await LoadBundledChart(session, musicOverride).ConfigureAwait(true);
        }
        await ShapeForPractice(session).ConfigureAwait(true);
    }

    private static async Task LoadBundledChart(PlaySession session, bool musicOverride)
    {
        var name = session.FileName ?? throw new InvalidOperationException("No song is chosen: fileName is not set.");
        var suffix = session.DifficultyName;
        var bundle = await AssetLoader.Load(name).ConfigureAwait(true);
        try
        {
            session.Music = await bundle.LoadAssetAsync<AudioClip>(musicOverride ? name + suffix : name).ConfigureAwait(true);
            var chart = await bundle.LoadAssetAsync<TextAsset>(name + suffix).ConfigureAwait(true);
            session.ChartLines = chart is null ? null : SplitChartLines(chart.text);
        }
        finally
        {
            // Also on failure: a bundle left open could not be loaded again by a retry.
            await bundle.UnloadAsync(false).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// A practice play's chart is its passage at its rate and loops, and its music that passage
    /// stretched and laid end to end, rendered off the frame loop (at once on the headless host)
    /// while the loading overlay is up. A mirrored play swaps the chart's left and right.
    /// </summary>
    internal static async Task ShapeForPractice(PlaySession session)
    {
        var request = session.Request;
        if (request is null || session.ChartLines is not { } lines) return;
        if (request.Mirror) session.ChartLines = lines = Kelmoria.Play.ChartMirror.Apply(lines);
        if (request.Practice is not { } practice) return;
        var bars = Kelmoria.Play.ChartPassage.Of(lines);
        var rate = practice.Rate;
        var first = bars.Cut(practice.FromBar ?? 1, practice.ToBar ?? bars.BarCount, rate, 1);
        var loops = Kelmoria.Boot.PracticeMusic.FittingLoops(first, rate, practice.Loops);
        if (loops < practice.Loops)
            Debug.LogWarning($"Only {loops} of the {practice.Loops} loops fit in {Kelmoria.Boot.PracticeMusic.MaxSeconds / 60:0} minutes of practice music; the play loops {loops} times.");
        var cut = loops == 1 ? first : bars.Cut(first.FromBar, first.ToBar, rate, loops);
        session.Passage = cut;
        session.PassesPlayed = loops;
        session.ChartLines = cut.Lines;
        if (session.Music is { } song)
            session.Music = await AsyncFile.Run(() => Kelmoria.Boot.PracticeMusic.Render(song, cut, rate, loops)).ConfigureAwait(true);
        Debug.Log(FormattableString.Invariant($"Practice: bars {cut.FromBar} to {cut.ToBar} of {bars.BarCount} at {rate:0.00}×, {loops} time(s), {session.Music?.length ?? 0:0.00} s of music."));
    }

    /// <summary>
    /// An imported song's music and chart, from its folder rather than a bundle. Both are read off
    /// the frame loop: the audio is a whole song file. A file gone since the import fails the task,
    /// as a missing bundle does.
    /// </summary>
    private static async Task LoadImportedChart(PlaySession session, Kelmoria.Import.ImportedSong song)
    {
        var chart = song.Charts[session.Difficulty];
        var text = await AsyncFile.ReadAllTextAsync(chart.Path).ConfigureAwait(true);
        var music = await AudioClip.FromFileAsync(song.Title, song.AudioPath).ConfigureAwait(true);
        // Decoding minutes of MP3 takes a while: it starts now, on the pool, rather than at the music's first play.
        music.PrepareAudioData();
        session.Music = music;
        session.ChartLines = SplitChartLines(text);
    }

    /// <summary>The chart lines <paramref name="request"/> would play, without its music: what a practice set-up shows the bars of.</summary>
    public static async Task<string[]?> ReadChartLines(PlayRequest request)
    {
        if (request.Imported is { } song)
            return SplitChartLines(await AsyncFile.ReadAllTextAsync(song.Charts[request.Difficulty].Path).ConfigureAwait(true));
        var bundle = await AssetLoader.Load(request.FileName).ConfigureAwait(true);
        try
        {
            var chart = await bundle.LoadAssetAsync<TextAsset>(request.FileName + request.DifficultyName).ConfigureAwait(true);
            return chart is null ? null : SplitChartLines(chart.text);
        }
        finally
        {
            await bundle.UnloadAsync(false).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Chart lines as the chart reader expects them: split at line feeds only, so a carriage
    /// return stays at the end of its line and a final line feed leaves an empty last line.
    /// </summary>
    public static string[] SplitChartLines(string text) => text.Split('\n');
}
