using System.ComponentModel;
using System.Diagnostics;
using Kelmoria.Engine.Sdl;

namespace Gyre;

/// <summary>
/// A refusal on a start from a desktop launcher, where nobody reads standard error: the reason
/// shows in a box. The box belongs to a second process of the game, so this one exits with its
/// code at once and a launcher or script that waits for the exit is never held by it. The box
/// closes itself after a while, so a start nobody watches leaves nothing behind for long.
/// </summary>
internal static class RefusalBox
{
    /// <summary>The argument that makes a process of the game show the box and nothing else.</summary>
    public const string ShowArgument = "--show-refusal";

    private static readonly TimeSpan s_shownFor = TimeSpan.FromMinutes(2);

    /// <summary>Shows <paramref name="message"/> when the start has no terminal and a desktop to show it on.</summary>
    public static void Offer(string message)
    {
        if (Terminal.Attached || !DesktopAlert.DisplayAvailable) return;
        try
        {
            var start = StartOfThisGame();
            start.ArgumentList.Add(ShowArgument);
            start.ArgumentList.Add(message);
            // Its own pipes, never ours: a launcher reading our output sees it end when we exit.
            start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // The line on standard error and the exit code still tell.
            Console.Error.WriteLine($"gyre: (the message box could not be shown: {e.Message})");
        }
    }

    /// <summary>The second process's whole run: the box until it is closed or its time is up.</summary>
    public static int Show(string message)
    {
        using var closeAnyway = new Timer(_ => Environment.Exit(ExitCodes.Done), null, s_shownFor, Timeout.InfiniteTimeSpan);
        DesktopAlert.Show(GyreApp.Identity.Name, message);
        return ExitCodes.Done;
    }

    private static ProcessStartInfo StartOfThisGame()
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own program file is not known");
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Under `dotnet gyre.dll` the program is the runtime, which needs the game's file first.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RefusalBox).Assembly.Location);
        return start;
    }
}
