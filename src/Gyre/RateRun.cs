/*
 * Rates one chart from the command line and answers with an exit code. Run checks the arguments
 * first, then starts a headless host, loads the chart on it, parses and rates the lines, and hands
 * the result to Print. LoadChart works through the static GlobalData: it sets the catalogue there,
 * applies the request, and takes the chart text from there once the load is done, so that order
 * matters. Failures handled in Run put one line on the error writer and leave the normal output
 * empty.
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
    /// <summary>
    /// Covers a load that never finishes, a load that throws, and chart text that cannot be parsed.
    /// </summary>
    public const int BadChartExit = 1;
    /// <summary>
    /// Returned only before the host is created, so a mistyped command costs no loading.
    /// </summary>
    public const int BadArgumentsExit = 2;
    /// <summary>Reading a bundle takes a few frames of the headless host; this bounds a hang.</summary>
    private const int LoadFrameLimit = 120 * 60;

    public static int Run(GyreOptions options) => Run(options, Console.Out, Console.Error);

    public static int Run(GyreOptions options, TextWriter output, TextWriter errors)
    {
        int Fail(string message, int exit)
        {
            errors.WriteLine($"gyre: {message}");
            return exit;
        }

        // The parser's messages name --play, so the option is swapped before the user sees them.
        // Rate must be non-null by the time Run is called.
        if (!PlayRun.TryParse(options.Rate!, out var songId, out var chart, out var error))
            return Fail(error.Replace("--play", "--rate", StringComparison.Ordinal), BadArgumentsExit);
        if (options.Skill is not { } skill || !double.IsFinite(skill))
            return Fail("--rate needs the player's skill: --skill S (local note density per second the player takes comfortably, for example 12).", BadArgumentsExit);

        using var host = new HeadlessHost(new HeadlessOptions
        {
            StreamingAssetsPath = Path.Combine(options.ContentDir, HostFolders.StreamingAssetsName),
            ResourcesPath = Path.Combine(options.ContentDir, HostFolders.ResourcesName),
            SynchronousIo = true,
            RethrowExceptions = false,
        });
        (string title, string[] lines) loaded = ("", []);
        // This only starts the load; the frames run below carry it on. The tuple is filled by the
        // last step of the task, so it must not be read before the checks that follow.
        var load = host.Run(async () => loaded = await LoadChart(songId, chart).ConfigureAwait(true));
        host.RunUntil(() => load.IsCompleted, LoadFrameLimit);
        // A faulted task also counts as completed, so running out of frames (120 * 60 = 7200) is
        // told apart first. The task wraps its error in an AggregateException, hence
        // InnerException for the real message.
        if (!load.IsCompleted) return Fail($"the chart {songId}/{chart} did not load.", BadChartExit);
        if (load.IsFaulted) return Fail(load.Exception!.InnerException!.Message, BadChartExit);

        var (title, lines) = loaded;
        ChartReader read;
        try
        {
            read = host.Run(() => ChartReader.Read(lines, 1, 0, PlayGeometry.DefaultGap));
        }
        catch (ChartFormatException e)
        {
            return Fail($"the chart {songId}/{chart} cannot be read: {e.Message}", BadChartExit);
        }
        Print(output, title, songId, chart, ChartRating.Rate(read, skill));
        return 0;
    }

    private static async Task<(string title, string[] lines)> LoadChart(int songId, int chart)
    {
        GlobalData.officialData = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false).ConfigureAwait(true);
        var request = PlayRequest.ForSong(GlobalData.officialData, songId, chart, _ => null);
        request.Apply();
        await GlobalData.LoadChart(musicOverride: false).ConfigureAwait(true);
        // Throwing here faults the task, which Run turns into an error line and BadChartExit.
        var lines = GlobalData.chartString ?? throw new InvalidDataException($"The bundle of song {songId} has no {request.DifficultyName} chart.");
        var info = GlobalData.officialData.Songs.Find(s => s.Id == songId)!.Charts[chart];
        return ($"{request.DisplayName} ({info.Difficulty} Lv.{ChartsInfo.LevelText(info.Level)})", lines);
    }

    private static void Print(TextWriter output, string title, int songId, int chart, ChartRating r)
    {
        // The invariant culture keeps the decimal point the same on every machine, whatever its
        // regional settings.
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "{0}/{1} {2}: {3} notes; player skill {4}", songId, chart, title, r.Notes, r.Skill));
        output.WriteLine(string.Format(c, "note difficulty (notes per second within {0} s either side): mean {1:F2}, highest {2:F2}",
            ChartRating.DensityReach, r.MeanDifficulty, r.MaxDifficulty));
        output.WriteLine("share of plays  fault points at most  score at least");
        (double share, int faults)[] rows = [(ChartRating.Shares[0], r.Median), (ChartRating.Shares[1], r.Ninetieth), (ChartRating.Shares[2], r.NinetyNinth)];
        // Shares and fault counts are paired by position, so a change to the order of
        // ChartRating.Shares must be matched in these rows. A share of 0.9 prints as 90 percent.
        foreach (var (share, faults) in rows)
            output.WriteLine(string.Format(c, "{0,14:P0}  {1,19}  {2,14:F0}", share, faults, r.ScoreAt(faults)));
        output.WriteLine(string.Format(c, "expected score {0:F0}", r.ExpectedScore));
    }
}
