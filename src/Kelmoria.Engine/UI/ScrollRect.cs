namespace Kelmoria.Engine;

/// <summary>
/// Scrolls a content rectangle (a child of the viewport) inside a viewport by dragging and by the
/// wheel, for lists longer than the screen. After a drag the content keeps its speed and slows by
/// <see cref="decelerationRate"/> each second (inertia); an elastic list pulled past its ends
/// resists, then springs back over about <see cref="elasticity"/> seconds. All motion runs on
/// unscaled time, so lists still scroll in a paused game. Put a <see cref="RectMask2D"/> on the
/// viewport to hide and untouch the rows outside it.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content moves freely, past its ends too.</summary>
        Unrestricted,
        /// <summary>The content can be pulled past its ends and springs back.</summary>
        Elastic,
        /// <summary>The content stops at its ends.</summary>
        Clamped,
    }

    /// <summary>Speeds below this (reference pixels per second) count as stopped.</summary>
    private const float RestSpeed = 1f;

    /// <summary>Reference pixels past an end too small to spring back from.</summary>
    private const float SettledOffset = 0.01f;

    /// <summary>How quickly the drag speed estimate follows the finger, per second.</summary>
    private const float VelocityResponse = 10f;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    private Rect _lastView, _lastContent;
    private bool _hasLast;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic list takes, roughly, to spring back to its end.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels the content moves per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Reference pixels per second, in the viewport's space.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Fired with <see cref="normalizedPosition"/> after any frame in which the content moved or resized.</summary>
    public EngineEvent<Vector2> onValueChanged { get; set; } = new();

    public RectTransform viewRect => viewport ?? gameObject.rectTransform;

    /// <summary>0 at the left, 1 at the right; 0 at the bottom, 1 at the top.</summary>
    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- pointer -----------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || content is null) return;
        _pointerStart = viewRect.InverseTransformPoint(eventData.position);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || content is null) return;
        var pointer = viewRect.InverseTransformPoint(eventData.position);
        var wanted = _contentStart + (pointer - _pointerStart);
        var offset = OffsetToBounds(wanted - content.anchoredPosition);
        wanted += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = viewRect.rect.size;
            // Pulled past an end, the content follows at a diminishing rate.
            wanted.X -= Overshoot(offset.X, view.X);
            wanted.Y -= Overshoot(offset.Y, view.Y);
        }
        SetContentPosition(wanted);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) _dragging = false;
    }

    /// <summary>A wheel step moves towards the start (top or left) for positive steps; the wheel never pulls past an end.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || !isActiveAndEnabled) return;
        var steps = eventData.scrollDelta.Y;
        var delta = vertical ? new Vector2(0, -steps) : new Vector2(steps, 0);
        var wanted = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) wanted += OffsetToBounds(wanted - content.anchoredPosition);
        SetContentPosition(wanted);
    }

    // ---- motion ------------------------------------------------------------------------------

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (content is null) return;
        var dt = Time.unscaledDeltaTime;
        var position = content.anchoredPosition;

        if (!_dragging && dt > 0)
        {
            var offset = OffsetToBounds(Vector2.Zero);
            // Bounds come back through world corners; a settled list must not chase rounding noise.
            if (MathF.Abs(offset.X) < SettledOffset) offset.X = 0;
            if (MathF.Abs(offset.Y) < SettledOffset) offset.Y = 0;
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                position.X = Coast(position.X, offset.X, ref _velocity.X, dt);
                position.Y = Coast(position.Y, offset.Y, ref _velocity.Y, dt);
                if (movementType == MovementType.Clamped) position += OffsetToBounds(position - content.anchoredPosition);
                SetContentPosition(position);
            }
        }
        else if (_dragging && inertia && dt > 0 && _hasLast)
        {
            var measured = (position - _lastPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, 1f - MathF.Exp(-VelocityResponse * dt));
        }

        var now = content.anchoredPosition;
        var viewNow = viewRect.rect;
        var contentNow = ContentBounds(Vector2.Zero);
        if (!_hasLast || now != _lastPosition || viewNow != _lastView || contentNow != _lastContent)
        {
            var first = !_hasLast;
            _lastPosition = now;
            _lastView = viewNow;
            _lastContent = contentNow;
            _hasLast = true;
            if (!first) onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>One axis after a drag: springs back when out of bounds (elastic), else coasts and slows.</summary>
    private float Coast(float position, float offset, ref float speed, float dt)
    {
        if (movementType == MovementType.Elastic && offset != 0)
        {
            var target = position + offset;
            var next = Spring(position, target, ref speed, MathF.Max(elasticity, 0.0001f), dt);
            if (MathF.Abs(next - target) < 0.05f && MathF.Abs(speed) < RestSpeed * 10)
            {
                speed = 0;
                return target;
            }
            return next;
        }
        if (inertia)
        {
            speed *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(speed) < RestSpeed) speed = 0;
            return position + speed * dt;
        }
        speed = 0;
        return position;
    }

    /// <summary>
    /// A critically damped spring towards <paramref name="target"/>, solved exactly for the step,
    /// so it settles the same way at any frame rate and never overshoots from rest.
    /// </summary>
    private static float Spring(float position, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = position - target;
        var decay = MathF.Exp(-omega * dt);
        var temp = (speed + omega * x) * dt;
        speed = (speed - omega * temp) * decay;
        return target + (x + temp) * decay;
    }

    /// <summary>How far past its end the content shows for a pull of <paramref name="pull"/>: half the pull at first, never half a view.</summary>
    private static float Overshoot(float pull, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return MathF.Sign(pull) * 0.5f * viewSize * (1f - MathF.Exp(-MathF.Abs(pull) / viewSize));
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var p = content.anchoredPosition;
        if (horizontal) p.X = position.X;
        if (vertical) p.Y = position.Y;
        content.anchoredPosition = p;
    }

    // ---- bounds ------------------------------------------------------------------------------

    /// <summary>The content's box in the viewport's space, if it were moved by <paramref name="delta"/>.</summary>
    private Rect ContentBounds(Vector2 delta)
    {
        if (content is null) return default;
        var view = viewRect;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var local = view.InverseTransformPoint(c);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return Rect.MinMax(min.X + delta.X, min.Y + delta.Y, max.X + delta.X, max.Y + delta.Y);
    }

    /// <summary>
    /// The move that brings the content (moved by <paramref name="delta"/>) back within bounds: it
    /// must cover the view, or when smaller than the view sit where its pivot puts it.
    /// </summary>
    private Vector2 OffsetToBounds(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is null) return Vector2.Zero;
        var view = viewRect.rect;
        var c = ContentBounds(delta);
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(c.xMin, c.xMax, view.xMin, view.xMax, content.pivot.X);
        if (vertical) offset.Y = AxisOffset(c.yMin, c.yMax, view.yMin, view.yMax, content.pivot.Y);
        return offset;
    }

    private static float AxisOffset(float cMin, float cMax, float vMin, float vMax, float pivot)
    {
        var room = (vMax - vMin) - (cMax - cMin);
        if (room > 0) return vMin + room * pivot - cMin;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    private float GetNormalized(int axis)
    {
        if (content is null) return 0;
        var view = viewRect.rect;
        var c = ContentBounds(Vector2.Zero);
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (c.xMin, c.width, view.xMin, view.width) : (c.yMin, c.height, view.yMin, view.height);
        var hidden = cSize - vSize;
        if (hidden <= 0) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        var view = viewRect.rect;
        var c = ContentBounds(Vector2.Zero);
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (c.xMin, c.width, view.xMin, view.width) : (c.yMin, c.height, view.yMin, view.height);
        var hidden = MathF.Max(0, cSize - vSize);
        var move = vMin - value * hidden - cMin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += move;
        else p.Y += move;
        content.anchoredPosition = p;
        _velocity = Vector2.Zero;
    }
}
