/*
 * Ties the level tables used for imported charts to the charts the game ships with. ShippedCharts
 * loads each graded chart's text from its song's bundle and computes its rating figure; the main
 * test fits level starts and ranges from those and compares them with the constants in
 * ImportedLevels, then checks how well the levels are predicted. The remaining tests need no
 * shipped content: they pin Fit on small hand-made inputs and the refusal of a bad chart text.
 */
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Import;
using Kelmoria.Music;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Import;

/// <summary>An imported chart's level means what a shipped chart's does: the level tables are the shipped pack's.</summary>
public sealed class ImportedLevelsTests : GameStateTest
{
    /// <summary>Every graded chart of the catalogue (the hidden ones carry no level): its difficulty, catalogue level and rating figure.</summary>
    private static List<(string name, ChartDifficulty difficulty, int level, double figure)> ShippedCharts()
    {
        // The host lives only as long as this method; the list holds plain strings and numbers, so
        // it stays usable after the host is disposed.
        using var host = new HeadlessHost(new HeadlessOptions { SynchronousIo = true });
        var folder = Path.Combine(GameHost.Content, "StreamingAssets", "_assetData", "Android");
        var od = JsonFormat.Deserialize<OfficialData>(File.ReadAllText(Path.Combine(folder, "OfficialData.json")));
        var charts = new List<(string, ChartDifficulty, int, double)>();
        host.Run(() =>
        {
            for (var i = 0; i < od.Songs.Count; i++)
            {
                var song = od.Songs[i];
                var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(folder, song.FileName!)), song.FileName!);
                for (var k = 0; k < song.Charts.Count; k++)
                {
                    // A difficulty name outside ChartDifficulty, or a level of zero or less,
                    // leaves the chart out of the fit and the ranges.
                    if (!Enum.TryParse<ChartDifficulty>(song.Charts[k].Difficulty, out var difficulty) || song.Charts[k].Level <= 0) continue;
                    var request = PlayRequest.ForChart(od, i, k, _ => null);
                    var name = request.FileName + request.DifficultyName;
                    // A missing chart stops the test by name instead of quietly shrinking the
                    // sample the tables are fitted to.
                    var text = bundle.LoadAsset<TextAsset>(name) ?? throw new InvalidDataException($"{name} is missing");
                    charts.Add((name, difficulty, song.Charts[k].Level, ImportedLevels.Figure(text.text)));
                }
            }
        });
        return charts;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point, so it can't be confused with the
    /// commas between entries.
    /// </summary>
    private static string Table(IEnumerable<double> starts) =>
        "[" + string.Join(", ", starts.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture))) + "]";

    [Fact]
    public void The_level_tables_are_what_the_shipped_pack_gives_and_predict_its_levels()
    {
        var charts = ShippedCharts();
        // Guards against a fit over too few charts, should the catalogue be read only in part.
        Assert.True(charts.Count >= 60, $"only {charts.Count} graded charts");

        // Fit returns the figure at which each level from 2 up begins, one entry fewer than the
        // top level: figures 1, 2, 3, 4 for levels 1 to 4 give 1.5, 2.5, 3.5. The match with
        // LevelStarts is exact, and a failure prints the newly fitted table.
        var fitted = ImportedLevels.Fit(charts.Select(c => (c.figure, c.level)));
        Assert.True(fitted.SequenceEqual(ImportedLevels.LevelStarts), $"the shipped pack now gives {Table(fitted)}");
        // Enum.GetValues goes in ascending order of value, so the ranges must be listed that way
        // in ImportedLevels.Ranges. Min throws if a difficulty has no graded chart.
        var ranges = Enum.GetValues<ChartDifficulty>()
            .Select(d => charts.Where(c => c.difficulty == d).Select(c => c.level).ToArray())
            .Select(levels => (levels.Min(), levels.Max())).ToArray();
        Assert.Equal(ranges, ImportedLevels.Ranges);

        // A prediction one level off still counts as a hit. The division is whole, so 65 charts
        // allow 6 misses.
        var misses = charts.Where(c => Math.Abs(ImportedLevels.LevelOf(c.figure, c.difficulty) - c.level) > 1).ToList();
        Assert.True(misses.Count <= charts.Count / 10,
            "more than one in ten off by over a level: " + string.Join(", ", misses.Select(m => $"{m.name} {m.level} as {ImportedLevels.LevelOf(m.figure, m.difficulty)}")));
    }

    // figures of increasing levels, levels fitted (levels without charts begin where the next does)
    [Theory]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0 }, new[] { 1, 2, 3, 4 }, new[] { 1.5, 2.5, 3.5 })]
    [InlineData(new[] { 1.0, 3.0, 2.0 }, new[] { 1, 2, 3 }, new[] { 2.0, 3.0 })]
    [InlineData(new[] { 1.0, 1.2, 5.0 }, new[] { 1, 1, 4 }, new[] { 3.05, 3.05, 3.05 })]
    public void Levels_begin_halfway_between_their_neighbours_and_never_fall(double[] figures, int[] levels, double[] starts) =>
        Assert.Equal(starts, ImportedLevels.Fit(figures.Zip(levels)));

    /// <summary>
    /// Throws accepts only ChartFormatException itself, not a type derived from it.
    /// </summary>
    [Fact]
    public void A_text_the_game_cannot_play_is_refused() =>
        Assert.Throws<ChartFormatException>(() => ImportedLevels.LevelOf("x\n0 120 3 4 000080 -1 -1\n", ChartDifficulty.Easy));
}
