namespace Kelmoria.Engine;

/// <summary>Advances every live tween once per frame, after the routines.</summary>
internal sealed class TweenRunner
{
    private readonly EngineRuntime _runtime;

    public TweenRunner(EngineRuntime runtime) => _runtime = runtime;

    public void Update() { _ = _runtime; }

    /// <summary>Drops tweens whose targets went with the old scene.</summary>
    public void KillDead() { }
}
