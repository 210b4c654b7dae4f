namespace Kelmoria.Engine;

/// <summary>
/// Base of the controls: whether it reacts, and a tint on its target graphic that follows its
/// state. Pressed shows only while the finger that pressed is still over the control, so sliding
/// off a button visibly lets it go. Controls below a canvas group that is not interactable are
/// disabled too; they still stop touches.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private Graphic? _targetGraphic;
    private SelectionState? _shown;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState(instant: false);
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            _shown = null;
            RefreshState(instant: true);
        }
    }

    /// <summary>The graphic the tint goes on; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            _shown = null;
            RefreshState(instant: true);
        }
    }

    public Image? image
    {
        get => _targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    /// <summary>
    /// The screen's main action: keyboard focus starts here, and the key that lands it here acts
    /// at once (Enter or Space presses it, as a dialog's default button answers Enter; a list
    /// takes its arrow).
    /// </summary>
    public bool focusFirst { get; set; }

    /// <summary>False for a control the keys reach another way (the rows of a list its owner steps through).</summary>
    public bool navigable { get; set; } = true;

    /// <summary>Whether the keyboard focus rests here with its mark showing; it tints as under a pointer.</summary>
    public bool isFocused => _focused;

    private bool _focused;

    internal void ShowFocus(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        RefreshState(instant: false);
    }

    /// <summary>Enter or Space on the focused control.</summary>
    public virtual void OnSubmit() { }

    /// <summary>An arrow key on the focused control; true when the control used it (a slider's value), false to move the focus.</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Interactable itself, and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isPointerInside || _focused) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        EngineRuntime.Require().Ui.Selectables.Add(this);
        _shown = null;
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        EngineRuntime.Require().Ui.Selectables.Remove(this);
        isPointerDown = isPointerInside = _focused = false;
        _shown = null;
        if (transition == Transition.ColorTint) _targetGraphic?.CrossFadeColor(Color.white, 0, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        EngineRuntime.Current?.Ui.Events.Focus.PointerPressed();
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshState(instant: false);
    }

    /// <summary>Moves the tint to the current state if it changed.</summary>
    internal void RefreshState(bool instant)
    {
        if (!enabledNotified) return;
        var state = currentSelectionState;
        if (_shown == state) return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || _targetGraphic is null) return;
        var tint = state switch
        {
            SelectionState.Highlighted => _colors.highlightedColor,
            SelectionState.Pressed => _colors.pressedColor,
            SelectionState.Disabled => _colors.disabledColor,
            _ => _colors.normalColor,
        } * _colors.colorMultiplier;
        _targetGraphic.CrossFadeColor(tint, instant ? 0f : _colors.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}
