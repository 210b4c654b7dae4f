/*
 * Checks against real SDL windows that size, position and full screen outlive a session and a
 * switch to full screen and back. Open builds sessions on the test's one data folder, which is how
 * a second session can find what the first one left. Window changes are requests that may be
 * carried out later, so SDL_SyncWindow follows them before anything is read or changed again.
 */
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl.Tests.Hosting;

[Collection(SdlCollection.Name)]
public sealed unsafe class WindowMemoryTests(SdlFixture sdl) : IDisposable
{
    /// <summary>
    /// Created at once, unlike a bare path, so Dispose can delete it without asking whether it
    /// exists.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("gyre-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Boot returns true without starting a scene, as the window is all that matters here. The
    /// caller owns the session and must dispose it.
    /// </summary>
    private DesktopSession Open()
    {
        var options = new DesktopOptions { App = TestApp.Identity, Folders = TestApp.Folders(_folder), VSync = false, ShowErrorDialog = false, Boot = _ => true };
        return new DesktopSession(options, DesktopHost.CreatePlatform(options), new MemoryLog());
    }

    [WindowFact]
    public void The_next_start_opens_the_window_where_and_as_the_last_one_was_left() => sdl.Run(() =>
    {
        using (var first = Open())
        {
            first.Boot();
            SDL_SetWindowSize(first.Video.Window, 1000, 600);
            SDL_SetWindowPosition(first.Video.Window, 140, 90);
            // Waits until size and position have taken effect; otherwise the switch to full screen
            // could overtake them.
            SDL_SyncWindow(first.Video.Window);
            // Full screen last: the plain window's place is what comes back when it is left.
            first.Video.Fullscreen = true;
            SDL_SyncWindow(first.Video.Window);
            // Set before Run, so that the loop ends by itself instead of going on for good.
            first.Runtime.QuitRequested = true;
            first.Run();
        }

        // Opened only after the first session is disposed, and not booted: the placement must be
        // there from construction.
        using var second = Open();
        int x, y, w, h;
        SDL_GetWindowPosition(second.Video.Window, &x, &y);

        // The rectangle is the plain window's even while full screen is on.
        Assert.Equal(new WindowPlacement(140, 90, 1000, 600, Fullscreen: true), second.Video.Placement);
        Assert.True(second.Video.Fullscreen);
        second.Video.Fullscreen = false;
        SDL_SyncWindow(second.Video.Window);
        SDL_GetWindowPosition(second.Video.Window, &x, &y);
        SDL_GetWindowSize(second.Video.Window, &w, &h);
        Assert.Equal((140, 90, 1000, 600), (x, y, w, h));
    });

    [WindowFact]
    public void Full_screen_covers_the_whole_screen_and_leaving_it_gives_the_window_back() => sdl.Run(() =>
    {
        using var session = Open();
        session.Boot();
        var window = session.Video.Window;
        SDL_SetWindowSize(window, 800, 450);
        SDL_SetWindowPosition(window, 60, 40);
        SDL_SyncWindow(window);
        SDL_Rect screen;
        // Asks for the display the window is on, as its corner need not be (0, 0) on a desk with
        // several screens.
        SDL_GetDisplayBounds(SDL_GetDisplayForWindow(window), &screen);
        int x, y, w, h;

        session.Video.ToggleFullscreen();
        SDL_SyncWindow(window);
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &w, &h);
        Assert.Equal((screen.x, screen.y, screen.w, screen.h), (x, y, w, h));
        // Placement reports the mode separately from the rectangle to go back to.
        Assert.True(session.Video.Placement.Fullscreen);

        session.Video.ToggleFullscreen();
        SDL_SyncWindow(window);
        SDL_GetWindowPosition(window, &x, &y);
        SDL_GetWindowSize(window, &w, &h);
        Assert.Equal((60, 40, 800, 450), (x, y, w, h));
        Assert.False(session.Video.Placement.Fullscreen);
    });
}
