using Kelmoria.Engine;

namespace Gyre;

/// <summary>Picks the host for the options and runs the game in it.</summary>
internal static class Launcher
{
    public static int Run(GyreOptions options)
    {
        InputScript? script = null;
        if (options.ScriptFile is not null)
        {
            // A wrong script is the author's to mend: say where, not how the reader got there.
            try { script = InputScript.Load(options.ScriptFile, GameScenes.ScriptActions()); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"gyre: {e.Message}");
                return 2;
            }
        }
        return options.Headless ? HeadlessRun.Run(options, script) : DesktopRun.Run(options, script);
    }
}
