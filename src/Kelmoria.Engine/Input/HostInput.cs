namespace Kelmoria.Engine;

/// <summary>
/// The one door through which a host's input reaches the engine. Every key is reported as itself
/// (menus read keys), and a bound key also presses a finger on the game's current target for it,
/// so a key plays the same on every host. Fingers of every source take their ids from one pool and
/// can never collide.
/// </summary>
public sealed class HostInput
{
    private readonly EngineRuntime _runtime;
    private readonly GuardedTargets _targets;
    private readonly KeyFingerMap? _keys;
    private readonly Action<InputEvent> _post;

    /// <param name="bindings">Null: keys are only keys and press no fingers.</param>
    public HostInput(EngineRuntime runtime, KeyBindings? bindings)
    {
        _runtime = runtime;
        _post = runtime.PostInput;
        _targets = new GuardedTargets(runtime);
        if (bindings is not null) _keys = new KeyFingerMap(bindings, Ids);
    }

    public FingerIdPool Ids { get; } = new();

    internal EngineRuntime Runtime => _runtime;

    public KeyBindings? Bindings => _keys?.Bindings;

    /// <summary>Fingers held down now, whatever pressed them.</summary>
    public int FingersDown => Ids.InUse;

    public void Post(InputEvent e) => _runtime.PostInput(e);

    public void KeyDown(KeyCode key)
    {
        if (key == KeyCode.None) return;
        _post(InputEvent.KeyPressed(key));
        if (_keys is null || _targets.Game is null) return;
        // Where a target is depends on the scene, which answers only inside its engine.
        using var _ = _runtime.EnterContext();
        _keys.KeyDown(key, _targets, _post);
    }

    public void KeyUp(KeyCode key)
    {
        if (key == KeyCode.None) return;
        _post(InputEvent.KeyReleased(key));
        _keys?.KeyUp(key, _post);
    }

    /// <summary>On a loss the engine cancels every finger itself; the key fingers' ids come back here.</summary>
    public void FocusChanged(bool hasFocus)
    {
        _post(InputEvent.FocusChanged(hasFocus));
        if (!hasFocus) _keys?.Forget();
    }

    /// <summary>Once per frame before the update, so a held key's finger keeps up with its target.</summary>
    public void BeforeFrame()
    {
        if (_keys is null || _targets.Game is null) return;
        using var _ = _runtime.EnterContext();
        _keys.Follow(_targets, _post);
    }

    /// <summary>Once per frame after the update: the ids of fingers it saw lifted can be handed out again.</summary>
    public void AfterFrame() => Ids.Recycle();

    /// <summary>
    /// The game's targets, asked the way every game callback is: an exception is reported and the
    /// frame goes on (here: the key presses nothing), rather than ending the host.
    /// </summary>
    private sealed class GuardedTargets(EngineRuntime runtime) : IVirtualFingerTargets
    {
        public IVirtualFingerTargets? Game => runtime.VirtualFingerTargets;

        public bool TryGetTarget(string bindingName, out Vector2 screenPosition)
        {
            screenPosition = default;
            try
            {
                return Game?.TryGetTarget(bindingName, out screenPosition) == true;
            }
            catch (Exception e)
            {
                runtime.ReportException(e, null);
                return false;
            }
        }
    }
}
