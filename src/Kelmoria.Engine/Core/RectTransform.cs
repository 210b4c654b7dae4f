namespace Kelmoria.Engine;

/// <summary>
/// Interface layout: a rectangle placed against its parent's rectangle by anchors (fractions of
/// the parent), a pivot (fraction of itself), an anchored position and a size delta. The position
/// is kept as the anchored position, so a resized parent moves its children the way the anchors say.
/// A root rectangle (a canvas) has no parent rectangle; its canvas sizes it to the screen.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 pivot { get => _pivot; set => _pivot = value; }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    private Rect ParentRect => parent is RectTransform p ? p.rect : default;

    /// <summary>This rectangle in its own local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = ParentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return pr.min + pr.size * a;
        }
    }

    public override Vector3 localPosition
    {
        get => new(AnchorReference + _anchoredPosition, _localPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _localPosition = new Vector3(0, 0, value.Z);
        }
    }

    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
        }
    }

    public enum Axis { Horizontal, Vertical }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.size * (_anchorMax - _anchorMin);
        if (axis == Axis.Horizontal) _sizeDelta.X = size - parentSize.X;
        else _sizeDelta.Y = size - parentSize.Y;
    }

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
    }

    /// <summary>World corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Whether a world (screen, for overlay canvases) point falls inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(localToWorldMatrix, out var inv)) return false;
        return rect.Contains(Vector2.Transform(world, inv));
    }
}
