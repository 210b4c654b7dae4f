using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The game in a desktop window. <see cref="Run"/> owns the whole life of the host: its log and
/// fatal-error report (through <see cref="HostCore.RunLogged"/>, shown in a message box too unless
/// nobody is watching), SDL, and the frame loop.
/// </summary>
public static class DesktopHost
{
    /// <returns>0 after a normal quit, 1 after a fatal error.</returns>
    /// <exception cref="NoDisplayException">No window can be opened here; the log says why.</exception>
    public static int Run(DesktopOptions options) => Run(options, out _);

    internal static int Run(DesktopOptions options, out int frames)
    {
        var played = 0;
        NoDisplayException? noDisplay = null;
        var code = HostCore.RunLogged(options.App, options.Folders.Data, options.EchoLog, log =>
        {
            DesktopSession? session = null;
            try
            {
                var platform = CreatePlatform(options);
                log.Write(LogLevel.Info, $"{options.App.Name} {platform.Version} on {platform.DeviceModel}; data in '{platform.PersistentDataPath}', content in '{options.Folders.Content}'.");
                try
                {
                    session = new DesktopSession(options, platform, log);
                }
                catch (NoDisplayException e)
                {
                    // Not a crash to report: the caller tells the player what to do.
                    log.Write(LogLevel.Info, $"No window: {e.Message}");
                    noDisplay = e;
                    return 1;
                }
                session.Boot();
                session.Run();
                log.Write(LogLevel.Info, $"Quit after {session.Frames} frames.");
                return 0;
            }
            finally
            {
                played = session?.Frames ?? 0;
                session?.Dispose();
                // Only the last user of SDL shuts it down (tests keep it running between hosts).
                if (SDL_WasInit(0) == 0) SDL_Quit();
            }
        }, options.ShowErrorDialog ? (e, log) => FatalError.Show(options.App, e, log) : null);
        frames = played;
        if (noDisplay is not null) throw noDisplay;
        return code;
    }

    internal static PlatformInfo CreatePlatform(DesktopOptions options)
    {
        Directory.CreateDirectory(options.Folders.Data);
        var platform = options.Folders.Platform();
        platform.Version = DeviceFacts.Version();
        platform.DeviceModel = DeviceFacts.DeviceModel();
        platform.PreferredLanguages = DeviceFacts.PreferredLanguages();
        // The design picture until the window's shape is known (the session sizes the screen to it).
        platform.ScreenWidth = (int)DesignScreen.Width;
        platform.ScreenHeight = (int)DesignScreen.Height;
        platform.Orientation = ScreenOrientation.LandscapeLeft;
        DeviceFacts.ReadBattery(platform);
        return platform;
    }
}
