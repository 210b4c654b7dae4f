namespace Kelmoria.Engine;

/// <summary>
/// A 2D shape on an object, placed by the object's transform (position, rotation, scale of the
/// whole chain). Only point queries are needed: which colliders lie under a finger.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shape offset in the object's local space.</summary>
    public Vector2 offset;

    protected override void OnEnable() => EngineRuntime.Require().Colliders.Add(this);
    protected override void OnDisable() => EngineRuntime.Require().Colliders.Remove(this);

    /// <summary>Whether a world point lies inside (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The point in the shape's local space (offset removed).</summary>
    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(transform.localToWorldMatrix, out var inv)) return new Vector2(float.NaN);
        return Vector2.Transform(worldPoint, inv) - offset;
    }
}
