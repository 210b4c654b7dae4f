using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;

namespace Gyre;

/// <summary>Checks that the game can start (content found, no other game on the same save), then picks the host and runs it.</summary>
internal static class Launcher
{
    public const int NoContentExit = 2;
    public const int AlreadyRunningExit = 3;
    public const int BadScriptExit = 4;
    public const int DataFolderExit = 5;

    public static int Run(GyreOptions options)
    {
        if (options.ContentSearch is { Found: null } search)
            return Refuse(options, ContentLocator.NotFoundMessage(search), NoContentExit);
        // Rating reads content only: no save, no window, so no lock on the data folder either.
        if (options.Rate is not null) return RateRun.Run(options);

        InputScript? script = null;
        if (options.ScriptFile is not null)
        {
            // A wrong script is the author's to mend: say where, not how the reader got there.
            try { script = InputScript.Load(options.ScriptFile, GameScenes.ScriptActions()); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"gyre: {e.Message}");
                return BadScriptExit;
            }
        }

        // Both hosts and the lock must agree on the folder, so it is settled once, here.
        var dataDir = options.DataDir ?? ContentLocator.DefaultDataDir();
        InstanceLock? instance;
        try
        {
            instance = InstanceLock.TryAcquire(dataDir);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && Directory.Exists(dataDir))
        {
            // A folder that cannot be written holds no save two games could fight over; the boot
            // tells the player it cannot save and offers to play without saving.
            Console.Error.WriteLine($"gyre: the data folder {dataDir} cannot be written ({e.Message}); nothing will be saved.");
            return Start(options with { DataDir = dataDir }, script);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(options, $"Gyre cannot use the data folder {dataDir}: {e.Message}" + Environment.NewLine +
                "Make it a folder you may write to, or start with another one: gyre --data-dir /path/to/folder", DataFolderExit);
        }
        using var held = instance;
        if (instance is null)
        {
            return Refuse(options, $"Gyre is already running with the data folder {dataDir}" + Environment.NewLine +
                "Close the other window first, or start this one with its own folder: gyre --data-dir /path/to/folder", AlreadyRunningExit);
        }
        return Start(options with { DataDir = dataDir, StaleLockOwner = instance.StaleOwner }, script);
    }

    private static int Start(GyreOptions options, InputScript? script)
    {
        if (options.Import is not null) return ImportRun.Run(options);
        if (options.History is not null) return HistoryRun.Run(options, Console.Out);
        return options.Headless ? HeadlessRun.Run(options, script) : DesktopRun.Run(options, script);
    }

    /// <summary>The folders both hosts run on, once <see cref="Run"/> has settled them.</summary>
    public static HostFolders Folders(GyreOptions options) =>
        new(options.DataDir ?? throw new InvalidOperationException("The data folder is settled before a host starts."), options.ContentDir);

    /// <summary>
    /// Tells the player why the game will not start: always on standard error, and in a message
    /// box when it was started for a window (a double click has no terminal to read).
    /// </summary>
    private static int Refuse(GyreOptions options, string message, int exitCode)
    {
        Console.Error.WriteLine($"gyre: {message}");
        if (!options.Headless && options.ScreenshotFile is null) DesktopAlert.Show(GyreApp.Identity.Name, message);
        return exitCode;
    }
}
