using System.Diagnostics;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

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
    private static readonly int[] Sizes = [19, 300, 1200];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        Measure(Sizes[0], 100, report: false);
        foreach (var size in Sizes) Measure(size, frames, report: true);
        return 0;
    }

    private static void Measure(int songs, int frames, bool report)
    {
        var content = BenchPaths.Content();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            ResourcesPath = Path.Combine(content, "Resources"),
            StreamingAssetsPath = Path.Combine(content, "StreamingAssets"),
            RethrowExceptions = true,
        });
        var load = host.Run(() => LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false));
        host.RunUntil(() => load.IsCompleted, 10_000);
        host.Run(() =>
        {
            var od = load.Result;
            var shipped = od.Songs.ToList();
            od.Songs.Clear();
            for (var i = 0; i < songs; i++) od.Songs.Add(shipped[i % shipped.Count]);
            GlobalData.officialData = od;
            GlobalData.playerData = PlayerData.CreateFrom(od);
            GlobalData.playerData.isFirstPlay = false;
            Translator.Language = Languages.enUS;
            MenuSceneRegistry.Register();
        });

        var open = Stopwatch.StartNew();
        host.StartScene(SceneNames.Menu);
        host.Step();
        var menu = host.Run(() => GameObject.Find("MainUIControl")!.GetComponent<MainUIControl>()!);
        host.RunUntil(() => !menu.IsLoadingVisible, 1_000);
        host.Run(() => menu.SwitchCanvas(MainUIControl.Songs));
        host.RunUntil(() => !menu.IsLoadingVisible, 1_000);
        open.Stop();

        var list = new DrawList();
        var finger = host.DesignToScreen(1700, MainUISceneBuilder.ListCentreY);
        var centre = finger.Y;
        host.Down(0, finger);
        var frame = 0;
        Action draw = () =>
        {
            list.Begin(1920, 1080, Color.black);
            CanvasDrawing.Emit(host.Runtime, list);
        };
        void Frame()
        {
            finger.Y = centre + 250 * MathF.Sin(frame++ * 0.03f);
            host.Move(0, finger);
            host.Step();
            host.Run(draw);
        }
        for (var i = 0; i < 200; i++) Frame();
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(Frame);
        if (!report) return;
        Console.WriteLine(FormattableString.Invariant(
            $"songs={songs} drag_ms_p50={stats.Percentile(50) / 1000:0.000} drag_ms_p99={stats.Percentile(99) / 1000:0.000} open_ms={open.Elapsed.TotalMilliseconds:0.0} vertices={list.Vertices.Length}"));
    }
}
