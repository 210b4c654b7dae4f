using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Where the window was and how big, kept in the preferences so the game opens where the player
/// left it. The size and place are those of the plain window even when it was closed in full
/// screen, so leaving full screen next time gives the same window back. A null X or Y means
/// "centred".
/// </summary>
internal readonly record struct WindowPlacement(int? X, int? Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "WINDOW_X";
    public const string YKey = "WINDOW_Y";
    public const string WidthKey = "WINDOW_WIDTH";
    public const string HeightKey = "WINDOW_HEIGHT";
    public const string FullscreenKey = "WINDOW_FULLSCREEN";

    public const int MinimumWidth = 320;
    public const int MinimumHeight = 180;

    /// <summary>
    /// How much of a saved window's title bar (taken as the top 32 pixels) must still be on one
    /// screen for it to open there: enough to grab it and drag it back.
    /// </summary>
    private const int TitleBarHeight = 32;
    private const int GrabWidth = 48;
    private const int GrabHeight = 24;

    /// <summary>The picture's shape, which a first window keeps so it opens without bars.</summary>
    private const int ShapeWidth = 16, ShapeHeight = 9;

    /// <summary>How much of the primary screen's usable area a first window takes, leaving room around it.</summary>
    public const double FirstShare = 0.8;

    /// <summary>The size a window without a saved one opens at without a screen to go by.</summary>
    public const int FallbackWidth = 1280, FallbackHeight = 720;

    /// <summary>
    /// A first window's size: the largest of the picture's shape within <see cref="FirstShare"/> of
    /// the primary screen's usable area (the first given), in whole steps of the shape; the
    /// fallback when no screen is known.
    /// </summary>
    public static (int width, int height) FirstSize(IReadOnlyList<Rectangle> screens)
    {
        if (screens.Count == 0 || screens[0].Width <= 0 || screens[0].Height <= 0) return (FallbackWidth, FallbackHeight);
        var home = screens[0];
        var steps = (int)Math.Min(home.Width * FirstShare / ShapeWidth, home.Height * FirstShare / ShapeHeight);
        var minimumSteps = MinimumWidth / ShapeWidth;
        steps = Math.Max(steps, minimumSteps);
        return (steps * ShapeWidth, steps * ShapeHeight);
    }

    /// <summary>The saved placement, or the given defaults for whatever was never saved.</summary>
    public static WindowPlacement Read(PreferenceStore prefs, WindowPlacement defaults) => new(
        prefs.HasKey(XKey) && prefs.HasKey(YKey) ? prefs.GetInt(XKey, 0) : defaults.X,
        prefs.HasKey(XKey) && prefs.HasKey(YKey) ? prefs.GetInt(YKey, 0) : defaults.Y,
        prefs.GetInt(WidthKey, defaults.Width),
        prefs.GetInt(HeightKey, defaults.Height),
        prefs.GetInt(FullscreenKey, defaults.Fullscreen ? 1 : 0) != 0);

    public void Write(PreferenceStore prefs)
    {
        if (X is { } x && Y is { } y)
        {
            prefs.Set(XKey, x);
            prefs.Set(YKey, y);
        }
        prefs.Set(WidthKey, Width);
        prefs.Set(HeightKey, Height);
        prefs.Set(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement made to fit today's screens (given by their usable areas, the first one the
    /// primary): a window whose top strip is on no screen any more (a monitor unplugged, a lower
    /// resolution) is centred instead, and none is larger than the screen it opens on.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<Rectangle> screens)
    {
        var width = Math.Max(Width, MinimumWidth);
        var height = Math.Max(Height, MinimumHeight);
        if (screens.Count == 0) return this with { Width = width, Height = height };
        var home = screens[0];
        int? x = X, y = Y;
        if (x is { } left && y is { } top)
        {
            var titleBar = new Rectangle(left, top, width, TitleBarHeight);
            var onScreen = screens.Where(s => Overlap(s, titleBar) is (>= GrabWidth, >= GrabHeight)).ToList();
            if (onScreen.Count > 0) home = onScreen[0];
            else x = y = null;
        }
        return new WindowPlacement(x, y, Math.Min(width, Math.Max(home.Width, MinimumWidth)), Math.Min(height, Math.Max(home.Height, MinimumHeight)), Fullscreen);
    }

    private static (int width, int height) Overlap(Rectangle a, Rectangle b) =>
        (Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X), Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y));

    /// <summary>The usable area of each screen SDL knows, the primary first.</summary>
    public static unsafe List<Rectangle> Screens()
    {
        var screens = new List<Rectangle>();
        var primary = SDL_GetPrimaryDisplay();
        using var displays = SDL_GetDisplays();
        if (displays is null) return screens;
        for (var i = 0; i < displays.Count; i++)
        {
            SDL_Rect r;
            if (!SDL_GetDisplayUsableBounds(displays[i], &r)) continue;
            var area = new Rectangle(r.x, r.y, r.w, r.h);
            if (displays[i] == primary) screens.Insert(0, area);
            else screens.Add(area);
        }
        return screens;
    }

    public readonly record struct Rectangle(int X, int Y, int Width, int Height);
}
