using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The game in a desktop window. <see cref="Run"/> owns the whole life of the host: the data
/// folder and its log, SDL, the frame loop, and a fatal error's report (logged in full, and shown
/// in a message box unless nobody is watching).
/// </summary>
public static class DesktopHost
{
    /// <returns>0 after a normal quit, 1 after a fatal error.</returns>
    public static int Run(DesktopOptions options) => Run(options, out _);

    internal static int Run(DesktopOptions options, out int frames)
    {
        frames = 0;
        ILogSink? file = null;
        DesktopSession? session = null;
        try
        {
            var platform = CreatePlatform(options);
            file = HostLog.Open(Path.Combine(platform.PersistentDataPath, options.App.LogFileName), echoToConsole: true);
            ILogSink log = options.EchoLog is { } echo ? new LogTee(file, echo) : file;
            log.Write(LogLevel.Info, $"{options.App.Name} {platform.Version} on {platform.DeviceModel}; data in '{platform.PersistentDataPath}'.");
            session = new DesktopSession(options, platform, log);
            session.Boot();
            session.Run();
            frames = session.Frames;
            log.Write(LogLevel.Info, $"Quit after {frames} frames.");
            return 0;
        }
        catch (Exception e)
        {
            frames = session?.Frames ?? 0;
            FatalError.Report(options.App, e, file, options.ShowErrorDialog);
            return 1;
        }
        finally
        {
            session?.Dispose();
            (file as IDisposable)?.Dispose();
            // Only the last user of SDL shuts it down (tests keep it running between hosts).
            if (SDL_WasInit(0) == 0) SDL_Quit();
        }
    }

    internal static PlatformInfo CreatePlatform(DesktopOptions options)
    {
        var data = options.DataDirectory is { } d ? Path.GetFullPath(d) : DeviceFacts.DefaultDataFolder(options.App)
            ?? throw new InvalidOperationException($"There is no per-user data folder ({SDL_GetError()}); name one with --data-dir.");
        Directory.CreateDirectory(data);
        var content = Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"));
        var platform = new PlatformInfo
        {
            PersistentDataPath = data,
            StreamingAssetsPath = Path.Combine(content, "StreamingAssets"),
            ResourcesPath = Path.Combine(content, "Resources"),
            Version = DeviceFacts.Version(),
            DeviceModel = DeviceFacts.DeviceModel(),
            PreferredLanguages = DeviceFacts.PreferredLanguages(),
            // The renderer's logical presentation letterboxes the design picture: that is the engine's screen.
            ScreenWidth = (int)DesignScreen.Width,
            ScreenHeight = (int)DesignScreen.Height,
            Orientation = ScreenOrientation.LandscapeLeft,
        };
        DeviceFacts.ReadBattery(platform);
        return platform;
    }

    private sealed class LogTee(ILogSink first, ILogSink second) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            first.Write(level, message);
            second.Write(level, message);
        }
    }
}
