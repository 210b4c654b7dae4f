using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>A message box for a game that cannot start: no window, no engine, SDL not even started.</summary>
public static unsafe class DesktopAlert
{
    /// <summary>Blocks until the player closes it; false where there is no display to show it on.</summary>
    public static bool Show(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);
}
