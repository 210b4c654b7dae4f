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
        var folders = Launcher.Folders(options);
        var code = DesktopHost.Run(new DesktopOptions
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
                // Without game scenes the window shows the host's test scene, but a direct play cannot fall back.
                if (options.Play is not null || options.Replay is not null) throw new InvalidOperationException(bootError = error);
                return false;
            },
        });
        if (bootError is not null) Console.Error.WriteLine($"gyre: {bootError}");
        // A direct play that could not start closed the window at once: the terminal says why.
        if (PlayRun.Error is { } playError) Console.Error.WriteLine($"gyre: the play cannot start: {playError}");
        // A window's direct play or replay can print its outcome as a headless one does, to compare the two.
        else if (options.Json && PlayRun.Result is { } outcome) Console.WriteLine(PlayRun.ToJson(outcome, 0));
        return code;
    }
}
