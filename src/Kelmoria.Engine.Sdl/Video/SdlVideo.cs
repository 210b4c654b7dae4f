using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The window, its renderer and a screen-sized picture for frames that must be read back. The
/// engine's screen keeps the design picture's scale and takes the window's shape (see
/// <see cref="ScreenFor"/>): a wider window gives a wider screen, a taller one a taller screen,
/// and the renderer's logical presentation stretches that screen over the whole window, so no
/// shape of window shows bars. Screenshots are read from the picture, at the screen's size.
/// </summary>
internal sealed unsafe class SdlVideo : IDisposable
{
    public const int DesignWidth = (int)DesignScreen.Width;
    public const int DesignHeight = (int)DesignScreen.Height;

    /// <summary>
    /// How far the screen follows a window's shape beyond the design picture's, as the longer side
    /// over the design's: 32:9 and a square window are well inside, a strip of a window is
    /// letterboxed past this instead of growing a picture larger than a renderer can hold.
    /// </summary>
    public const double MostStretch = 2.25;

    private bool _vsync;
    private bool _fullscreen;
    private WindowPlacement _windowed;

    public SdlVideo(string title, int width, int height, bool vsync, bool fullscreen = false)
        : this(title, new WindowPlacement(null, null, width, height, fullscreen), vsync)
    {
    }

    public SdlVideo(string title, WindowPlacement placement, bool vsync)
    {
        // One touch must arrive once: as a finger, never also as a synthesised mouse click.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0"u8);
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0"u8);

        // The window opens hidden and is shown once it is in place, so it never flashes at the
        // window manager's spot first.
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        Window = SDL_CreateWindow(title, placement.Width, placement.Height, flags);
        if (Window == null) throw SdlException.Failed("Opening the window");
        SDL_SetWindowMinimumSize(Window, WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        if (placement.X is { } x && placement.Y is { } y) SDL_SetWindowPosition(Window, x, y);
        _windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen) Fullscreen = true;
        SDL_ShowWindow(Window);

        try
        {
            Renderer = SDL_CreateRenderer(Window, (byte*)null);
            if (Renderer == null) throw SdlException.Failed("Creating the renderer");
            RendererName = SDL_GetRendererName(Renderer) ?? "unknown";
            FitToWindow(placement.Width, placement.Height);
        }
        catch
        {
            Dispose();
            throw;
        }
        VSync = vsync;
    }

    /// <summary>
    /// The engine's screen for a window of this size: the design picture's height kept when the
    /// window is wider than 16:9, its width kept when it is taller, and the other side grown to the
    /// window's shape (up to <see cref="MostStretch"/>), so what a scene lays out in the design
    /// picture always fits and the backgrounds cover the rest. Whether the screen has the
    /// window's shape exactly (else the rest is letterboxed).
    /// </summary>
    public static (int width, int height, bool whole) ScreenFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (DesignWidth, DesignHeight, true);
        var wider = (long)windowWidth * DesignHeight >= (long)windowHeight * DesignWidth;
        var grown = wider ? (double)windowWidth * DesignHeight / windowHeight : (double)windowHeight * DesignWidth / windowWidth;
        var most = (wider ? DesignWidth : DesignHeight) * MostStretch;
        var whole = grown <= most;
        var side = (int)Math.Round(Math.Min(grown, most));
        return wider ? (side, DesignHeight, whole) : (DesignWidth, side, whole);
    }

    /// <summary>The engine's screen now, in the pixels the game lays out in (the window is scaled from it).</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>
    /// Follows the window's shape: a new screen size gets its presentation and its picture. True
    /// when the screen changed, so the host tells the engine.
    /// </summary>
    public bool FitToWindow()
    {
        int w, h;
        return SDL_GetRenderOutputSize(Renderer, &w, &h) && FitToWindow(w, h);
    }

    private bool FitToWindow(int windowWidth, int windowHeight)
    {
        var (width, height, whole) = ScreenFor(windowWidth, windowHeight);
        if (width == ScreenWidth && height == ScreenHeight && whole == _whole && Scene != null) return false;
        // Stretching a screen of the window's own shape (to a pixel's rounding) leaves no bar of
        // a fraction of a pixel at an edge; past the stretch limit the rest is letterboxed.
        var mode = whole ? SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_STRETCH : SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX;
        SdlException.Check(SDL_SetRenderLogicalPresentation(Renderer, width, height, mode), "Fitting the screen to the window");
        (ScreenWidth, ScreenHeight, _whole) = (width, height, whole);
        if (Scene != null) SDL_DestroyTexture(Scene);
        Scene = null;
        Scene = CreateTarget("frame");
        // Presenting copies the picture as it is: its alpha says nothing about the window.
        SDL_SetTextureBlendMode(Scene, SDL_BlendMode.SDL_BLENDMODE_NONE);
        return true;
    }

    private bool _whole;

    public SDL_Window* Window { get; }
    public SDL_Renderer* Renderer { get; }
    /// <summary>The screen-sized picture a frame is drawn into when it must be read back.</summary>
    public SDL_Texture* Scene { get; private set; }
    public string RendererName { get; } = "";

    public bool VSync
    {
        get => _vsync;
        set
        {
            // Some drivers refuse vsync; the frame limiter still paces the loop then.
            _vsync = SDL_SetRenderVSync(Renderer, value ? 1 : 0) && value;
        }
    }

    /// <summary>
    /// What the window was last asked to be, or last reported becoming: the window manager
    /// applies a change some time later, and two quick toggles must not both read the old state.
    /// </summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (value && !_fullscreen) RememberWindowed();
            if (!value && _covering)
            {
                LeaveCovering();
                _fullscreen = false;
                return;
            }
            if (!SDL_SetWindowFullscreen(Window, value)) return;
            if (value && !CoversItsScreen()) CoverTheScreen();
            // Not every window manager puts the window back where it was (none at all under
            // a bare X server), and a window that opened in full screen was never anywhere yet.
            if (_fullscreen && !value) PutBackWindowed();
            _fullscreen = value;
        }
    }

    /// <summary>Full screen stood in for by a borderless window over the whole screen (see <see cref="CoverTheScreen"/>).</summary>
    private bool _covering;

    /// <summary>Whether the window, once the window manager has had its say, covers its whole screen.</summary>
    private bool CoversItsScreen()
    {
        SDL_SyncWindow(Window);
        SDL_Rect screen;
        int x, y, w, h;
        if (!SDL_GetDisplayBounds(SDL_GetDisplayForWindow(Window), &screen) || !SDL_GetWindowPosition(Window, &x, &y) || !SDL_GetWindowSize(Window, &w, &h)) return true;
        return x <= screen.x && y <= screen.y && w >= screen.w && h >= screen.h;
    }

    /// <summary>
    /// Some desktops (a bare X server has no window manager at all) leave a full-screen window at
    /// its size in a corner. Then the window is made borderless and laid over the whole screen.
    /// </summary>
    private void CoverTheScreen()
    {
        SDL_Rect screen;
        if (!SDL_GetDisplayBounds(SDL_GetDisplayForWindow(Window), &screen)) return;
        SDL_SetWindowFullscreen(Window, false);
        SDL_SetWindowBordered(Window, false);
        SDL_SetWindowPosition(Window, screen.x, screen.y);
        SDL_SetWindowSize(Window, screen.w, screen.h);
        SDL_RaiseWindow(Window);
        _covering = true;
    }

    private void LeaveCovering()
    {
        _covering = false;
        SDL_SetWindowBordered(Window, true);
        PutBackWindowed();
    }

    /// <summary>The window manager changed it (its own shortcut, a double click on the title).</summary>
    public void FullscreenChanged(bool fullscreen)
    {
        // Standing in for full screen, the window left the real one on purpose.
        if (!_covering) _fullscreen = fullscreen;
    }

    /// <summary>Where the plain window is (or was, before full screen) and whether it is in full screen now.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (!_fullscreen) RememberWindowed();
            return _windowed with { Fullscreen = _fullscreen };
        }
    }

    private void PutBackWindowed()
    {
        SDL_SetWindowSize(Window, _windowed.Width, _windowed.Height);
        if (_windowed.X is { } x && _windowed.Y is { } y) SDL_SetWindowPosition(Window, x, y);
    }

    private void RememberWindowed()
    {
        int x, y, w, h;
        if (!SDL_GetWindowPosition(Window, &x, &y) || !SDL_GetWindowSize(Window, &w, &h)) return;
        _windowed = new WindowPlacement(x, y, w, h, false);
    }

    public void ToggleFullscreen() => Fullscreen = !Fullscreen;

    public SDL_Texture* CreateTarget(string what)
    {
        var t = SDL_CreateTexture(Renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, ScreenWidth, ScreenHeight);
        if (t == null) throw SdlException.Failed($"Creating the {what} render target");
        SDL_SetTextureScaleMode(t, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return t;
    }

    /// <summary>
    /// Shows the finished frame. One drawn into the picture is first copied into the window,
    /// scaled to whatever size the window has now; one drawn into the window is already there.
    /// </summary>
    public void Present(bool fromPicture = true)
    {
        SDL_SetRenderTarget(Renderer, null);
        SDL_SetRenderClipRect(Renderer, null);
        if (fromPicture)
        {
            SDL_SetRenderDrawColor(Renderer, 0, 0, 0, 255);
            SDL_RenderClear(Renderer);
            SDL_RenderTexture(Renderer, Scene, null, null);
        }
        SDL_RenderPresent(Renderer);
    }

    /// <summary>Whether the window's shape leaves bars beside or above the screen (only a window past <see cref="MostStretch"/>).</summary>
    public bool HasLetterboxBars()
    {
        SDL_FRect shown;
        int w, h;
        if (!SDL_GetRenderLogicalPresentationRect(Renderer, &shown) || !SDL_GetRenderOutputSize(Renderer, &w, &h)) return true;
        return shown.x > 0.5f || shown.y > 0.5f || shown.w < w - 0.5f || shown.h < h - 0.5f;
    }

    /// <summary>The picture of the last frame as RGBA rows, top row first, fully opaque.</summary>
    public byte[] ReadScene()
    {
        SDL_SetRenderTarget(Renderer, Scene);
        var surface = SDL_RenderReadPixels(Renderer, null);
        SDL_SetRenderTarget(Renderer, null);
        if (surface == null) throw SdlException.Failed("Reading back the frame");
        var rgba = SDL_ConvertSurface(surface, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(surface);
        if (rgba == null) throw SdlException.Failed("Converting the frame");
        try
        {
            var w = rgba->w;
            var h = rgba->h;
            var pixels = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
                new ReadOnlySpan<byte>((byte*)rgba->pixels + (long)y * rgba->pitch, w * 4).CopyTo(pixels.AsSpan(y * w * 4));
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            return pixels;
        }
        finally
        {
            SDL_DestroySurface(rgba);
        }
    }

    public void Dispose()
    {
        if (Scene != null) SDL_DestroyTexture(Scene);
        if (Renderer != null) SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Window);
    }
}
