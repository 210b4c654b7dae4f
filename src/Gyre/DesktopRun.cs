using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;
using Kelmoria.Play;

namespace Gyre;

/// <summary>The game in a window on the desktop host.</summary>
internal static class DesktopRun
{
    public static int Run(GyreOptions options, InputScript? script)
    {
        string? bootError = null;
        // A direct play that cannot be named never opens a window (the command line checks it first).
        if (options.Play is { } play && PlayRun.SyntaxError(play) is { } wrong)
        {
            Terminal.Say("--play " + wrong);
            return ExitCodes.Usage;
        }
        if (!PracticeRun.TryRead(options, out _, out var practiceError))
        {
            Terminal.Say(practiceError);
            return ExitCodes.Usage;
        }
        // Without a display SDL would only fail, after its drivers have printed their own complaints.
        if (!DesktopAlert.DisplayAvailable) return NoDisplay();
        var folders = Launcher.Folders(options);
        int code;
        try
        {
            code = DesktopHost.Run(new DesktopOptions
            {
                App = GyreApp.Identity,
                Folders = folders,
                WindowIconPath = Path.Combine(folders.Resources, "Icon", "gyre.png"),
                ScreenshotPath = options.ScreenshotFile,
                ScreenshotAfterSeconds = options.ScreenshotAfter,
                VSync = options.VSync,
                KeyBindingDefaults = PlayKeyBindings.Defaults,
                Script = script,
                Prefetch = options.Play is null && options.Replay is null ? static _ => Kelmoria.Scenes.BootScene.Prefetch() : null,
                // A screenshot run has nobody to click a message box away.
                ShowErrorDialog = options.ScreenshotFile is null,
                Boot = runtime =>
                {
                    if (GameScenes.TryStart(runtime, options, out var error)) return true;
                    // Without game scenes the window shows the host's test scene, but a replay cannot fall back.
                    if (options.Replay is not null) throw new InvalidOperationException(bootError = error);
                    return false;
                },
            });
        }
        catch (NoDisplayException)
        {
            return NoDisplay();
        }
        // A direct play that could not start closed the window at once: the terminal says why.
        if (PlayRun.Error is { } playError)
        {
            Terminal.Say($"the play cannot start: {playError}");
            return PlayRun.ErrorExit;
        }
        if (bootError is not null)
        {
            Terminal.Say(bootError);
            return ExitCodes.NoSuchChart;
        }
        // A window's direct play or replay can print its outcome as a headless one does, to compare the two.
        if (options.Json && PlayRun.Result is { } outcome) Console.WriteLine(PlayRun.ToJson(outcome, 0));
        return code;
    }

    private static int NoDisplay()
    {
        Terminal.Say(DesktopAlert.DisplayAvailable
            ? "the window cannot open: the display does not answer (the log tells why); or play without a window: gyre --headless --play SONGID/CHART"
            : "there is no display to open the window on (DISPLAY is not set): start it from the desktop, set DISPLAY, or play without a window: gyre --headless --play SONGID/CHART");
        return ExitCodes.NoDisplay;
    }
}
