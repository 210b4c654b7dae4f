using System.Diagnostics;

namespace Kelmoria.Bench;

/// <summary>What the fault runs share: starting the game in a process of its own, copying data folders, reading options.</summary>
internal static class GyreProcess
{
    /// <summary>Runs <c>dotnet GYRE ARGS</c> without sound, killed after <paramref name="killAfter"/> if given; returns its standard error.</summary>
    public static string Run(string gyre, IEnumerable<string> args, Dictionary<string, string>? env, TimeSpan? killAfter) =>
        Run(gyre, args, env, killAfter, out _);

    /// <summary>As <see cref="Run(string, IEnumerable{string}, Dictionary{string, string}?, TimeSpan?)"/>, saying whether the kill came before the game ended.</summary>
    public static string Run(string gyre, IEnumerable<string> args, Dictionary<string, string>? env, TimeSpan? killAfter, out bool killed)
    {
        killed = false;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(gyre);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        foreach (var (k, v) in env ?? []) info.Environment[k] = v;
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (killAfter is { } delay && !process.WaitForExit(delay))
        {
            process.Kill(entireProcessTree: true);
            killed = true;
        }
        process.WaitForExit();
        return stderr.GetAwaiter().GetResult();
    }

    public static string Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        return to;
    }

    public static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
