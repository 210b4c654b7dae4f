using System.Diagnostics;
using System.Globalization;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Bench;

/// <summary>
/// The song list over catalogues of growing size (the shipped songs repeated): how long the menu
/// takes to open onto the list, then the list dragged up and down by one finger. Each frame is
/// the update and the interface's draw list, as a desktop frame would build it. One line per
/// catalogue; a first, unreported opening warms the process up so the smallest is not charged
/// for the compiler.
/// </summary>
public static class MenuScale
{
    private static readonly int[] s_sizes = [19, 300, 1200];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        Measure(s_sizes[0], 100, report: false);
        foreach (var size in s_sizes) Measure(size, frames, report: true);
        return 0;
    }

    private static void Measure(int songs, int frames, bool report)
    {
        using var host = BenchHosts.Headless(od =>
        {
            var shipped = od.Songs.ToList();
            od.Songs.Clear();
            for (var i = 0; i < songs; i++) od.Songs.Add(shipped[i % shipped.Count]);
        });
        host.Run(MenuSceneRegistry.Register);
        var open = Stopwatch.StartNew();
        BenchHosts.OpenSongList(host);
        open.Stop();

        var drag = BenchHosts.SongListDrag(host);
        for (var i = 0; i < 200; i++) drag();
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(drag);
        if (!report) return;
        Console.WriteLine(FormattableString.Invariant(
            $"songs={songs} drag_ms_p50={stats.Percentile(50) / 1000:0.000} drag_ms_p99={stats.Percentile(99) / 1000:0.000} open_ms={open.Elapsed.TotalMilliseconds:0.0}"));
    }
}
