using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>The last thing a crashing game does in a window: write the whole story down, then tell the player.</summary>
internal static unsafe class FatalError
{
    public static void Report(AppIdentity app, Exception e, ILogSink? log, bool showDialog)
    {
        CrashReport.Write(app, e, log);
        if (!showDialog) return;
        var where = log is FileLog file ? $"\n\nThe full report is in {file.FilePath}." : "";
        // Blocks until the player closes it; fails quietly where there is no display.
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, app.Name, CrashReport.Summary(e) + where, null);
    }
}
