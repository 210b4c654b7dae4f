namespace Kelmoria.Engine;

/// <summary>
/// Runs the engine with no window, no sound device and a virtual clock that moves a fixed step per
/// frame, as fast as the machine allows. Tests and tools drive it frame by frame with scripted
/// fingers and keys.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HeadlessOptions _options;
    private readonly string? _tempFolder;
    private readonly HostCore _core;
    private readonly HeldFingers<int> _fingers;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        _options = options ?? new HeadlessOptions();
        var dataPath = _options.PersistentDataPath;
        if (dataPath is null)
        {
            _tempFolder = Path.Combine(Path.GetTempPath(), "kelmoria-" + Guid.NewGuid().ToString("N"));
            dataPath = _tempFolder;
        }
        Directory.CreateDirectory(dataPath);
        Platform = new PlatformInfo
        {
            PersistentDataPath = dataPath,
            StreamingAssetsPath = _options.StreamingAssetsPath,
            ResourcesPath = _options.ResourcesPath,
            ScreenWidth = _options.ScreenWidth,
            ScreenHeight = _options.ScreenHeight,
            DeviceModel = "Headless",
            PreferredLanguages = _options.PreferredLanguages,
            SynchronousIo = _options.SynchronousIo,
            DrawsFrames = false,
        };
        Log = new MemoryLog(_options.EchoLog);
        _core = new HostCore(Platform, Log, _options.KeyBindings);
        Runtime.RethrowExceptions = _options.RethrowExceptions;
        Runtime.Audio.SetDevice(AudioDevice);
        Runtime.Files.Host = Files;
        _fingers = Input.Fingers<int>();
    }

    public EngineRuntime Runtime => _core.Runtime;
    public PlatformInfo Platform { get; }
    public MemoryLog Log { get; }
    public ManualClock Clock { get; } = new();
    /// <summary>Keeps the audio clock with <see cref="Clock"/>; tests render mixed sound from it.</summary>
    public VirtualAudioDevice AudioDevice { get; } = new();
    public double FrameTime => _options.FrameTime;
    /// <summary>Keys and fingers as any host feeds them: bound keys press fingers when the options give bindings.</summary>
    public HostInput Input => _core.Input;
    /// <summary>The file dialog and file manager a test answers for the player.</summary>
    public HeadlessFiles Files { get; } = new();

    /// <summary>Files dropped onto the window: the next frame sees them.</summary>
    public void DropFiles(params string[] paths) => Runtime.Files.Drop(paths);

    /// <summary>Runs set-up code (scene registration, object creation) bound to this engine.</summary>
    public void Run(Action action)
    {
        using var _ = Runtime.EnterContext();
        action();
    }

    public T Run<T>(Func<T> func)
    {
        using var _ = Runtime.EnterContext();
        return func();
    }

    public void StartScene(string name) => Runtime.StartScene(name);

    /// <summary>Runs frames; frame k runs at virtual time k × frame time, each with one frame time of delta.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(_options.FrameTime);
            AudioDevice.AdvanceTo(Clock.Now);
            _core.Frame(Clock.Now);
        }
    }

    /// <summary>One frame that took <paramref name="seconds"/> (a hitch, a scene build, an uneven frame rate).</summary>
    public void StepBy(double seconds)
    {
        Clock.Advance(seconds);
        AudioDevice.AdvanceTo(Clock.Now);
        _core.Frame(Clock.Now);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / _options.FrameTime - 1e-9));

    /// <summary>Steps until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (Run(condition)) return true;
            if (Runtime.QuitRequested) return false;
        }
        return false;
    }

    // ---- fingers and keys (engine screen pixels: origin bottom-left) ----------------------
    // The caller names its fingers; the engine sees the ids the pool gives them, as on any host.

    // With a time (host seconds, at most the next frame's), the finger moved then rather than with the next frame.

    public void Down(int finger, Vector2 screen, double? at = null)
    {
        using var _ = Input.At(at ?? double.NaN);
        _fingers.Down(finger, screen);
    }

    public void Move(int finger, Vector2 screen, double? at = null)
    {
        using var _ = Input.At(at ?? double.NaN);
        _fingers.Move(finger, screen);
    }

    public void Up(int finger, Vector2 screen, double? at = null)
    {
        using var _ = Input.At(at ?? double.NaN);
        _fingers.Up(finger, screen);
    }

    public void Cancel(int finger) => _fingers.Cancel(finger);

    /// <summary>Down before the next frame, up before the one after.</summary>
    public void Tap(Vector2 screen) => Input.Tap(screen);

    public void KeyDown(KeyCode key) => Input.KeyDown(key);
    public void KeyUp(KeyCode key) => Input.KeyUp(key);
    public void PressKey(KeyCode key) => Input.PressKey(key);

    public void Focus(bool hasFocus) => Input.FocusChanged(hasFocus);
    public void Scroll(float steps) => Input.Wheel(steps);

    /// <summary>Design picture (origin top-left) to engine screen pixels.</summary>
    public Vector2 DesignToScreen(float x, float y) => _core.DesignToScreen(new Vector2(x, y));

    /// <summary>Plays the script from now on, its times read on this host's virtual clock.</summary>
    public void LoadScript(InputScript script) => _core.LoadScript(script);

    public void Dispose()
    {
        if (_tempFolder is null || !Directory.Exists(_tempFolder)) return;
        try { Directory.Delete(_tempFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
