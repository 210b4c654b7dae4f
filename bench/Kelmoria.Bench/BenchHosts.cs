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
        StepUntil(host, () => load.IsCompleted, "the catalogue's load");
        host.Run(() =>
        {
            var od = load.GetAwaiter().GetResult();
            reshape?.Invoke(od);
            GlobalData.officialData = od;
            GlobalData.playerData = PlayerData.CreateFrom(od);
            GlobalData.playerData.isFirstPlay = false;
            Translator.Language = Languages.enUS;
        });
        return host;
    }

    /// <summary>Frames a bench host steps, at most, for something it waits on: minutes of a loaded machine's wall time when paced.</summary>
    public const int PatienceFrames = 120_000;

    /// <summary>Frames stepped flat out before a wait is paced: more than anything on the frame loop alone takes.</summary>
    private const int FlatOutFrames = 2_000;

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds (checked after each). What is waited for may
    /// be finishing off the frame loop (a file read, a decode on the thread pool), which a headless
    /// host would outrun by thousands of frames on a busy machine, so with <paramref name="paced"/>
    /// a frame past the first <see cref="FlatOutFrames"/> that finds it unfinished gives the
    /// machine a millisecond (the usual wait stays as quick as it was). Past
    /// <paramref name="maxFrames"/> it fails, naming what never came, rather than blocking on it or
    /// going on without it.
    /// </summary>
    public static void StepUntil(HeadlessHost host, Func<bool> done, string what, int maxFrames = PatienceFrames, bool paced = true)
    {
        for (var frame = 1; ; frame++)
        {
            host.Step();
            if (host.Run(done)) return;
            if (host.Runtime.QuitRequested) throw new InvalidOperationException($"The game quit while the bench waited for {what}.");
            if (frame >= maxFrames) throw new TimeoutException($"The bench waited {maxFrames} frames for {what}, which never came.");
            if (paced && frame > FlatOutFrames) Thread.Sleep(1);
        }
    }

    /// <summary>The window's frames, paced as the game paces them, until <paramref name="done"/> holds; past <paramref name="maxFrames"/> it fails naming what never came.</summary>
    public static void RunUntil(DesktopSession session, Func<bool> done, string what, int maxFrames = PatienceFrames)
    {
        var frames = 0;
        session.Run(() => done() || ++frames > maxFrames);
        if (!done()) throw new TimeoutException($"The bench ran {maxFrames} window frames waiting for {what}, which never came.");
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
        StepUntil(host, () => !SceneManager.isOpening, "the menu's build");
        host.Step();
        var menu = host.Run(() => GameObject.Find("MainUIControl")?.GetComponent<MainUIControl>())
            ?? throw new InvalidOperationException("The menu opened without its controller.");
        StepUntil(host, () => !menu.IsLoadingVisible, "the home screen's loading cover to lift");
        host.Run(() => menu.SwitchCanvas(MainUIControl.Songs));
        StepUntil(host, () => !menu.IsLoadingVisible, "the song list's loading cover to lift");
        return menu;
    }
}
