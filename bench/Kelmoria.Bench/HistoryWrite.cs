using System.Diagnostics;
using System.Globalization;
using Kelmoria.History;

namespace Kelmoria.Bench;

/// <summary>
/// One play's history row with its input stream, kept as the play's end keeps it
/// (<see cref="PlayHistory.Keep"/>, on the thread pool): what the frame loop pays to hand it over,
/// and how long the encoding and the write take beside it.
/// usage: history-write [--frames 11000] [--rounds 30]
/// </summary>
public static class HistoryWrite
{
    public const double FrameBudgetMs = 1000 / 60.0;

    public static int Run(string[] args)
    {
        var frames = int.Parse(GyreProcess.Option(args, "--frames") ?? "11000", CultureInfo.InvariantCulture);
        var rounds = int.Parse(GyreProcess.Option(args, "--rounds") ?? "30", CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("gyre-history-write-").FullName;
        try
        {
            var history = new PlayHistory(new HistoryStore(Path.Combine(folder, HistoryStore.FileName)));
            var input = HistoryPlays.Input(frames, 3);
            var random = new Random(5);
            history.Keep(HistoryPlays.Row(1001, 2, 0, random), input, new object()).GetAwaiter().GetResult();
            var handOff = new List<double>();
            var whole = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                var watch = Stopwatch.StartNew();
                var kept = history.Keep(HistoryPlays.Row(1001, 2, i + 1, random), input, new object());
                handOff.Add(watch.Elapsed.TotalMilliseconds);
                if (kept.GetAwaiter().GetResult() is null) throw new InvalidOperationException("the history refused a play");
                whole.Add(watch.Elapsed.TotalMilliseconds);
            }
            var bytes = input.Encode().Length;
            handOff.Sort();
            whole.Sort();
            var overBudget = handOff.Count(h => h > FrameBudgetMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"history-write frames={frames} stream_bytes={bytes} handoff_ms_median={handOff[rounds / 2]:F3} handoff_ms_max={handOff[^1]:F3} write_ms_median={whole[rounds / 2]:F1} write_ms_max={whole[^1]:F1} frames_over_budget={overBudget}"));
            return overBudget == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
