namespace Kelmoria.Engine;

/// <summary>
/// Scene registry and the pending load. A load replaces the whole scene at the end of the frame:
/// every object not marked to survive goes (OnDisable, OnDestroy), then the builder runs and the
/// new objects wake together once it returns. A builder may leave stages for later frames
/// (<see cref="Continue"/>): one runs at the end of each following frame, its objects waking
/// together, so a large scene opens over a few ordinary frames instead of one long one.
/// </summary>
internal sealed class SceneDirector
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _prefetches = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;
    private readonly Queue<Action> _stages = new();

    public SceneDirector(EngineRuntime runtime) => _runtime = runtime;

    public Scene Active { get; private set; }
    public int Generation { get; private set; }
    public bool IsLoadPending => _pending is not null;

    /// <summary>True while the active scene still has stages of its build to run.</summary>
    public bool IsOpening => _stages.Count > 0;

    /// <summary>Queues a later stage of the scene being built; it runs at the end of a following frame.</summary>
    public void Continue(Action stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        _stages.Enqueue(stage);
    }

    public void Register(string name, Action build, Action? prefetch = null)
    {
        _builders[name] = build;
        if (prefetch is null) _prefetches.Remove(name);
        else _prefetches[name] = prefetch;
    }

    /// <summary>A scene that is not registered has nothing to prefetch; loading it reports that.</summary>
    public void Prefetch(string name)
    {
        if (_prefetches.TryGetValue(name, out var prefetch)) prefetch();
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public SceneLoadOperation Request(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        // A later request supersedes an earlier one still waiting in the same frame.
        _pending?.Fail(new OperationCanceledException($"Load of '{_pending.SceneName}' superseded by '{name}'."));
        _pending = new SceneLoadOperation(name) { progress = 0.9f };
        return _pending;
    }

    /// <summary>End-of-frame step: swaps scenes if a load is ready.</summary>
    public void ProcessPending()
    {
        var op = _pending;
        if (op is null || !op.allowSceneActivation)
        {
            RunNextStage();
            return;
        }
        _pending = null;
        try
        {
            LoadNow(op.SceneName);
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, null);
            op.Fail(e);
            return;
        }
        op.Complete();
    }

    /// <summary>Replaces the scene at once (the first scene, and the end-of-frame swap).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        // What the old scene had left to build goes with it.
        _stages.Clear();
        _runtime.Objects.UnloadScene();
        _runtime.Tweens.KillDead();
        SceneMemory.TidyIfGrown();
        Generation++;
        Active = new Scene(name, Generation);
        var objects = _runtime.Objects;
        objects.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            objects.EndBuild();
        }
    }

    private void RunNextStage()
    {
        if (!_stages.TryDequeue(out var stage)) return;
        var objects = _runtime.Objects;
        objects.BeginBuild();
        try
        {
            stage();
        }
        catch (Exception e)
        {
            // The rest of the scene is still built: a screen with one part missing beats a dead one.
            _runtime.ReportException(e, null);
        }
        finally
        {
            objects.EndBuild();
        }
    }
}
