namespace Kelmoria.Engine;

/// <summary>
/// One running engine: the objects of the scene, the clock, input, routines, tweens, physics,
/// audio and the platform facts. A host owns it and calls <see cref="RunFrame"/> once per frame.
/// The static facades (Time, Input, SceneManager, ...) talk to the runtime bound to the calling
/// thread, so several headless engines can run side by side in tests.
/// </summary>
public sealed class EngineRuntime
{
    [ThreadStatic] private static EngineRuntime? s_threadCurrent;
    private static EngineRuntime? s_last;

    private PreferenceStore? _preferences;
    private object?[] _slots = [];
    private UiSystem? _ui;
    private Font? _defaultFont;
    private bool _defaultFontLooked;

    public EngineRuntime(PlatformInfo platform, ILogSink log)
    {
        Platform = platform;
        Log = log;
        Time = new FrameTime();
        Input = new InputState();
        Objects = new ObjectRegistry(this);
        Scenes = new SceneDirector(this);
        Routines = new RoutineScheduler(this);
        Waits = new WaitQueue(this);
        Tweens = new TweenRunner(this);
        Colliders = new ColliderRegistry();
        SyncContext = new FrameSynchronizationContext(this);
        ResourceLoaders = ResourceLoaders.CreateDefault(platform);
        Audio = new AudioSystem(new VirtualAudioDevice());
        Bind();
    }

    /// <summary>The runtime of this thread (or the last one created, for code running elsewhere).</summary>
    public static EngineRuntime? Current => s_threadCurrent ?? s_last;

    /// <summary>The runtime bound to this thread only, with no fallback to another thread's.</summary>
    internal static EngineRuntime? Bound => s_threadCurrent;

    public static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: create a host first.");

    /// <summary>Makes this runtime the current one for the calling thread (its main thread).</summary>
    public void Bind()
    {
        s_threadCurrent = this;
        s_last = this;
        SyncContext.BindToCurrentThread();
    }

    public PlatformInfo Platform { get; }
    public ILogSink Log { get; }
    /// <summary>Mixer, device and sound pool; a host with a sound device plugs it in here.</summary>
    public AudioSystem Audio { get; }
    /// <summary>Dialogs, folders and dropped files; a host with a file dialog plugs it in here.</summary>
    public HostFiles Files { get; } = new();

    internal FrameTime Time { get; }
    internal InputState Input { get; }
    internal ObjectRegistry Objects { get; }
    internal SceneDirector Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal WaitQueue Waits { get; }
    internal TweenRunner Tweens { get; }
    internal ColliderRegistry Colliders { get; }
    internal FrameSynchronizationContext SyncContext { get; }
    internal ResourceLoaders ResourceLoaders { get; }
    internal Dictionary<(Type type, string path), object> ResourceCache { get; } = new();
    /// <summary>Assets being read and decoded on the thread pool ahead of their first load.</summary>
    internal Dictionary<(Type type, string path), Lazy<Resources.Fetched>> ResourcePrefetches { get; } = new();
    /// <summary>How many loads hold each cached resource; one unload per load lets it go.</summary>
    internal Dictionary<object, int> ResourceHolders { get; } = new(ReferenceEqualityComparer.Instance);
    internal Dictionary<string, AssetBundle> LoadedBundles { get; } = new(StringComparer.OrdinalIgnoreCase);
    internal List<Camera> Cameras { get; } = new(2);
    internal RendererRegistry Renderers { get; } = new();

    /// <summary>
    /// Told of every picture a load brings in, on the frame loop: a host with a renderer uploads it
    /// before the next frame is drawn, while the scene that asked for it is still being built.
    /// </summary>
    public Action<Texture2D>? TextureLoaded { get; set; }

    /// <summary>The font of texts that name none: read on first use from the shipped fonts folder.</summary>
    public Font? DefaultFont
    {
        get
        {
            if (!_defaultFontLooked)
            {
                _defaultFontLooked = true;
                _defaultFont ??= DefaultFontSource.Load(Platform, Log);
            }
            return _defaultFont;
        }
        set
        {
            _defaultFont = value;
            _defaultFontLooked = true;
        }
    }

    internal object? SlotValue(int index) => index < _slots.Length ? _slots[index] : null;

    internal object SetSlotValue(int index, object value)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        return _slots[index] = value;
    }

    /// <summary>Canvases, fades and the event system; made by the first interface object that asks.</summary>
    internal UiSystem Ui => _ui ??= new UiSystem(this);

    public PreferenceStore Preferences =>
        _preferences ??= new PreferenceStore(Path.Combine(Platform.PersistentDataPath, PlayerPrefs.FileName));

    public int TargetFrameRate { get; set; } = 120;

    /// <summary>Set by the game so hosts can turn bound keys into fingers; null: keys press no fingers.</summary>
    public IVirtualFingerTargets? VirtualFingerTargets { get; set; }

    /// <summary>The keys the host turns into fingers (the live set: a change plays at once); null when the app binds none.</summary>
    public KeyBindings? KeyBindings { get; internal set; }

    /// <summary>The host's input door, for a player built into the app that presses keys as a person at the keyboard would.</summary>
    public HostInput? HostInput { get; internal set; }
    public bool QuitRequested { get; set; }

    /// <summary>
    /// Exceptions escaping game callbacks are logged and the frame goes on (a player should not
    /// lose a play to one bad callback); tests turn this on so such an exception fails them.
    /// </summary>
    public bool RethrowExceptions { get; set; }

    public int FrameCount => Time.frameCount;
    public SynchronizationContext SynchronizationContext => SyncContext;

    /// <summary>Queues a host event; it is seen by the next frame's update.</summary>
    public void PostInput(InputEvent e) => Input.Enqueue(e);

    /// <summary>Builds the first scene immediately, before any frame runs.</summary>
    public void StartScene(string name)
    {
        using var _ = EnterContext();
        Scenes.LoadNow(name);
    }

    /// <summary>
    /// One frame. Order: time (the audio clock's with it), input, focus, starts, updates, routines, awaitable waits, tweens,
    /// posted continuations, destroys, scene swap.
    /// </summary>
    public void RunFrame(double now)
    {
        using var _ = EnterContext();
        Time.frameCount++;
        Time.Advance(now);
        Audio.BeginFrame();
        Input.BeginFrame(now);
        Files.BeginFrame();
        foreach (var focus in Input.FocusChangesThisFrame) Objects.DispatchFocus(focus);
        FrameStarting?.Invoke();
        Objects.RunStarts();
        Objects.RunUpdates();
        Routines.Step();
        Waits.Step();
        Tweens.Update();
        SyncContext.Pump();
        Objects.ProcessDestroys();
        Scenes.ProcessPending();
    }

    /// <summary>Runs before the component starts and updates each frame (the interface event system hooks in here).</summary>
    internal event Action? FrameStarting;

    /// <summary>
    /// The one policy for an exception escaping game code, whoever called it (a component, a host
    /// asking the game for key targets): logged with its source, and rethrown only in tests.
    /// </summary>
    public void ReportException(Exception e, Component? source)
    {
        var where = source is null ? "" : $" in {source.GetType().Name} on '{source.gameObject?.name}'";
        Log.Write(LogLevel.Error, $"Unhandled exception{where}: {e}");
        if (RethrowExceptions) throw new EngineCallbackException($"Exception{where}", e);
    }

    /// <summary>Binds this runtime and its frame context to the calling thread for the duration.</summary>
    public ContextScope EnterContext()
    {
        var previousContext = SynchronizationContext.Current;
        var previousRuntime = s_threadCurrent;
        Bind();
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        return new ContextScope(previousContext, previousRuntime);
    }

    public readonly struct ContextScope : IDisposable
    {
        private readonly SynchronizationContext? _context;
        private readonly EngineRuntime? _runtime;

        internal ContextScope(SynchronizationContext? context, EngineRuntime? runtime)
        {
            _context = context;
            _runtime = runtime;
        }

        public void Dispose()
        {
            SynchronizationContext.SetSynchronizationContext(_context);
            if (_runtime is not null) s_threadCurrent = _runtime;
        }
    }
}

/// <summary>An exception that escaped a game callback while the runtime rethrows them.</summary>
public sealed class EngineCallbackException : Exception
{
    public EngineCallbackException(string message, Exception inner) : base(message, inner) { }
}
