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
    private sealed record Row(string Song, string Chart, string Difficulty, int Level, double Mean, double Peak, int Hits);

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
                rows.Add(new(song.FileName, name, chart.Difficulty, chart.Level, parsed.MeanDensity(), parsed.PeakDensity(), parsed.Hits.Count));
            }
        }
        return rows;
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
        var table = new StringBuilder("| chart | difficulty | level | hits | mean /s | busiest 5 s /s |\n|---|---|---|---|---|---|\n");
        foreach (var r in rows)
            table.Append(CultureInfo.InvariantCulture, $"| {r.Chart} | {r.Difficulty} | {r.Level} | {r.Hits} | {r.Mean:F2} | {r.Peak:F2} |\n");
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
        // Across songs, a higher Extra level never means a calmer chart on average.
        var extras = rows.Where(r => r.Difficulty == "Extra").GroupBy(r => r.Level).OrderBy(g => g.Key)
            .Select(g => (level: g.Key, mean: g.Average(r => r.Mean))).ToList();
        for (var k = 1; k < extras.Count; k++)
            Assert.True(extras[k].mean > extras[k - 1].mean, $"Extra Lv.{extras[k].level} averages {extras[k].mean:F2}, Lv.{extras[k - 1].level} {extras[k - 1].mean:F2}");
    }
}
