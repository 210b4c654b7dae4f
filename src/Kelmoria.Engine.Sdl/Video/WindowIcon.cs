using StbImageSharp;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>The picture the desktop shows for the window (title bar, task bar, dock).</summary>
internal static unsafe class WindowIcon
{
    /// <summary>A missing or unreadable icon costs the window only its picture, never the start.</summary>
    public static void Apply(SdlVideo video, string? path, ILogSink log)
    {
        if (path is null) return;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"The window icon '{path}' cannot be read: {e.Message}");
            return;
        }
        fixed (byte* pixels = image.Data)
        {
            var surface = SDL_CreateSurfaceFrom(image.Width, image.Height, SDL_PIXELFORMAT_RGBA32, (IntPtr)pixels, image.Width * 4);
            if (surface == null)
            {
                log.Write(LogLevel.Warning, $"The window icon cannot be made: {SDL_GetError()}");
                return;
            }
            // SDL keeps its own copy.
            if (!SDL_SetWindowIcon(video.Window, surface)) log.Write(LogLevel.Warning, $"The window icon was refused: {SDL_GetError()}");
            SDL_DestroySurface(surface);
        }
    }
}
