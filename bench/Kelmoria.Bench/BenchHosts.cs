using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;
using static SDL.SDL3;

namespace Kelmoria.Bench;

/// <summary>The hosts the benchmarks run on, and the finger that drags a list: set up one way for all of them.</summary>
internal static class BenchHosts
{
    /// <summary>A headless host over the shipped content, with the shipped catalogue (reshaped if asked) and a fresh save past the intro.</summary>
    public static HeadlessHost Headless(Action<OfficialData>? reshape = null)
    {
        var content = BenchPaths.Content();
        var host = new HeadlessHost(new HeadlessOptions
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
            reshape?.Invoke(od);
            GlobalData.officialData = od;
            GlobalData.playerData = PlayerData.CreateFrom(od);
            GlobalData.playerData.isFirstPlay = false;
            Translator.Language = Languages.enUS;
        });
        return host;
    }

    /// <summary>
    /// A desktop session in a real window, vsync off, on a data folder of its own that goes
    /// afterwards; what the log said beyond information is printed at the end.
    /// </summary>
    public static int Window(int width, int height, Func<EngineRuntime, bool> boot, Func<DesktopSession, int> run)
    {
        var data = Path.Combine(Path.GetTempPath(), "gyre-bench-" + Guid.NewGuid().ToString("N"));
        var options = new DesktopOptions
        {
            App = new AppIdentity("Gyre bench", "Kelmoria", "bench.log"),
            Folders = new HostFolders(data, BenchPaths.Content()),
            VSync = false,
            ShowErrorDialog = false,
            WindowWidth = width,
            WindowHeight = height,
            Boot = boot,
        };
        var log = new MemoryLog();
        try
        {
            using var session = new DesktopSession(options, DesktopHost.CreatePlatform(options), log);
            session.Boot();
            return run(session);
        }
        finally
        {
            SDL_Quit();
            foreach (var (level, message) in log.Lines)
                if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {message}");
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// One finger held on the song list and swung up and down by 250 pixels; each call is one
    /// frame of it, the interface's draw list built as a desktop frame would build it.
    /// </summary>
    public static Action SongListDrag(HeadlessHost host)
    {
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
        return () =>
        {
            finger.Y = centre + 250 * MathF.Sin(frame++ * 0.03f);
            host.Move(0, finger);
            host.Step();
            host.Run(draw);
        };
    }

    /// <summary>Opens the menu and its song list, as a player's first tap on "play" does.</summary>
    public static MainUIControl OpenSongList(HeadlessHost host)
    {
        host.StartScene(SceneNames.Menu);
        // The menu builds over a few frames; its controller wakes with the last part.
        host.RunUntil(() => !SceneManager.isOpening, 1_000);
        host.Step();
        var menu = host.Run(() => GameObject.Find("MainUIControl")!.GetComponent<MainUIControl>()!);
        host.RunUntil(() => !menu.IsLoadingVisible, 1_000);
        host.Run(() => menu.SwitchCanvas(MainUIControl.Songs));
        host.RunUntil(() => !menu.IsLoadingVisible, 1_000);
        return menu;
    }
}
