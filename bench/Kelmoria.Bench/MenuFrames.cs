using System.Diagnostics;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;

namespace Kelmoria.Bench;

/// <summary>
/// The menu over the shipped content: how long building the scene and its first frame take
/// (the stall a player would see when the menu opens), then the song list dragged up and down
/// by one finger, with the frame cost and allocations of each frame.
/// </summary>
public static class MenuFrames
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2_000;
        using var host = BenchHosts.Headless();
        host.Run(MenuSceneRegistry.Register);

        var open = Stopwatch.StartNew();
        host.StartScene(SceneNames.Menu);
        // The menu builds over a few frames; its controller wakes with the last part.
        BenchHosts.StepUntil(host, () => !SceneManager.isOpening, "the menu's build");
        host.Step();
        open.Stop();
        var menu = host.Run(() => GameObject.Find("MainUIControl")?.GetComponent<MainUIControl>())
            ?? throw new InvalidOperationException("The menu opened without its controller.");
        BenchHosts.StepUntil(host, () => !menu.IsLoadingVisible, "the home screen's loading cover to lift");
        host.Run(() => menu.SwitchCanvas(MainUIControl.Songs));
        BenchHosts.StepUntil(host, () => !menu.IsLoadingVisible, "the song list's loading cover to lift");

        var drag = BenchHosts.SongListDrag(host);
        for (var i = 0; i < 300; i++) drag();
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(drag);

        Console.WriteLine(FormattableString.Invariant(
            $"songs={GlobalData.officialData.Songs.Count} open_ms={open.Elapsed.TotalMilliseconds:0.0} open_frames_of_120hz={open.Elapsed.TotalMilliseconds / 8.333:0.0}"));
        Console.WriteLine(FormattableString.Invariant(
            $"frames={stats.Count} budget_120hz_us=8333 p50_ratio={stats.Percentile(50) / 8333:0.000} p99_ratio={stats.Percentile(99) / 8333:0.000} alloc_bytes_per_frame={stats.MaxBytesPerFrame}"));
        return 0;
    }
}
