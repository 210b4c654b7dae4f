using System.Diagnostics;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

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
            GlobalData.officialData = load.Result;
            GlobalData.playerData = PlayerData.CreateFrom(load.Result);
            GlobalData.playerData.isFirstPlay = false;
            Translator.Language = Languages.enUS;
            MenuSceneRegistry.Register();
        });

        var open = Stopwatch.StartNew();
        host.StartScene(SceneNames.Menu);
        host.Step();
        open.Stop();
        var menu = host.Run(() => GameObject.Find("MainUIControl")!.GetComponent<MainUIControl>()!);
        host.RunUntil(() => !menu.IsLoadingVisible, 1_000);
        host.Run(() => menu.SwitchCanvas(MainUIControl.Songs));
        host.RunUntil(() => !menu.IsLoadingVisible, 1_000);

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
        for (var i = 0; i < 300; i++) Frame();
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(Frame);

        Console.WriteLine(FormattableString.Invariant(
            $"songs={GlobalData.officialData.Songs.Count} open_ms={open.Elapsed.TotalMilliseconds:0.0} open_frames_of_120hz={open.Elapsed.TotalMilliseconds / 8.333:0.0}"));
        Console.WriteLine(FormattableString.Invariant(
            $"frames={stats.Count} budget_120hz_us=8333 p50_ratio={stats.Percentile(50) / 8333:0.000} p99_ratio={stats.Percentile(99) / 8333:0.000} alloc_bytes_per_frame={stats.MaxBytesPerFrame}"));
        return 0;
    }
}
