namespace Kelmoria.Engine;

/// <summary>
/// A value in a range, shown by a fill rectangle that grows along the slider and a handle that
/// sits at the value. Pressing anywhere on the slider jumps the value to the finger (pressing on
/// the handle keeps the handle where it was under the finger); dragging follows the finger at once.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    private Direction _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    /// <summary>Where in the handle the finger took it, in the track's space, so a drag does not jump.</summary>
    private Vector2 _grabOffset;

    public EngineEvent<float> onValueChanged { get; set; } = new();

    public float minValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    /// <summary>Rounds the value to whole numbers (halves to even).</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public Direction direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private void Set(float input, bool notify)
    {
        var v = Math.Clamp(input, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, notify: false);
        UpdateVisuals();
    }

    /// <summary>Lays the fill and the handle out by anchors (or fills the fill image, when it is a filled image).</summary>
    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var at = Reversed ? 1 - n : n;
        if (_fillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (_fillRect.gameObject.GetComponent<Image>() is { type: Image.Type.Filled } fillImage) fillImage.fillAmount = n;
            else if (Reversed) Set(ref min, Axis, at);
            else Set(ref max, Axis, at);
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            Set(ref min, Axis, at);
            Set(ref max, Axis, at);
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>The rectangle the value spans: the handle's parent, else the fill's.</summary>
    private RectTransform? Track =>
        (_handleRect?.parent as RectTransform) is { } h && Get(h.rect.size, Axis) > 0 ? h : _fillRect?.parent as RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        _grabOffset = Vector2.Zero;
        if (_handleRect is not null && Track is { } track && _handleRect.ContainsWorldPoint(eventData.position))
        {
            var handleCentre = _handleRect.TransformPoint(_handleRect.rect.center);
            _grabOffset = track.InverseTransformPoint(eventData.position) - track.InverseTransformPoint(handleCentre);
        }
        else
        {
            FollowPointer(eventData.position);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        FollowPointer(eventData.position);
    }

    /// <summary>How far one arrow key moves the value; 0: a twentieth of the range (at least 1 for whole numbers).</summary>
    public float keyStep { get; set; }

    /// <summary>Arrows along the slider move its value (towards its larger end as drawn); the others move the focus.</summary>
    public override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        var along = Axis == 0
            ? direction switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 }
            : direction switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 };
        if (along == 0) return false;
        if (Reversed) along = -along;
        var step = keyStep > 0 ? keyStep : MathF.Abs(_max - _min) / 20;
        if (_wholeNumbers) step = MathF.Max(1, MathF.Round(step));
        value = _value + along * step * MathF.Sign(_max - _min);
        return true;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void FollowPointer(Vector2 screen)
    {
        var track = Track;
        if (track is null) return;
        var r = track.rect;
        var size = Get(r.size, Axis);
        if (size <= 0) return;
        var local = track.InverseTransformPoint(screen) - _grabOffset;
        var t = Mathf.Clamp01((Get(local, Axis) - Get(r.min, Axis)) / size);
        normalizedValue = Reversed ? 1 - t : t;
    }
}
