namespace Kelmoria.Engine;

/// <summary>
/// Something drawn in the world through the main camera. Renderers draw in ascending
/// <see cref="sortingOrder"/>; equal orders draw in creation order, so later objects cover earlier ones.
/// </summary>
public abstract class Renderer : Component
{
    private protected Renderer() { }

    public int sortingOrder;

    protected override void OnEnable() => EngineRuntime.Require().Renderers.Add(this);
    protected override void OnDisable() => EngineRuntime.Require().Renderers.Remove(this);

    /// <summary>
    /// Adds this renderer's triangles; <paramref name="view"/> is the camera's viewport in screen
    /// pixels, for skipping what lies wholly outside it.
    /// </summary>
    internal abstract void Emit(DrawList list, in Matrix3x2 worldToScreen, Rect view);

    /// <summary>True when a screen-space box of these corners misses the view entirely.</summary>
    internal static bool Outside(Rect view, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X < view.xMin || min.X > view.xMax || max.Y < view.yMin || min.Y > view.yMax;
    }
}
