using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>The last thing a crashing game does in a window, once the whole story is in the log: tell the player.</summary>
internal static unsafe class FatalError
{
    public static void Show(AppIdentity app, Exception e, ILogSink? log)
    {
        var where = log is FileLog file ? $"\n\nThe full report is in {file.FilePath}." : "";
        // Blocks until the player closes it; fails quietly where there is no display.
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, app.Name, CrashReport.Summary(e) + where, null);
    }
}
