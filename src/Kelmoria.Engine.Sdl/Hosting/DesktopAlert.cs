using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>A message box for a game that cannot start: no window, no engine, SDL not even started.</summary>
public static unsafe class DesktopAlert
{
    /// <summary>Blocks until the player closes it; false where there is no display to show it on.</summary>
    public static bool Show(string title, string message) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);

    /// <summary>
    /// Whether a window could be shown here at all: on Linux only with an X or Wayland display
    /// named in the environment, or a video driver chosen for SDL by hand; Windows and macOS
    /// always have their desktop.
    /// </summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER" }.Any(name => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)));
}
