/*
 * Stores a local position, scale and angle, and builds world values from them on each read by
 * multiplying or adding up the parent chain, so a change to a parent shows at once in its
 * descendants. World setters go the other way and store the local value that gives the requested
 * one under the current parent. Each link is held twice, as parent and in the parent's children
 * list; SetParent updates both together, and enters parentless objects in the runtime's Objects as
 * roots instead.
 */
namespace Kelmoria.Engine;

/// <summary>
/// Position, scale and rotation of an object relative to its parent. The game is 2D: rotation is
/// one angle in degrees about the viewing axis, counter-clockwise; z only orders and never turns.
/// World values are derived on demand by walking up the parents (hierarchies here are shallow).
/// </summary>
public class Transform : Component
{
    private protected Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localAngle;
    internal readonly List<Transform> children = new(0);

    public Transform? parent { get; private set; }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// The live list, not a copy: reparenting or reordering a child during a foreach over it makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation relative to the parent, degrees counter-clockwise.</summary>
    public float localAngle
    {
        get => _localAngle;
        set => _localAngle = value;
    }

    /// <summary>Local to parent space, as a row-vector matrix (v * M).</summary>
    public Matrix3x2 localMatrix
    {
        get
        {
            var p = localPosition;
            // With row vectors the leftmost matrix applies first: scale, then rotation, then
            // translation, so an object's own scale and angle never shift its own offset.
            return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                 * Matrix3x2.CreateRotation(_localAngle * Mathf.Deg2Rad)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            var m = localMatrix;
            for (var t = parent; t is not null; t = t.parent) m *= t.localMatrix;
            return m;
        }
    }

    /// <summary>
    /// A zero X or Y scale anywhere in the chain leaves no inverse; the identity then passes
    /// coordinates through unchanged.
    /// </summary>
    public Matrix3x2 worldToLocalMatrix =>
        Matrix3x2.Invert(localToWorldMatrix, out var inv) ? inv : Matrix3x2.Identity;

    public Vector3 position
    {
        get
        {
            // Z is a plain sum up the chain, untouched by any parent's scale or angle.
            var z = localPosition.Z;
            for (var t = parent; t is not null; t = t.parent) z += t.localPosition.Z;
            var xy = parent is null ? new Vector2(localPosition.X, localPosition.Y)
                                    : Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.localToWorldMatrix);
            return new Vector3(xy, z);
        }
        set
        {
            if (parent is null)
            {
                localPosition = value;
                return;
            }
            // Under a parent at (10, 0, 3) with angle 90 and scale 2, the world point (10, 4, 5)
            // is stored as (2, 0, 2).
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), parent.worldToLocalMatrix);
            localPosition = new Vector3(xy, value.Z - parent.position.Z);
        }
    }

    /// <summary>World rotation, degrees counter-clockwise (sum of the chain; mirrored parents are not special-cased).</summary>
    public float angle
    {
        get
        {
            var a = _localAngle;
            for (var t = parent; t is not null; t = t.parent) a += t._localAngle;
            return a;
        }
        // The difference is not wrapped: world 30 under a parent at 90 stores -60.
        set => _localAngle = parent is null ? value : value - parent.angle;
    }

    public Vector3 lossyScale
    {
        get
        {
            // A component-wise product that ignores rotation, so it is only approximate when a
            // turned child sits under an unevenly scaled parent.
            var s = _localScale;
            for (var t = parent; t is not null; t = t.parent) s *= t._localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorldMatrix);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, worldToLocalMatrix);

    /// <summary>Turns the object by <paramref name="degrees"/> about a world point, moving and rotating it.</summary>
    public void RotateAround(Vector2 point, float degrees)
    {
        var p = position;
        var rad = degrees * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(rad);
        var dx = p.X - point.X;
        var dy = p.Y - point.Y;
        // Turning (3, 0) by 90 degrees about (1, 0) gives dx = 2, dy = 0 and so (1, 2); z is kept.
        position = new Vector3(point.X + dx * cos - dy * sin, point.Y + dx * sin + dy * cos, p.Z);
        _localAngle += degrees;
    }

    public void Rotate(float degrees) => _localAngle += degrees;

    public void Translate(Vector3 delta) => localPosition += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make every loop up the parents endless.
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");

        var wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = default, worldScale = default;
        float worldAngle = 0;
        if (worldPositionStays)
        {
            // World values depend on the parent chain, so they must be read before the link
            // changes.
            worldPos = position;
            worldAngle = angle;
            worldScale = lossyScale;
        }

        var objects = EngineRuntime.Require().Objects;
        if (parent is null) objects.RemoveRoot(gameObject);
        else parent.children.Remove(this);
        parent = newParent;
        if (parent is null) objects.AddRoot(gameObject);
        else parent.children.Add(this);

        if (worldPositionStays)
        {
            // The new parent is in place by now, so dividing by its scale and using the world
            // setters yields local values that restore the old placement.
            var ps = parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            angle = worldAngle;
            position = worldPos;
        }

        OnParentChanged();
        var nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) objects.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    /// <summary>
    /// A parent scale of zero gives a local scale of 0 rather than infinity or NaN, which would
    /// spread through every matrix below.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Hook for interface transforms, whose layout depends on the parent's rectangle.</summary>
    private protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? EngineRuntime.Require().Objects.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        var list = parent.children;
        list.Remove(this);
        // The count is taken after the removal: with three children it is 2, so int.MaxValue lands
        // at index 2, the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name wins and there is no backtracking: "a/b" gives
            // null if the first "a" lacks a "b", even when a second "a" has one.
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }
}
