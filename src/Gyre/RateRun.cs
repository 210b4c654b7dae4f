/*
 * Checks the song, chart and skill before starting a headless host, so a usage mistake ends the
 * run without loading anything. LoadChart then fills GlobalData on that host and hands back a
 * title and the chart's text lines. ChartReader parses those lines, ChartRating rates the result
 * for the given skill, and Print writes the table. Refusals go through Fail, which pairs one line
 * on the error writer with the exit code.
 */
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Gyre;

/// <summary>
/// <c>gyre --rate SONGID/CHART --skill S</c>: reads the chart as a play would (the catalogue, then
/// the song's bundle through the play's own loader) and prints what a player of skill S can expect
/// of it. Nothing is saved: the run uses a throwaway data folder.
/// </summary>
internal static class RateRun
{
    /// <summary>Reading a bundle takes a few frames of the headless host; this bounds a hang.</summary>
    private const int LoadFrameLimit = 120 * 60;

    public static int Run(GyreOptions options) => Run(options, Console.Out, Console.Error);

    public static int Run(GyreOptions options, TextWriter output, TextWriter errors)
    {
        int Fail(string message, int exit = ExitCodes.Failed)
        {
            errors.WriteLine("gyre: " + Terminal.Sentence(message));
            return exit;
        }

        // Rate must be non-null here, so this run may be started only when --rate was given.
        if (!PlayRun.TryParse(options.Rate!, out var songId, out var chart))
            return Fail("--rate " + PlayRun.SyntaxError(options.Rate!), ExitCodes.Usage);
        // NaN and infinity are valid doubles, so a null check alone would let them into the
        // rating.
        if (options.Skill is not { } skill || !double.IsFinite(skill))
            return Fail("--rate needs the player's skill: --skill S (local note density per second the player takes comfortably, for example 12)", ExitCodes.Usage);

        using var host = new HeadlessHost(new HeadlessOptions
        {
            StreamingAssetsPath = Path.Combine(options.ContentDir, HostFolders.StreamingAssetsName),
            ResourcesPath = Path.Combine(options.ContentDir, HostFolders.ResourcesName),
            SynchronousIo = true,
            RethrowExceptions = false,
        });
        (string title, string[] lines) loaded = ("", []);
        // The lambda delivers its result through loaded, which holds an empty title and no lines
        // until the load succeeds; read it only after the checks below.
        var load = host.Run(async () => loaded = await LoadChart(songId, chart).ConfigureAwait(true));
        // Returns on completion or after 7200 frames, so the next line has to tell the two apart.
        host.RunUntil(() => load.IsCompleted, LoadFrameLimit);
        if (!load.IsCompleted) return Fail($"the chart {songId}/{chart} did not load");
        // A task wraps what was thrown in an AggregateException; the inner exception picks the
        // exit code and supplies the message.
        if (load.IsFaulted)
            return load.Exception!.InnerException is NoSuchChart missing ? Fail(missing.Message, ExitCodes.NoSuchChart) : Fail(load.Exception.InnerException!.Message);

        var (title, lines) = loaded;
        ChartReader read;
        try
        {
            read = host.Run(() => ChartReader.Read(lines, 1, 0, PlayGeometry.DefaultGap));
        }
        catch (ChartFormatException e)
        {
            return Fail($"the chart {songId}/{chart} cannot be read: {e.Message}");
        }
        Print(output, title, songId, chart, ChartRating.Rate(read, skill));
        return ExitCodes.Done;
    }

    /// <summary>
    /// Order matters: the catalogue must be in GlobalData before the request is built from it, and
    /// the request applied before GlobalData.LoadChart, which is not told the song.
    /// </summary>
    private static async Task<(string title, string[] lines)> LoadChart(int songId, int chart)
    {
        GlobalData.officialData = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false).ConfigureAwait(true);
        if (PlayRun.Missing(GlobalData.officialData, songId, chart) is { } missing) throw new NoSuchChart(missing);
        var request = PlayRequest.ForSong(GlobalData.officialData, songId, chart, _ => null);
        request.Apply();
        await GlobalData.LoadChart(musicOverride: false).ConfigureAwait(true);
        var lines = GlobalData.chartString ?? throw new InvalidDataException($"The bundle of song {songId} has no {request.DifficultyName} chart.");
        // Relies on the Missing check above having refused an unknown song or chart.
        var info = GlobalData.officialData.Songs.Find(s => s.Id == songId)!.Charts[chart];
        return ($"{request.DisplayName} ({info.Difficulty} Lv.{ChartsInfo.LevelText(info.Level)})", lines);
    }

    private static void Print(TextWriter output, string title, int songId, int chart, ChartRating r)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "{0}/{1} {2}: {3} notes; player skill {4}", songId, chart, title, r.Notes, r.Skill));
        output.WriteLine(string.Format(c, "note difficulty (notes per second within {0} s either side): mean {1:F2}, highest {2:F2}",
            ChartRating.DensityReach, r.MeanDifficulty, r.MaxDifficulty));
        output.WriteLine("share of plays  fault points at most  score at least");
        (double share, int faults)[] rows = [(ChartRating.Shares[0], r.Median), (ChartRating.Shares[1], r.Ninetieth), (ChartRating.Shares[2], r.NinetyNinth)];
        // P0 turns a fraction into a percentage: 0.9 prints as 90 %.
        foreach (var (share, faults) in rows)
            output.WriteLine(string.Format(c, "{0,14:P0}  {1,19}  {2,14:F0}", share, faults, r.ScoreAt(faults)));
        output.WriteLine(string.Format(c, "expected score {0:F0}", r.ExpectedScore));
    }

    /// <summary>
    /// Lets Run tell an absent chart from other load failures.
    /// </summary>
    private sealed class NoSuchChart(string message) : Exception(message);
}
