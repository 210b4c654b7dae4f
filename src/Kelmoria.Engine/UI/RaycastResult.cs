namespace Kelmoria.Engine;

/// <summary>One graphic under a screen point. Results come top-most first.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Graphic? graphic;
    /// <summary>The canvas pass the graphic draws in.</summary>
    public Canvas? canvas;
    public int sortingOrder;
    /// <summary>Position in the frame's drawing order: larger draws later, on top.</summary>
    public int depth;
    /// <summary>Position in the result list.</summary>
    public int index;
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject is not null;

    public override readonly string ToString() => gameObject is null ? "(nothing)" : $"{gameObject.name} (depth {depth})";
}
