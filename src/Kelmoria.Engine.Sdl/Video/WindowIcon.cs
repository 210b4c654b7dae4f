using StbImageSharp;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>The picture the desktop shows for the window (title bar, task bar, dock).</summary>
internal static unsafe class WindowIcon
{
    /// <summary>The icon's pixels, or why there are none.</summary>
    internal sealed record Decoded(string Path, ImageResult? Image, string? Fault);

    /// <summary>Starts reading and decoding the icon on the thread pool; null without an icon. Done once its value is created.</summary>
    public static Lazy<Decoded>? Decode(string? path)
    {
        if (path is null) return null;
        var work = new Lazy<Decoded>(() =>
        {
            try
            {
                return new Decoded(path, ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha), null);
            }
            catch (Exception e)
            {
                // Whatever the decoder makes of a damaged file, the window goes without its picture.
                return new Decoded(path, null, e.Message);
            }
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.QueueUserWorkItem(static w => _ = w.Value, work, preferLocal: false);
        return work;
    }

    /// <summary>A missing or unreadable icon costs the window only its picture, never the start.</summary>
    public static void Apply(SdlVideo video, Decoded decoded, ILogSink log)
    {
        if (decoded.Image is not { } image)
        {
            log.Write(LogLevel.Warning, $"The window icon '{decoded.Path}' cannot be read: {decoded.Fault}");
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
