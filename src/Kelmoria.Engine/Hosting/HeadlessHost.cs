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
    private readonly List<(int frame, InputEvent e)> _scheduled = new();
    private ScriptRunner? _script;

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
        };
        Log = new MemoryLog(_options.EchoLog);
        Runtime = new EngineRuntime(Platform, Log) { RethrowExceptions = _options.RethrowExceptions };
        Runtime.Audio.SetDevice(AudioDevice);
        Input = new HostInput(Runtime, _options.KeyBindings);
    }

    public EngineRuntime Runtime { get; }
    public PlatformInfo Platform { get; }
    public MemoryLog Log { get; }
    public ManualClock Clock { get; } = new();
    /// <summary>Keeps the audio clock with <see cref="Clock"/>; tests render mixed sound from it.</summary>
    public VirtualAudioDevice AudioDevice { get; } = new();
    public double FrameTime => _options.FrameTime;
    /// <summary>Keys and fingers as any host feeds them: bound keys press fingers when the options give bindings.</summary>
    public HostInput Input { get; }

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
            ApplyScheduled();
            Input.BeforeFrame();
            Runtime.RunFrame(Clock.Now);
            Input.AfterFrame();
        }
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

    public void Down(int id, Vector2 screen) => Runtime.PostInput(InputEvent.Down(id, screen));
    public void Move(int id, Vector2 screen) => Runtime.PostInput(InputEvent.Move(id, screen));
    public void Up(int id, Vector2 screen) => Runtime.PostInput(InputEvent.Up(id, screen));
    public void Cancel(int id) => Runtime.PostInput(InputEvent.Cancel(id));

    /// <summary>Down before the next frame, up before the one after.</summary>
    public void Tap(int id, Vector2 screen)
    {
        Down(id, screen);
        _scheduled.Add((Runtime.FrameCount + 2, InputEvent.Up(id, screen)));
    }

    public void KeyDown(KeyCode key) => Input.KeyDown(key);
    public void KeyUp(KeyCode key) => Input.KeyUp(key);

    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        _scheduled.Add((Runtime.FrameCount + 2, InputEvent.KeyReleased(key)));
    }

    public void Focus(bool hasFocus) => Input.FocusChanged(hasFocus);
    public void Scroll(float steps) => Runtime.PostInput(InputEvent.Wheel(steps));

    /// <summary>Design picture (origin top-left) to engine screen pixels.</summary>
    public Vector2 DesignToScreen(float x, float y) => DesignToScreen(new Vector2(x, y));

    private Vector2 DesignToScreen(Vector2 design) => DesignMapping.Stretch(design, Platform.ScreenWidth, Platform.ScreenHeight);

    // ---- scripts ------------------------------------------------------------------------

    /// <summary>Plays the script from now on, its times read on this host's virtual clock.</summary>
    public void LoadScript(InputScript script) => _script = new ScriptRunner(script, Input, DesignToScreen);

    private void ApplyScheduled()
    {
        var frame = Runtime.FrameCount + 1;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].frame > frame) continue;
            var e = _scheduled[i].e;
            if (e.Kind == InputEventKind.KeyUp) Input.KeyUp(e.Key);
            else Input.Post(e);
            _scheduled.RemoveAt(i--);
        }
        _script?.Advance(Clock.Now);
    }

    public void Dispose()
    {
        if (_tempFolder is null || !Directory.Exists(_tempFolder)) return;
        try { Directory.Delete(_tempFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
