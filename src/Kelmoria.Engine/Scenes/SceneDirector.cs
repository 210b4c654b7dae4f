namespace Kelmoria.Engine;

/// <summary>
/// Scene registry and the pending load. A load replaces the whole scene at the end of the frame:
/// every object not marked to survive goes (OnDisable, OnDestroy), then the builder runs and the
/// new objects wake together once it returns.
/// </summary>
internal sealed class SceneDirector
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;

    public SceneDirector(EngineRuntime runtime) => _runtime = runtime;

    public Scene Active { get; private set; }
    public int Generation { get; private set; }
    public bool IsLoadPending => _pending is not null;

    public void Register(string name, Action build) => _builders[name] = build;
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
        if (op is null || !op.allowSceneActivation) return;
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
}
