using Kelmoria.Engine;

namespace Gyre;

/// <summary>Picks the host for the options and runs the game in it.</summary>
internal static class Launcher
{
    public static int Run(GyreOptions options)
    {
        if (options.Headless) return HeadlessRun.Run(options);
        Console.Error.WriteLine("gyre: the window host is not built yet; use --headless.");
        return 2;
    }
}
