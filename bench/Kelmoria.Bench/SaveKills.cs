using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kelmoria.Data;

namespace Kelmoria.Bench;

/// <summary>
/// The reliability run of the save: a headless play is stopped dead during its save writes, once
/// at every file call of those writes (through the game's abort hook) and many times at random
/// moments (killed from outside), and after each stop the data folder must hold a save that reads
/// and is either the progress from before the play or the progress after it, with every backup
/// generation the retention keeps still there and unchanged; started again, it must write a save
/// whose bytes are the newest backup.
/// usage: save-kills --gyre GYRE_DLL --content CONTENT_DIR [--random 200] [--seed 19] [--parallel 8]
/// With --paths shop,pass,challenge,story it kills during those write paths instead (<see cref="SaveKillPaths"/>).
/// </summary>
public static class SaveKills
{
    /// <summary>
    /// The warm-up charts are played into the start folder itself, one after another; Played runs
    /// only on copies of it.
    /// </summary>
    private const string Warmup1 = "1001/0", Warmup2 = "1001/1", Warmup3 = "1001/2", Played = "1001/3";

    public static int Run(string[] args)
    {
        var gyre = Option(args, "--gyre") ?? throw new ArgumentException("--gyre GYRE_DLL is needed");
        var content = Option(args, "--content") ?? throw new ArgumentException("--content DIR is needed");
        var randomRuns = int.Parse(Option(args, "--random") ?? "200", CultureInfo.InvariantCulture);
        var seed = int.Parse(Option(args, "--seed") ?? "19", CultureInfo.InvariantCulture);
        var parallel = int.Parse(Option(args, "--parallel") ?? "8", CultureInfo.InvariantCulture);
        if (Option(args, "--paths") is not null) return SaveKillPaths.Run(args, gyre, content, randomRuns, seed, parallel);
        var root = Directory.CreateTempSubdirectory("gyre-save-kills-").FullName;
        try
        {
            // A save with history: three plays leave generations in Backups/.
            var start = Path.Combine(root, "start");
            foreach (var chart in new[] { Warmup1, Warmup2, Warmup3 }) Play(gyre, content, start, chart, env: null, killAfter: null);
            var before = Snapshot(start);

            var whole = Copy(start, Path.Combine(root, "whole"));
            var watch = Stopwatch.StartNew();
            var counted = Play(gyre, content, whole, Played, new() { ["GYRE_COUNT_SAVE_CALLS"] = "1" }, killAfter: null);
            var seconds = watch.Elapsed.TotalSeconds;
            var calls = int.Parse(counted.Split("save-calls ")[1].Trim(), CultureInfo.InvariantCulture);
            var after = SaveText(Path.Combine(whole, "AndroidData", "PlayerData.json"));
            if (after == before.Save) throw new InvalidOperationException("The play changed nothing; the run cannot tell old from new.");

            // Timed under the same load as the kills, so that the random moments fall where the writes are.
            var timings = new System.Collections.Concurrent.ConcurrentBag<double>();
            Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var folder = Copy(start, Path.Combine(root, "timing" + i.ToString(CultureInfo.InvariantCulture)));
                var w = Stopwatch.StartNew();
                Play(gyre, content, folder, Played, env: null, killAfter: null);
                timings.Add(w.Elapsed.TotalSeconds);
            });
            seconds = timings.Order().ElementAt(timings.Count / 2);

            var random = new Random(seed);
            var jobs = Enumerable.Range(1, calls).Select(n => (kind: "call", n, delay: 0.0))
                .Concat(Enumerable.Range(1, randomRuns).Select(i => (kind: "time", n: i, delay: RandomMoment(random, seconds))))
                .ToList();
            var outcomes = new System.Collections.Concurrent.ConcurrentBag<(string kind, string state, string? error)>();
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
            {
                var folder = Copy(start, Path.Combine(root, job.kind + job.n.ToString(CultureInfo.InvariantCulture)));
                if (job.kind == "call")
                    Play(gyre, content, folder, Played, new() { ["GYRE_ABORT_AT_SAVE_CALL"] = job.n.ToString(CultureInfo.InvariantCulture) }, killAfter: null);
                else
                    Play(gyre, content, folder, Played, env: null, killAfter: TimeSpan.FromSeconds(job.delay));
                var (state, error) = Check(folder, before, after);
                error ??= SaveKillPaths.Restart(gyre, content, folder);
                outcomes.Add((job.kind, state, error));
                Directory.Delete(folder, recursive: true);
            });

            var failures = outcomes.Where(o => o.error is not null).ToList();
            foreach (var f in failures.Take(10)) Console.Error.WriteLine($"{f.kind}: {f.error}");
            string Count(string kind, string state) => outcomes.Count(o => o.kind == kind && o.state == state).ToString(CultureInfo.InvariantCulture);
            Console.WriteLine($"save-kills: {calls} file calls per play ({seconds:F1} s); at every call: {Count("call", "old")} old, {Count("call", "new")} new; " +
                              $"at {randomRuns} random moments: {Count("time", "old")} old, {Count("time", "new")} new; {failures.Count} failed");
            return failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Most kills land in the last tenth of the play's time, where the result's write is; the
    /// boot's write is covered by the rest, spread over the whole run.
    /// </summary>
    private static double RandomMoment(Random random, double seconds) => random.Next(4) switch
    {
        0 => random.NextDouble() * seconds * 1.05,
        _ => seconds * (0.9 + random.NextDouble() * 0.15),
    };

    /// <summary>
    /// Save is decrypted text, while Generations maps a backup's file name to its raw bytes,
    /// because backups are compared byte for byte.
    /// </summary>
    private sealed record State(string Save, Dictionary<string, byte[]> Generations);

    private static State Snapshot(string folder) => new(
        SaveText(Path.Combine(folder, "AndroidData", "PlayerData.json")),
        Directory.GetFiles(Path.Combine(folder, "Backups"), "PlayerData.json.*.bak").ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes));

    /// <summary>
    /// A null error means the folder passed. The tests go from the save itself to the backups and
    /// stop at the first failure, so one folder yields at most one message.
    /// </summary>
    private static (string state, string? error) Check(string folder, State before, string after)
    {
        string save;
        try
        {
            // A missing save ends in the catch as well, since FileNotFoundException is an
            // IOException.
            save = SaveText(Path.Combine(folder, "AndroidData", "PlayerData.json"));
        }
        catch (Exception e) when (e is IOException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return ("broken", $"{folder}: the save does not read: {e.Message}");
        }
        var state = save == before.Save ? "old" : save == after ? "new" : "other";
        if (state == "other") return (state, $"{folder}: the save holds neither the old nor the new progress");

        var backups = Path.Combine(folder, "Backups");
        var now = SaveBackups.List(Path.Combine(folder, "AndroidData", "PlayerData.json")).Where(g => g.Sequence > 0).ToList();
        // Retention is worked out over the backups on disk plus the earlier ones that have
        // vanished; otherwise a missing file would not be in the list and its loss would go
        // unnoticed. A vanished entry is rebuilt from its name: PlayerData.json.12.yyyyMMdd.bak
        // split at the dots has the sequence 12 at index 2 and the day at index 3.
        var all = now.Concat(before.Generations.Keys.Where(k => !File.Exists(Path.Combine(backups, k)))
                .Select(k => new SaveBackups.Generation(Path.Combine(backups, k), long.Parse(k.Split('.')[2], CultureInfo.InvariantCulture), DateOnly.ParseExact(k.Split('.')[3], "yyyyMMdd", CultureInfo.InvariantCulture))))
            .OrderByDescending(g => g.Sequence).ToList();
        // Backups that the retention drops are not looked at, so a play may prune old generations
        // without failing the check.
        foreach (var kept in SaveBackups.Kept(all, Kelmoria.Engine.WallClock.Today))
        {
            var name = Path.GetFileName(kept.Path);
            if (!File.Exists(kept.Path)) return (state, $"{folder}: backup {name} was lost");
            // A generation first written by the interrupted play has no earlier bytes to match and
            // only has to read.
            if (before.Generations.TryGetValue(name, out var bytes) && !bytes.AsSpan().SequenceEqual(File.ReadAllBytes(kept.Path))) return (state, $"{folder}: backup {name} changed");
            try
            {
                // Called for its exceptions alone; the text is not needed.
                SaveText(kept.Path);
            }
            catch (Exception e) when (e is IOException or System.Security.Cryptography.CryptographicException or ArgumentException)
            {
                return (state, $"{folder}: backup {name} does not read: {e.Message}");
            }
        }
        return (state, null);
    }

    /// <summary>
    /// Decrypting and then parsing lets either step throw on content it rejects; the parsed object
    /// is dropped, and callers get the text to compare.
    /// </summary>
    private static string SaveText(string path)
    {
        var text = Encoding.UTF8.GetString(Encryptor.Decrypt(File.ReadAllBytes(path), AssetLoader.Key));
        JsonFormat.Deserialize<PlayerData>(text);
        return text;
    }

    /// <summary>Runs one headless play; returns its standard error (the call count, when asked for).</summary>
    private static string Play(string gyre, string content, string data, string chart, Dictionary<string, string>? env, TimeSpan? killAfter) =>
        GyreProcess.Run(gyre, ["--headless", "--play", chart, "--player", "perfect", "--json", "--data-dir", data, "--content-dir", content], env, killAfter);

    private static string Copy(string from, string to) => GyreProcess.Copy(from, to);

    private static string? Option(string[] args, string name) => GyreProcess.Option(args, name);
}
