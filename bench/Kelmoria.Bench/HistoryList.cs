using System.Diagnostics;
using System.Globalization;
using Kelmoria.History;
using Microsoft.Data.Sqlite;

namespace Kelmoria.Bench;

/// <summary>
/// The song list's history page answered from an empty history and from one of 10,000 plays
/// (all of them of the chart asked about, each with a full input stream): the median time of
/// <see cref="ChartHistory.Read"/>, which is all the list reads of the history, and the ratio.
/// usage: history-list [--plays 10000] [--rounds 40] [--stream-frames 2000]
/// </summary>
public static class HistoryList
{
    public static int Run(string[] args)
    {
        var plays = int.Parse(GyreProcess.Option(args, "--plays") ?? "10000", CultureInfo.InvariantCulture);
        var rounds = int.Parse(GyreProcess.Option(args, "--rounds") ?? "40", CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("gyre-history-list-").FullName;
        try
        {
            var empty = new HistoryStore(Path.Combine(folder, "empty.db"));
            empty.List();
            var full = new HistoryStore(Path.Combine(folder, HistoryStore.FileName));
            var stream = HistoryPlays.Input(int.Parse(GyreProcess.Option(args, "--stream-frames") ?? "2000", CultureInfo.InvariantCulture), 9).Encode();
            var random = new Random(7);
            var fill = Stopwatch.StartNew();
            for (var i = 0; i < plays; i++) full.Add(HistoryPlays.Row(1001, 2, i, random) with { Input = stream });
            var filled = fill.Elapsed.TotalSeconds;
            SqliteConnection.ClearAllPools();
            var size = new FileInfo(full.Path).Length + (File.Exists(full.Path + "-wal") ? new FileInfo(full.Path + "-wal").Length : 0);

            var none = Median(empty, rounds);
            var many = Median(full, rounds);
            var ratio = many / none;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"history-list plays={plays} file_mb={size / 1e6:F0} fill_s={filled:F1} read_ms_empty={none:F3} read_ms_full={many:F3} ratio={ratio:F2}"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Median(HistoryStore store, int rounds)
    {
        ChartHistory.Read(store, 1001, 2);
        var times = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            ChartHistory.Read(store, 1001, 2);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[rounds / 2];
    }
}
