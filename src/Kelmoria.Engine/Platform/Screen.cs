namespace Kelmoria.Engine;

/// <summary>The drawing surface in screen pixels (for the desktop host: the 1920 × 1080 design picture).</summary>
public static class Screen
{
    private static PlatformInfo P => EngineRuntime.Require().Platform;

    public static int width => P.ScreenWidth;
    public static int height => P.ScreenHeight;
    public static Rect safeArea => P.SafeArea ?? new Rect(0, 0, P.ScreenWidth, P.ScreenHeight);
    public static ScreenOrientation orientation => P.Orientation;
}
