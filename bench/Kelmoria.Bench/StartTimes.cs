using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelmoria.Bench;

/// <summary>
/// A returning player's start, as a window shows it: the game is launched as its own process (a
/// plain build's <c>gyre.dll</c> or a published <c>gyre</c>), several times, each on a copy of a
/// data folder that has been through the first start, and the desktop host's log says when the
/// first frame was presented and what the menu's opening cost (its longest frame, from the one
/// that built it to its first whole frame). Needs a display (run it under <c>xvfb-run</c>).
/// Prints <c>first_frame_ms= menu_open_frames= menu_frame_ms_max=</c> (medians) as its last line.
/// </summary>
public static partial class StartTimes
{
    // The boot waits for a tap once it has loaded; the menu then opens and the run ends. Times
    // from the start, so older builds' scripts read it too.
    private const string OpenMenu = "3 tap 960 540\n7 quit\n";

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: start-times GYRE [RUNS]   (GYRE: a gyre.dll or a published gyre executable)");
            return 2;
        }
        var game = Path.GetFullPath(args[0]);
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var work = Path.Combine(Path.GetTempPath(), "gyre-start-times-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var seed = Path.Combine(work, "seed");
            var firstStart = Path.Combine(BenchPaths.Repository(), "scripts", "first-start.txt");
            Launch(game, seed, "--headless", "--frames", "13800", "--script", firstStart);
            var script = Path.Combine(work, "open-menu.txt");
            File.WriteAllText(script, OpenMenu);

            var first = new List<double>();
            var frames = new List<double>();
            var menu = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var data = Path.Combine(work, "run" + i);
                CopyFolder(seed, data);
                var spawned = DateTime.UtcNow;
                Launch(game, data, "--script", script);
                var log = File.ReadAllLines(Path.Combine(data, "gyre.log"));
                var shown = log.FirstOrDefault(static l => l.Contains("First frame presented.", StringComparison.Ordinal))
                    ?? throw new InvalidOperationException("The log names no first frame: " + data);
                var opening = log.Select(static l => MenuOpening().Match(l)).FirstOrDefault(static m => m.Success)
                    ?? throw new InvalidOperationException("The log names no menu opening: " + data);
                first.Add((Stamp(shown) - spawned).TotalMilliseconds);
                frames.Add(double.Parse(opening.Groups[1].Value, CultureInfo.InvariantCulture));
                menu.Add(double.Parse(opening.Groups[2].Value, CultureInfo.InvariantCulture));
                Console.WriteLine(FormattableString.Invariant(
                    $"run={i} first_frame_ms={first[^1]:0} menu_open_frames={frames[^1]:0} menu_frame_ms_max={menu[^1]:0.0}"));
            }
            Console.WriteLine(FormattableString.Invariant(
                $"first_frame_ms={Median(first):0} menu_open_frames={Median(frames):0} menu_frame_ms_max={Median(menu):0.0}"));
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [GeneratedRegex(@"Scene 'MainUI' opened over ([0-9]+) frames, the longest ([0-9.]+) ms")]
    private static partial Regex MenuOpening();

    private static void Launch(string game, string data, params string[] args)
    {
        var start = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { game } }
            : new ProcessStartInfo(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"gyre exited with {process.ExitCode}: {errors}");
    }

    // "2027-01-03 06:02:01.020Z [Info] ..."
    private static DateTime Stamp(string line) =>
        DateTime.ParseExact(line[..24], "yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
