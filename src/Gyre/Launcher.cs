using Kelmoria.Engine;

namespace Gyre;

/// <summary>Checks that the game can start (content found, no other game on the same save), then picks the host and runs it.</summary>
internal static class Launcher
{
    public static int Run(GyreOptions options)
    {
        if (options.ContentSearch is { Found: null } search)
            return Refuse(options, ContentLocator.NotFoundLine(search), ContentLocator.NotFoundMessage(search), ExitCodes.NoContent);
        // Rating reads content only: no save, no window, so no lock on the data folder either.
        if (options.Rate is not null && options.Play is null) return RateRun.Run(options);

        InputScript? script = null;
        if (options.ScriptFile is not null)
        {
            // A wrong script is the author's to mend: say where, not how the reader got there.
            try { script = InputScript.Load(options.ScriptFile, GameScenes.ScriptActions()); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Terminal.Say(e.Message);
                return ExitCodes.BadScript;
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
            Terminal.Say($"the data folder {dataDir} cannot be written ({e.Message}); nothing will be saved");
            return Start(options with { DataDir = dataDir }, script);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            const string way = "make it a folder you may write to, or start with another one: gyre --data-dir /path/to/folder";
            return Refuse(options, $"Gyre cannot use the data folder {dataDir} ({Terminal.Sentence(e.Message).TrimEnd('.')}); {way}",
                $"Gyre cannot use the data folder {dataDir}:\n{e.Message}\n\nMake it a folder you may write to, or start with another one:\ngyre --data-dir /path/to/folder",
                ExitCodes.DataFolder);
        }
        using var held = instance;
        if (instance is null)
        {
            return Refuse(options, $"Gyre is already running with the data folder {dataDir}; close the other window first, or start this one with its own folder: gyre --data-dir /path/to/folder",
                $"Gyre is already running with the data folder\n{dataDir}\n\nClose the other window first, or start this one with its own folder:\ngyre --data-dir /path/to/folder",
                ExitCodes.AlreadyRunning);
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
    /// Tells the player why the game will not start, and ends at once: one line on standard error,
    /// and, for a start that would have opened a window, a box (which does not hold the exit)
    /// when nobody started it from a terminal.
    /// </summary>
    private static int Refuse(GyreOptions options, string line, string boxText, int exitCode)
    {
        Terminal.Say(line);
        if (!options.Headless && options.ScreenshotFile is null && options.Import is null && options.Rate is null) RefusalBox.Offer(boxText);
        return exitCode;
    }
}
