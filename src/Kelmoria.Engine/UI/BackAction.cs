namespace Kelmoria.Engine;

/// <summary>
/// What Escape does while this object is active: a screen's way back, or a panel's close. When
/// several are active the innermost answers alone: the one on the canvas drawn last, then the one
/// deepest in the hierarchy, then the one enabled last (a panel opened over its screen).
/// </summary>
public sealed class BackAction : Component
{
    public EngineEvent onBack { get; set; } = new();

    internal int enabledStamp;

    protected override void OnEnable()
    {
        var ui = EngineRuntime.Require().Ui;
        enabledStamp = ++ui.BackStamp;
        ui.BackActions.Add(this);
    }

    protected override void OnDisable() => EngineRuntime.Require().Ui.BackActions.Remove(this);
}
