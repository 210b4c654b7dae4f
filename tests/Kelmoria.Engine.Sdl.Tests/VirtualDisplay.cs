using System.ComponentModel;
using System.Diagnostics;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl.Tests;

/// <summary>
/// An X server of the test run's own (Xvfb, a screen of 1920 × 1080 in memory), for a machine
/// without a display. It picks a free display number itself and tells it once it takes clients;
/// it ends with the test process.
/// </summary>
internal static class VirtualDisplay
{
    private static Process? s_server;

    /// <returns>False when Xvfb is not installed or did not start.</returns>
    public static bool Start()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb is null) return false;
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        try
        {
            s_server = Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            return false;
        }
        // Its complaints are of no interest, but an unread pipe could fill and stop it.
        s_server.ErrorDataReceived += (_, _) => { };
        s_server.BeginErrorReadLine();
        // The display number comes once the server takes clients; nothing comes if it fails.
        if (!int.TryParse(s_server.StandardOutput.ReadLine(), out var number))
        {
            Stop();
            return false;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        var display = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // SDL and Xlib read the C library's environment, which .NET's own copy does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SDL_setenv_unsafe("DISPLAY", display, 1);
        return true;
    }

    private static void Stop()
    {
        try
        {
            if (s_server is { HasExited: false }) s_server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Gone already.
        }
    }
}
