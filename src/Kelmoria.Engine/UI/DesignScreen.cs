namespace Kelmoria.Engine;

/// <summary>
/// The picture every scene is laid out in: 1920 × 1080 design pixels, scaled to the window by the
/// canvas scaler and letterboxed by the host. Scripts and screenshots speak in it too.
/// </summary>
public static class DesignScreen
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    public static Vector2 Size => new(Width, Height);
}
