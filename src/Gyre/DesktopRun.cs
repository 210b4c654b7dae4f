using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;

namespace Gyre;

/// <summary>The game in a window on the desktop host.</summary>
internal static class DesktopRun
{
    public static int Run(GyreOptions options)
    {
        string? bootError = null;
        var code = DesktopHost.Run(new DesktopOptions
        {
            DataDirectory = options.DataDir,
            ContentDirectory = options.ContentDir,
            WindowIconPath = Path.Combine(options.ContentDir, "Resources", "Icon", "gyre.png"),
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotAfterSeconds = options.ScreenshotAfter,
            VSync = options.VSync,
            // A screenshot run has nobody to click a message box away.
            ShowErrorDialog = options.ScreenshotFile is null,
            Boot = runtime =>
            {
                if (options.ScriptFile is not null)
                    DesktopScript.Attach(runtime, InputScript.Parse(File.ReadAllText(options.ScriptFile), Path.GetFileName(options.ScriptFile)));
                if (GameScenes.TryStart(runtime, options, out var error)) return true;
                // Without game scenes the window shows the host's test scene, but a direct play cannot fall back.
                if (options.Play is not null) throw new InvalidOperationException(bootError = error);
                return false;
            },
        });
        if (bootError is not null) Console.Error.WriteLine($"gyre: {bootError}");
        return code;
    }
}
