using System.Diagnostics;

namespace Gyre.Tests;

/// <summary>
/// The built game run as a player's terminal or a script runs it: its own process, with no display
/// (so a refusal never shows a box and a window never opens) and the silent sound driver.
/// </summary>
public static class GyreProcess
{
    /// <summary>Longer than any of these runs takes; a run still going then has hung.</summary>
    private static readonly TimeSpan s_hung = TimeSpan.FromMinutes(2);

    public sealed record Ended(int Exit, string Output, string Errors)
    {
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static async Task<Ended> Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "gyre.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER" }) start.Environment.Remove(name);
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var hung = new CancellationTokenSource(s_hung);
        try
        {
            await process.WaitForExitAsync(hung.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"gyre {string.Join(' ', args)} did not end");
        }
        return new Ended(process.ExitCode, await output, await errors);
    }
}
