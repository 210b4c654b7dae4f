using System.Runtime.ExceptionServices;
using SDL;
using StbImageWriteSharp;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// One running desktop game: SDL's window, renderer, sound and input around an engine runtime,
/// and the frame loop. Each frame pumps SDL's events first, so anything that arrived before the
/// frame is seen by its update; then the engine runs, the draw list is rendered and presented.
/// All of it runs on the thread that created the session (SDL's video thread), except the game's
/// boot, which builds the first scene on a worker while the window is being made.
/// </summary>
internal sealed unsafe class DesktopSession : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly ILogSink _log;
    private readonly FrameLimiter _limiter = new();
    private readonly DrawList _drawList = new();
    private readonly QuitSignals _quitSignals = new();
    private readonly ulong _startTicks;
    private double _nextBatteryReading;
    private bool _screenshotTaken;
    private bool _videoStarted;
    private readonly HostCore _core = null!;
    private string? _sceneShown;
    private Lazy<WindowIcon.Decoded>? _icon;
    private string? _askedShot;
    // The game's boot, run while the window was made: whether it opened a scene, or how it failed.
    private bool _booted;
    private ExceptionDispatchInfo? _bootFault;
    // The scene being opened and what its frames have cost so far.
    private string? _openingScene;
    private int _openingFrames;
    private double _openingLongest;
    private int _openingLongestFrame;
    private bool _openingWhole;
    private readonly SdlDrops _drops = null!;

    public DesktopSession(DesktopOptions options, PlatformInfo platform, ILogSink log)
    {
        _options = options;
        _log = log;
        try
        {
            // The runtime comes first: its preferences say where the window was left, and what the
            // first scene shows decodes on the thread pool while SDL opens the window.
            _core = new HostCore(platform, log, HostCore.LoadBindings(platform.PersistentDataPath, options.KeyBindingDefaults, log));
            SceneMemory.AfterTidy = NativeHeap.Trim;
            if (options.Prefetch is { } prefetch)
                using (Runtime.EnterContext()) prefetch(Runtime);
            _icon = WindowIcon.Decode(options.WindowIconPath);
            _videoStarted = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            if (!_videoStarted) throw new NoDisplayException($"Starting SDL's video failed: {SDL_GetError()}");
            var placement = RestorePlacement(options);
            // The first scene is laid out for the window it will be shown in.
            (platform.ScreenWidth, platform.ScreenHeight, _) = SdlVideo.ScreenFor(placement.Width, placement.Height);
            // The game's first scene is built while SDL makes the window and its renderer, which
            // touch nothing of the engine's. The engine stays the builder's alone until it is done:
            // pictures it loads are uploaded by the first frame, and sound joins after.
            var boot = StartBoot();
            try
            {
                Video = new SdlVideo(options.App.Name, placement, options.VSync);
                Renderer = new DrawListRenderer(Video, log);
            }
            finally
            {
                boot?.Join();
            }
            Runtime.TextureLoaded = Renderer.Textures.Prepare;
            Audio = SdlAudioDevice.Open(log, options.AudioBufferFrames);
            Runtime.Audio.SetDevice(Audio);
            FollowWindow();
            Input = new SdlInput(HostInput, Video, HostSecondsAt);
            _drops = new SdlDrops(Runtime.Files);
            Runtime.Files.Host = new SdlFiles(Video.Window, log);
            if (options.Script is { } script) _core.LoadScript(script);
        }
        catch
        {
            Dispose();
            throw;
        }
        _startTicks = SDL_GetTicksNS();
        log.Write(LogLevel.Info, $"Desktop host: renderer {Video.RendererName}, vsync {(Video.VSync ? "on" : "off")}, " +
            $"sound {Audio.DriverName} at {Audio.SampleRate} Hz in buffers of {Audio.BufferFrames} frames.");
    }

    public SdlVideo Video { get; } = null!;
    public DrawListRenderer Renderer { get; } = null!;
    public SdlAudioDevice Audio { get; } = null!;
    public EngineRuntime Runtime => _core.Runtime;
    public HostInput HostInput => _core.Input;
    public SdlInput Input { get; } = null!;
    public PlatformInfo Platform => Runtime.Platform;

    public int Frames { get; private set; }

    /// <summary>Host seconds since the session started.</summary>
    public double Now => HostSecondsAt(SDL_GetTicksNS());

    /// <summary>An SDL tick (nanoseconds, an event's timestamp) on the host's clock; events from before the session count as its start.</summary>
    public double HostSecondsAt(ulong ticksNs) => ticksNs <= _startTicks ? 0 : (ticksNs - _startTicks) / 1e9;

    /// <summary>
    /// Opens the host test scene when the game did not open a scene of its own (the game's boot
    /// ran while the window was being made). A failure of the game's boot is thrown here.
    /// </summary>
    public void Boot()
    {
        if (_bootFault is { } fault)
        {
            _bootFault = null;
            fault.Throw();
        }
        if (_booted) return;
        using var _ = Runtime.EnterContext();
        HostTestScene.Start(Runtime);
    }

    private Thread? StartBoot()
    {
        if (_options.Boot is not { } boot) return null;
        var thread = new Thread(() =>
        {
            try
            {
                using var _ = Runtime.EnterContext();
                _booted = boot(Runtime);
            }
            catch (Exception e)
            {
                _bootFault = ExceptionDispatchInfo.Capture(e);
            }
        }, maxStackSize: 16 * 1024 * 1024) { Name = "Game boot", IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>Frames until the game quits (or <paramref name="until"/> holds), paced by the engine's target frame rate (and vsync).</summary>
    public void Run(Func<bool>? until = null)
    {
        while (!Runtime.QuitRequested && !_quitSignals.Requested && until?.Invoke() != true)
        {
            var start = _limiter.NextFrameStart(Now, Runtime.TargetFrameRate);
            var wait = start - Now;
            if (wait > 0) SDL_DelayPrecise((ulong)(wait * 1e9));
            Frame();
        }
        using (Runtime.EnterContext()) Video.Placement.Write(Runtime.Preferences);
    }

    private WindowPlacement RestorePlacement(DesktopOptions options)
    {
        using var _ = Runtime.EnterContext();
        var screens = WindowPlacement.Screens();
        var (width, height) = options.WindowWidth is { } w && options.WindowHeight is { } h ? (w, h) : WindowPlacement.FirstSize(screens);
        var asked = new WindowPlacement(null, null, width, height, options.Fullscreen);
        return WindowPlacement.Read(Runtime.Preferences, asked).FitTo(screens);
    }

    /// <summary>One frame, without waiting: events, update, drawing, presentation.</summary>
    public void Frame()
    {
        var frameStart = Now;
        // Before the events: their positions are read against the screen this frame lays out in.
        FollowWindow();
        using (Runtime.EnterContext()) PumpEvents();
        var now = Now;
        if (now >= _nextBatteryReading)
        {
            DeviceFacts.ReadBattery(Platform);
            _nextBatteryReading = now + 1;
        }
        _core.Frame(now);
        NoteSceneChange();
        var screenshot = _options.ScreenshotPath is not null && !_screenshotTaken && now >= _options.ScreenshotAfterSeconds;
        var asked = _askedShot;
        Draw(keepPicture: screenshot || asked is not null);
        if (asked is not null)
        {
            SaveScreenshot(asked);
            _askedShot = null;
        }
        if (screenshot)
        {
            SaveScreenshot(_options.ScreenshotPath!);
            _screenshotTaken = true;
            Runtime.QuitRequested = true;
        }
        Video.Present(fromPicture: Renderer.LastFrameInPicture);
        Renderer.EndFrame();
        Frames++;
        // The log's time stamp on this line says how long a player looked at no window content.
        if (Frames == 1) _log.Write(LogLevel.Info, "First frame presented.");
        if (_icon is { IsValueCreated: true } icon)
        {
            // The desktop's picture for the window waits for its decoding, not the other way round.
            WindowIcon.Apply(Video, icon.Value, _log);
            _icon = null;
        }
        NoteOpeningCost(Now - frameStart);
    }

    /// <summary>
    /// What a scene's opening cost the window: every frame from the one that built it (its later
    /// stages included) to the new scene's first whole frame, each from events to presentation, so
    /// a slow start can be read in a log.
    /// </summary>
    private void NoteOpeningCost(double frameSeconds)
    {
        if (_openingScene is not { } scene) return;
        _openingFrames++;
        if (frameSeconds > _openingLongest) (_openingLongest, _openingLongestFrame) = (frameSeconds, _openingFrames);
        if (!_openingWhole)
        {
            // The frame after the last stage runs the new objects' starts: it still belongs to the opening.
            using (Runtime.EnterContext()) _openingWhole = !SceneManager.isOpening;
            return;
        }
        _log.Write(LogLevel.Info, FormattableString.Invariant(
            $"Scene '{scene}' opened over {_openingFrames} frames, the longest {_openingLongest * 1000:0.0} ms (its frame {_openingLongestFrame})."));
        _openingScene = null;
    }

    /// <summary>A window of a new shape is a screen of a new shape; the canvases and cameras follow it from this frame.</summary>
    private void FollowWindow()
    {
        Video.FitToWindow();
        if (Platform.ScreenWidth == Video.ScreenWidth && Platform.ScreenHeight == Video.ScreenHeight) return;
        (Platform.ScreenWidth, Platform.ScreenHeight) = (Video.ScreenWidth, Video.ScreenHeight);
        _log.Write(LogLevel.Info, $"The screen is {Video.ScreenWidth} × {Video.ScreenHeight} for the window's shape.");
    }

    /// <summary>A line per scene opened, so a log tells how far a run got (the CI smoke reads it).</summary>
    private void NoteSceneChange()
    {
        string name;
        using (Runtime.EnterContext()) name = SceneManager.GetActiveScene().name;
        if (name == _sceneShown) return;
        _sceneShown = name;
        _log.Write(LogLevel.Info, $"Scene '{name}' open after {Frames + 1} frames.");
        (_openingScene, _openingFrames, _openingLongest, _openingLongestFrame, _openingWhole) = (name, 0, 0, 0, false);
    }

    private void PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    Runtime.QuitRequested = true;
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when !e.key.repeat && IsFullscreenToggle(e.key):
                    Video.ToggleFullscreen();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
                case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                    Video.FullscreenChanged(e.Type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN);
                    break;
                default:
                    if (!_drops.Handle(&e)) Input.Handle(&e);
                    break;
            }
        }
    }

    private static bool IsFullscreenToggle(in SDL_KeyboardEvent key) =>
        key.scancode == SDL_Scancode.SDL_SCANCODE_F11
        || (key.scancode is SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER && (key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0);

    private void Draw(bool keepPicture)
    {
        DrawListBuilder.Build(Runtime, _drawList);
        Renderer.Render(_drawList, keepPicture);
    }

    /// <summary>Keeps the next frame's picture and writes it to <paramref name="path"/> as a PNG once drawn; the run goes on.</summary>
    public void ScreenshotNextFrame(string path) => _askedShot = path;

    /// <summary>The last drawn picture as a PNG (the screen's size: the design's for a 16:9 window); the frame must have kept its picture.</summary>
    private void SaveScreenshot(string path)
    {
        var (pixels, width, height) = (Video.ReadScene(), Video.ScreenWidth, Video.ScreenHeight);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, png);
        AtomicFile.WriteAllBytes(path, png.ToArray());
        _log.Write(LogLevel.Info, $"Screenshot written to '{path}' after {Frames + 1} frames.");
    }

    public void Dispose()
    {
        _quitSignals.Dispose();
        // Textures and the renderer go before the window, and all of it before SDL stops.
        Audio?.Dispose();
        Renderer?.Dispose();
        Video?.Dispose();
        if (_videoStarted) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        _videoStarted = false;
    }
}
