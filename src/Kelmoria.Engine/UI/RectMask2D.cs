namespace Kelmoria.Engine;

/// <summary>
/// Clips everything below its object to its rectangle, both what is drawn and what touches can
/// hit (a list scrolled out of its viewport must not take presses). A rotated mask clips to the
/// screen-aligned box around it, since clipping is a scissor rectangle.
/// </summary>
public sealed class RectMask2D : Component
{
    public RectTransform rectTransform => gameObject.rectTransform;

    /// <summary>The clip in world space (screen pixels for an overlay canvas).</summary>
    public Rect canvasRect => WorldBounds(rectTransform);

    internal static Rect WorldBounds(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
