namespace Kelmoria.Engine;

/// <summary>
/// Tells the host's key fingers where to press for as long as it is enabled: the one scene object
/// that knows where the targets are takes the runtime's place for them, and gives it up again.
/// </summary>
public abstract class VirtualFingerTargetsComponent : Component, IVirtualFingerTargets
{
    protected override void OnEnable() => EngineRuntime.Require().VirtualFingerTargets = this;

    protected override void OnDisable()
    {
        var runtime = EngineRuntime.Current;
        if (runtime?.VirtualFingerTargets == this) runtime.VirtualFingerTargets = null;
    }

    public abstract bool TryGetTarget(string bindingName, out Vector2 screenPosition);
}
