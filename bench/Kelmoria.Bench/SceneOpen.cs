using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Bench;

/// <summary>
/// The heavy scenes opened for the first time in a session, as a player reaches them, on the
/// headless host over the shipped content: the boot scene first (as a session starts, which
/// loads the pictures every loading overlay shares), then the menu, then the result screen. For
/// each, the frame that builds it and the frames after it are timed with what they allocated;
/// the longest frame says whether opening stalls the window for more than a few frame budgets.
/// </summary>
public static class SceneOpen
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 240;
        using var host = BenchHosts.Headless();
        host.Run(() =>
        {
            SceneList.RegisterAll();
            SceneManager.Register("bench-empty", static () => { });
        });
        Open(host, SceneNames.Boot, 30, report: false);
        Open(host, SceneNames.Menu, frames, report: true);
        Open(host, SceneNames.Result, frames, report: true);
        return 0;
    }

    private static void Open(HeadlessHost host, string scene, int frames, bool report)
    {
        host.StartScene("bench-empty");
        host.Step(3);
        host.Run(() =>
        {
            if (scene == SceneNames.Result)
            {
                PlayRequest.ForChart(GlobalData.officialData, 1, 1).Apply();
                (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss) = (480, 15, 5, 0);
                GlobalData.maxCombo = 500;
                GlobalData.score = 9_900_000;
                GlobalData.failed = false;
            }
            SceneManager.LoadScene(scene);
        });
        Action step = () => host.Step();
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(step);
        if (!report) return;
        Console.WriteLine(FormattableString.Invariant(
            $"scene={scene} frame_ms_max={stats.Max / 1000:0.0} frame_alloc_mb_max={stats.MaxBytesPerFrame / 1e6:0.0} alloc_mb_total={stats.TotalBytes / 1e6:0.0} frames_over_2_budgets={stats.CountOver(2 * 8333)}"));
    }
}
