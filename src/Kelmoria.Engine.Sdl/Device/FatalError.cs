using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>The last thing a crashing game does: write the whole story down, then tell the player.</summary>
internal static unsafe class FatalError
{
    public static void Report(Exception e, ILogSink? log, bool showDialog)
    {
        var text = $"Gyre stopped because of an error it could not recover from.\n\n{e}";
        try
        {
            if (log is not null) log.Write(LogLevel.Error, text);
            else Console.Error.WriteLine(text);
        }
        catch (Exception logFailure)
        {
            Console.Error.WriteLine(text);
            Console.Error.WriteLine($"(the log could not be written: {logFailure.Message})");
        }
        if (!showDialog) return;
        var where = log is FileLog file ? $"\n\nThe full report is in {file.FilePath}." : "";
        // Blocks until the player closes it; fails quietly where there is no display.
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, "Gyre", $"{e.GetType().Name}: {e.Message}{where}", null);
    }
}
