namespace Kelmoria.Engine;

/// <summary>
/// The picture every scene is laid out in: 1920 × 1080 design pixels, in the middle of a screen of
/// any shape (a wider one has room at its sides, a taller one above and below). Scripts speak in it.
/// </summary>
public static class DesignScreen
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    public static Vector2 Size => new(Width, Height);
}
