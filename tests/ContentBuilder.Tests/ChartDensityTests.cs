using System.Globalization;
using System.Text;
using ContentBuilder.Catalogue;
using Xunit.Abstractions;

namespace ContentBuilder.Tests;

/// <summary>
/// How busy each committed chart is against the difficulty and level the catalogue gives it. A
/// "hit" is a note that asks for an action of its own: a tap, a hold's head or a snake node.
/// </summary>
public class ChartDensityTests(ITestOutputHelper output)
{
    private sealed record Row(string Song, string Chart, string Difficulty, int Level, double Mean, double Peak, int Hits)
    {
        public Patterns Patterns { get; init; } = new(0, 0, 0, 0);
        public double TapMean { get; init; }
    }

    /// <summary>The longest run of sixteenths, the two-note chords, the taps under a held finger and the crossings of two snakes at once.</summary>
    private sealed record Patterns(int LongestStream, int Chords, int TapsUnderHolds, int Crossings);

    private static List<Row> Measure()
    {
        var rows = new List<Row>();
        foreach (var song in SongList.All)
        {
            var bundle = CommittedContent.Bundle(song.FileName);
            foreach (var chart in song.Charts.Concat(song.BundleOnlyCharts))
            {
                var name = song.FileName + chart.AssetSuffix;
                var parsed = ChartText.Read(Encoding.UTF8.GetString(bundle[name + ".vazi"]));
                var sixteenth = 60 / SongList.MusicFor(song, chart).Bpm / 4;
                rows.Add(new(song.FileName, name, chart.Difficulty, chart.Level, parsed.MeanDensity(), parsed.PeakDensity(), parsed.Hits.Count)
                {
                    Patterns = Find(parsed, sixteenth),
                    TapMean = parsed.MeanTapDensity(),
                });
            }
        }
        return rows;
    }

    private static Patterns Find(ChartText chart, double sixteenth)
    {
        var times = chart.Taps.Select(t => t.time).Concat(chart.Holds.Select(h => h.start)).Order().ToList();
        var distinct = new List<double>();
        foreach (var t in times)
            if (distinct.Count == 0 || t - distinct[^1] > 1e-3) distinct.Add(t);
        int longest = 1, run = 1;
        for (var k = 1; k < distinct.Count; k++)
        {
            run = Math.Abs(distinct[k] - distinct[k - 1] - sixteenth) < 1e-3 ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }
        var chords = distinct.Count(t => times.Count(x => Math.Abs(x - t) < 1e-3) == 2);
        var underHolds = chart.Taps.Count(t => chart.Holds.Any(h => t.time > h.start + 1e-3 && t.time < h.end - 1e-3));
        var crossings = 0;
        foreach (var red in chart.Snakes)
        {
            foreach (var blue in chart.Snakes.Where(b => !ReferenceEquals(b, red)))
            {
                // Nodes shared in time by two snakes of different colours (the reader keeps one list per snake, not per colour).
                var together = red.Join(blue, r => Math.Round(r.time, 3), b => Math.Round(b.time, 3), (r, b) => r.angle - b.angle).ToList();
                for (var k = 1; k < together.Count; k++)
                    if (Math.Sign(together[k]) * Math.Sign(together[k - 1]) < 0) crossings++;
            }
        }

        return new(longest, chords, underHolds, crossings / 2);
    }

    /// <summary>Mean hits per second a chart of this difficulty and level should keep to.</summary>
    private static (double low, double high) Band(string difficulty, int level) => difficulty.ToLowerInvariant() switch
    {
        "easy" => (0.9, 2.0),
        "normal" => (1.7, 3.6),
        "hard" => (2.3, 5.8),
        // About seven and up; a Lv.12 at 116 bpm runs sixteenths with chords and stays a little under.
        "extra" when level >= 12 => (6.5, 10.0),
        // Slow songs' lower Extras: at 76 bpm even unbroken sixteenths are five a second.
        "extra" => (4.0, 8.0),
        "special" when level >= 12 => (7.0, 10.5),
        "special" => (5.0, 10.5),
        _ => (0.3, 2.0), // the intro, which teaches
    };

    [Fact]
    public void Density_rises_with_the_level_and_keeps_within_its_band()
    {
        var rows = Measure();
        var table = new StringBuilder("| chart | difficulty | level | hits | mean /s | busiest 5 s /s | taps alone, mean /s | longest stream | chords | taps under holds | snake crossings |\n|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var r in rows)
        {
            var p = r.Patterns;
            table.Append(CultureInfo.InvariantCulture, $"| {r.Chart} | {r.Difficulty} | {r.Level} | {r.Hits} | {r.Mean:F2} | {r.Peak:F2} | {r.TapMean:F2} | {p.LongestStream} | {p.Chords} | {p.TapsUnderHolds} | {p.Crossings} |\n");
        }
        output.WriteLine(table.ToString());

        Assert.All(rows, r =>
        {
            var (low, high) = Band(r.Difficulty, r.Level);
            Assert.True(r.Mean >= low && r.Mean <= high, $"{r.Chart} (Lv.{r.Level}) has {r.Mean:F2} hits/s, outside {low}..{high}");
        });
        // Within a song each step up the ladder is busier, at its mean and at its busiest.
        foreach (var song in rows.GroupBy(r => r.Song))
        {
            var ladder = song.Where(r => r.Difficulty is "Easy" or "Normal" or "Hard" or "Extra").ToList();
            for (var k = 1; k < ladder.Count; k++)
            {
                Assert.True(ladder[k].Mean > ladder[k - 1].Mean, $"{ladder[k].Chart} is no busier than {ladder[k - 1].Chart}");
                Assert.True(ladder[k].Peak >= ladder[k - 1].Peak, $"{ladder[k].Chart} peaks lower than {ladder[k - 1].Chart}");
            }
        }
        // The top charts use every pattern: streams, chords, taps under holds and crossing snakes.
        Assert.All(rows.Where(r => r.Level >= 12 || r.Level < 0), r =>
        {
            var p = r.Patterns;
            Assert.True(p.LongestStream >= 8 && p.Chords > 0 && p.TapsUnderHolds > 0 && p.Crossings > 0, $"{r.Chart}: {p}");
        });
        // Across songs, a higher Extra level never means a calmer chart on average.
        var extras = rows.Where(r => r.Difficulty == "Extra").GroupBy(r => r.Level).OrderBy(g => g.Key)
            .Select(g => (level: g.Key, mean: g.Average(r => r.Mean))).ToList();
        for (var k = 1; k < extras.Count; k++)
            Assert.True(extras[k].mean > extras[k - 1].mean, $"Extra Lv.{extras[k].level} averages {extras[k].mean:F2}, Lv.{extras[k - 1].level} {extras[k - 1].mean:F2}");
    }
}
