using Kelmoria.Engine;

namespace Gyre;

/// <summary>Picks the host for the options and runs the game in it.</summary>
internal static class Launcher
{
    public static int Run(GyreOptions options)
    {
        return options.Headless ? HeadlessRun.Run(options) : DesktopRun.Run(options);
    }
}
