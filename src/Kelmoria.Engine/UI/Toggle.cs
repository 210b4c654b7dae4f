namespace Kelmoria.Engine;

/// <summary>
/// An on/off control: a press and release flips it, and its <see cref="graphic"/> (a check mark)
/// shows only while it is on. In a <see cref="ToggleGroup"/> turning one on turns the others off,
/// and the last one on cannot be turned off unless the group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition { None, Fade }

    /// <summary>Seconds the check mark takes to appear or go.</summary>
    public const float FadeSeconds = 0.1f;

    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;
    private bool _registered;

    public EngineEvent<bool> onValueChanged { get; set; } = new();

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState(instant: true);
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            Leave();
            _group = value;
            Join();
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private bool InLiveGroup => _group is { } g && g.isActiveAndEnabled && _registered;

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // This is the one toggle on in its group; a group that needs one keeps it.
        if (!value && InLiveGroup && !_group!.allowSwitchOff) return;
        _isOn = value;
        if (value && InLiveGroup) _group!.NotifyToggleOn(this, notify);
        ShowState(instant: false);
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>The group's way to turn a member off, past the rule that keeps one on.</summary>
    internal void SetFromGroup(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowState(instant: false);
        if (notify) onValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Join();
        ShowState(instant: true);
    }

    protected override void OnDisable()
    {
        Leave();
        base.OnDisable();
    }

    private void Join()
    {
        if (_group is null || !enabledNotified) return;
        _group.Register(this);
        _registered = true;
        // Joining while on makes this the group's one.
        if (_isOn && _group.isActiveAndEnabled) _group.NotifyToggleOn(this);
    }

    private void Leave()
    {
        if (_group is null || !_registered) return;
        _group.Unregister(this);
        _registered = false;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }

    public override void OnSubmit()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }

    private void ShowState(bool instant)
    {
        if (_graphic is null) return;
        var seconds = instant || toggleTransition == ToggleTransition.None ? 0f : FadeSeconds;
        _graphic.CrossFadeAlpha(_isOn ? 1f : 0f, seconds, ignoreTimeScale: true);
    }
}
