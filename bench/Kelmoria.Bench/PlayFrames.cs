using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Bench;

/// <summary>
/// The densest demo chart played by the perfect player on the headless host at 120 frames per
/// second: the cost of a play frame and proof that it allocates nothing. The chart is played once
/// to warm the process up (as any session's first song does), then again for the figures, from
/// the second second of the play to the end of the music. The fade-out and hand-over after the
/// music are reported on a line of their own.
/// </summary>
public static class PlayFrames
{
    private const int MaxFrames = 120 * 60 * 10;

    public static int Run(string[] args)
    {
        var content = args.Length > 0 ? Path.GetFullPath(args[0]) : BenchPaths.Content();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            StreamingAssetsPath = Path.Combine(content, "StreamingAssets"),
            ResourcesPath = Path.Combine(content, "Resources"),
            RethrowExceptions = true,
        });
        var chosen = DensestChart.Prepare(new BenchStepper(host.Run, () => host.Step(), host.Platform.StreamingAssetsPath));
        var handedOver = false;
        host.Run(() =>
        {
            GameSceneBuilder.Register();
            SceneManager.Register(SceneNames.Result, static () => { });
            GameControl.HandedOver += _ => handedOver = true;
        });

        // Warm-up plays take a fraction of a second of wall time each: between them the runtime's
        // background compiler gets the pauses a real session would give it (it starts optimising
        // only once a burst of new code has settled, and optimises what was then called often).
        host.StartScene(SceneNames.Play);
        for (var warmUp = 0; warmUp < 3; warmUp++)
        {
            BenchHosts.StepUntil(host, () => handedOver, "a warm-up play's hand-over", MaxFrames, paced: false);
            Thread.Sleep(500);
            handedOver = false;
            host.Run(() => SceneManager.LoadScene(SceneNames.Play));
            host.Step();
        }
        var game = host.Run(() => GameObject.Find("GameControl")!.GetComponent<GameControl>()!);
        BenchHosts.StepUntil(host, () => game.timePassed >= 1f, "the play's first second", MaxFrames, paced: false);

        // One delegate for the whole run: a lambda made per frame would be counted against the play.
        Action step = () => host.Step();
        var play = new FrameStats(MaxFrames);
        while (game.timePassed <= game.totalTime && play.Count < MaxFrames) play.Measure(step);
        var ending = new FrameStats(MaxFrames);
        while (!handedOver && ending.Count < MaxFrames) ending.Measure(step);

        Console.WriteLine(FormattableString.Invariant(
            $"chart={chosen} notes={game.totalNotes} perfect={game.perfect} miss={game.miss} score={GlobalData.score}"));
        Console.WriteLine(FormattableString.Invariant(
            $"ending_frames={ending.Count} ending_update_us_p99={ending.Percentile(99):0.0} ending_alloc_bytes_max={ending.MaxBytesPerFrame}"));
        Console.WriteLine(FormattableString.Invariant(
            $"budget_120hz_us=8333 p50_ratio={play.Percentile(50) / 8333:0.0000} p99_ratio={play.Percentile(99) / 8333:0.0000} alloc_bytes_mean={play.MeanBytesPerFrame:0.0}"));
        Console.WriteLine(FormattableString.Invariant(
            $"frames={play.Count} update_us_p50={play.Percentile(50):0.0} update_us_p99={play.Percentile(99):0.0} alloc_bytes_per_frame={play.MaxBytesPerFrame}"));
        return 0;
    }
}
