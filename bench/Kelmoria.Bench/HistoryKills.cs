using System.Diagnostics;
using System.Globalization;
using Kelmoria.History;
using Microsoft.Data.Sqlite;

namespace Kelmoria.Bench;

/// <summary>
/// The history's reliability run: a headless play is killed from outside at random moments (most
/// of them in the last tenth of its time, where its row and the save are written), and after each
/// kill the history must open, pass SQLite's integrity check and hold the play before it
/// unchanged; a play that ran to its end must be in it. Started again, the game must add its next
/// play to that same history.
/// usage: history-kills --gyre GYRE_DLL --content CONTENT_DIR [--random 300] [--seed 23] [--parallel 8]
/// </summary>
public static class HistoryKills
{
    private const string Before = "1001/0", Played = "1001/1";

    public static int Run(string[] args)
    {
        var gyre = GyreProcess.Option(args, "--gyre") ?? throw new ArgumentException("--gyre GYRE_DLL is needed");
        var content = GyreProcess.Option(args, "--content") ?? throw new ArgumentException("--content DIR is needed");
        var runs = int.Parse(GyreProcess.Option(args, "--random") ?? "300", CultureInfo.InvariantCulture);
        var seed = int.Parse(GyreProcess.Option(args, "--seed") ?? "23", CultureInfo.InvariantCulture);
        var parallel = int.Parse(GyreProcess.Option(args, "--parallel") ?? "8", CultureInfo.InvariantCulture);
        var root = Directory.CreateTempSubdirectory("gyre-history-kills-").FullName;
        try
        {
            var start = Path.Combine(root, "start");
            Play(gyre, content, start, Before, killAfter: null);
            var first = Assert(start, out _)[0];

            var timings = new System.Collections.Concurrent.ConcurrentBag<double>();
            Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var folder = GyreProcess.Copy(start, Path.Combine(root, "timing" + i.ToString(CultureInfo.InvariantCulture)));
                var w = Stopwatch.StartNew();
                Play(gyre, content, folder, Played, killAfter: null);
                timings.Add(w.Elapsed.TotalSeconds);
            });
            var seconds = timings.Order().ElementAt(timings.Count / 2);

            var random = new Random(seed);
            var moments = Enumerable.Range(0, runs).Select(_ => random.Next(4) == 0 ? random.NextDouble() * seconds * 1.05 : seconds * (0.9 + random.NextDouble() * 0.15)).ToList();
            var outcomes = new System.Collections.Concurrent.ConcurrentBag<(string state, string? error)>();
            Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var folder = GyreProcess.Copy(start, Path.Combine(root, "kill" + i.ToString(CultureInfo.InvariantCulture)));
                var finished = Play(gyre, content, folder, Played, TimeSpan.FromSeconds(moments[i]));
                string state = "?";
                string? error = null;
                try
                {
                    var rows = Assert(folder, out var integrity);
                    state = rows.Count == 1 ? "old" : "new";
                    error = integrity != "ok" ? "integrity check: " + integrity
                        : rows[0] != first ? "the play before changed"
                        : finished && rows.Count != 2 ? "a play that ended is missing"
                        : rows.Count > 2 ? $"{rows.Count} plays where two at most belong"
                        : null;
                    if (error is null)
                    {
                        Play(gyre, content, folder, Before, killAfter: null);
                        if (Assert(folder, out _).Count != rows.Count + 1) error = "the next play did not go into the history";
                    }
                }
                catch (Exception e) when (e is HistoryUnavailableException or SqliteException or InvalidOperationException)
                {
                    error = "the history cannot be opened: " + e.Message;
                }
                outcomes.Add((state, error));
                Directory.Delete(folder, recursive: true);
            });

            var failures = outcomes.Where(o => o.error is not null).ToList();
            foreach (var f in failures.Take(10)) Console.Error.WriteLine(f.error);
            string Count(string state) => outcomes.Count(o => o.state == state).ToString(CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"history-kills runs={runs} play_s={seconds:F1} old={Count("old")} new={Count("new")} failed={failures.Count}"));
            return failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The history's plays as figures, after SQLite's own check of the file (what it says into <paramref name="integrity"/>).</summary>
    private static List<StoredPlay> Assert(string folder, out string integrity)
    {
        var path = Path.Combine(folder, HistoryStore.FileName);
        var store = new HistoryStore(path);
        var rows = store.List();
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        integrity = (string)cmd.ExecuteScalar()!;
        if (rows.Count == 0) throw new InvalidOperationException("the history lost the play before");
        return rows;
    }

    /// <summary>Whether the play ran to its end before <paramref name="killAfter"/>.</summary>
    private static bool Play(string gyre, string content, string data, string chart, TimeSpan? killAfter)
    {
        var said = GyreProcess.Run(gyre, ["--headless", "--play", chart, "--player", "perfect", "--json", "--data-dir", data, "--content-dir", content], env: null, killAfter, out var killed);
        if (killAfter is null && said.Contains("gyre:", StringComparison.Ordinal)) throw new InvalidOperationException(said);
        return !killed;
    }
}
