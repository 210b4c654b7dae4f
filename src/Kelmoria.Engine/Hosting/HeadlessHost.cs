namespace Kelmoria.Engine;

/// <summary>
/// Runs the engine with no window, no sound device and a virtual clock that moves a fixed step per
/// frame, as fast as the machine allows. Tests and tools drive it frame by frame with scripted
/// fingers and keys.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;

    private readonly HeadlessOptions _options;
    private readonly string? _tempFolder;
    private readonly List<(int frame, InputEvent e)> _scheduled = new();
    private InputScript? _script;
    private int _scriptIndex;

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
    }

    public EngineRuntime Runtime { get; }
    public PlatformInfo Platform { get; }
    public MemoryLog Log { get; }
    public ManualClock Clock { get; } = new();
    /// <summary>Keeps the audio clock with <see cref="Clock"/>; tests render mixed sound from it.</summary>
    public VirtualAudioDevice AudioDevice { get; } = new();
    public double FrameTime => _options.FrameTime;

    /// <summary>Script actions the engine does not know (player choice, quit) go here; return false to stop with an error.</summary>
    public Action<InputScript.Step>? OnScriptAction { get; set; }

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
            Runtime.RunFrame(Clock.Now);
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

    public void KeyDown(KeyCode key) => Runtime.PostInput(InputEvent.KeyPressed(key));
    public void KeyUp(KeyCode key) => Runtime.PostInput(InputEvent.KeyReleased(key));

    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        _scheduled.Add((Runtime.FrameCount + 2, InputEvent.KeyReleased(key)));
    }

    public void Focus(bool hasFocus) => Runtime.PostInput(InputEvent.FocusChanged(hasFocus));
    public void Scroll(float steps) => Runtime.PostInput(InputEvent.Wheel(steps));

    /// <summary>Design picture (1920 × 1080, origin top-left) to engine screen pixels.</summary>
    public Vector2 DesignToScreen(float x, float y) =>
        new(x * Platform.ScreenWidth / DesignWidth, (DesignHeight - y) * Platform.ScreenHeight / DesignHeight);

    // ---- scripts ------------------------------------------------------------------------

    public void LoadScript(InputScript script)
    {
        _script = script;
        _scriptIndex = 0;
    }

    private void ApplyScheduled()
    {
        var frame = Runtime.FrameCount + 1;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].frame > frame) continue;
            Runtime.PostInput(_scheduled[i].e);
            _scheduled.RemoveAt(i--);
        }
        if (_script is null) return;
        var steps = _script.Steps;
        while (_scriptIndex < steps.Count && steps[_scriptIndex].Time <= Clock.Now + 1e-9)
            Apply(steps[_scriptIndex++]);
    }

    private void Apply(InputScript.Step step)
    {
        var a = step.Args;
        switch (step.Action)
        {
            case "down": Down(ParseId(a[0]), DesignToScreen(InputScript.Num(a[1]), InputScript.Num(a[2]))); break;
            case "move": Move(ParseId(a[0]), DesignToScreen(InputScript.Num(a[1]), InputScript.Num(a[2]))); break;
            case "up": Up(ParseId(a[0]), LastPosition(ParseId(a[0]))); break;
            case "tap": Tap(ScriptTapFinger, DesignToScreen(InputScript.Num(a[0]), InputScript.Num(a[1]))); break;
            case "key": PressKey(Enum.Parse<KeyCode>(a[0], ignoreCase: true)); break;
            default:
                if (OnScriptAction is null)
                    throw new InvalidOperationException($"script line {step.Line}: no handler for '{step.Action}'.");
                Run(() => OnScriptAction(step));
                break;
        }
    }

    /// <summary>Taps from scripts use a finger id of their own, far from those a script names.</summary>
    private const int ScriptTapFinger = 1000;

    private static int ParseId(string s) => (int)InputScript.Num(s);

    private Vector2 LastPosition(int id)
    {
        var input = Runtime.Input;
        for (var i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).fingerId == id) return input.GetTouch(i).position;
        return default;
    }

    public void Dispose()
    {
        if (_tempFolder is null || !Directory.Exists(_tempFolder)) return;
        try { Directory.Delete(_tempFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
