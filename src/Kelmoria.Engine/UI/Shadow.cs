namespace Kelmoria.Engine;

/// <summary>
/// Draws the graphic on its object once more, offset and in one colour, beneath it. Several
/// effects on one object each copy the plain graphic (they do not copy each other's copies).
/// </summary>
public class Shadow : Component
{
    public Color effectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in reference pixels; the default drops the copy right and down.</summary>
    public Vector2 effectDistance { get; set; } = new(1, -1);

    /// <summary>The copy also fades with the graphic's own opacity.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    internal virtual int passCount => 1;

    internal virtual Vector2 PassOffset(int pass) => effectDistance;
}
