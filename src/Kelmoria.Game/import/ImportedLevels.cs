using Kelmoria.Data;
using Kelmoria.Music;
using Kelmoria.Play;

namespace Kelmoria.Import;

/// <summary>
/// The level of an imported chart, on the shipped charts' scale. The rating calculator gives each
/// chart one figure, the skill at which a player's expected score reaches
/// <see cref="TargetScore"/>; the shipped pack's charts, their figures against the catalogue's
/// levels, fix where each level begins (<see cref="LevelStarts"/>), and a difficulty keeps to the
/// levels the catalogue gives that difficulty (<see cref="Ranges"/>). The tables are what
/// <see cref="Fit"/> makes of the shipped pack; a test recomputes them from it.
/// </summary>
public static class ImportedLevels
{
    /// <summary>High enough that a chart's hardest stretches weigh in, below the 9.92 million a flawless player expects.</summary>
    public const double TargetScore = 9_700_000;

    /// <summary>Level by level from 2 up, the figure where it begins; below the first, level 1.</summary>
    public static readonly double[] LevelStarts = [1.33, 1.42, 2.01, 2.63, 2.75, 3.16, 3.76, 4.40, 5.46, 6.61, 7.86, 8.69, 9.15];

    /// <summary>Per difficulty (Easy, Normal, Hard, Extra), the lowest and highest level the catalogue gives it.</summary>
    public static readonly (int low, int high)[] Ranges = [(1, 3), (3, 6), (6, 10), (9, 14)];

    /// <summary>The chart's level for its difficulty.</summary>
    /// <exception cref="ChartFormatException">The text is not a chart the game can play.</exception>
    public static int LevelOf(string chartText, ChartDifficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(chartText);
        return LevelOf(Figure(chartText), difficulty);
    }

    /// <summary>The level a rating figure stands for, kept within the difficulty's range.</summary>
    public static int LevelOf(double figure, ChartDifficulty difficulty)
    {
        var level = 1 + LevelStarts.Count(start => figure >= start);
        var (low, high) = Ranges[(int)difficulty];
        return Math.Clamp(level, low, high);
    }

    /// <summary>How hard the chart is: the skill at which the expected score reaches <see cref="TargetScore"/>.</summary>
    public static double Figure(string chartText) =>
        ChartRating.SkillFor(ChartReader.Read(GlobalData.SplitChartLines(chartText), 1, 0, PlayGeometry.DefaultGap), TargetScore);

    /// <summary>
    /// Where each level begins, from charts of known level and figure: halfway between the
    /// median figures of neighbouring levels, the medians first raised where needed so that a
    /// harder level never begins below an easier one. Levels missing from the charts begin
    /// where the next one does. Figures to a hundredth.
    /// </summary>
    public static double[] Fit(IEnumerable<(double figure, int level)> charts)
    {
        var byLevel = charts.GroupBy(c => c.level).ToDictionary(g => g.Key, g => Median(g.Select(c => c.figure)));
        var top = byLevel.Keys.Max();
        var medians = new double?[top + 1];
        var floor = double.NegativeInfinity;
        for (var level = 1; level <= top; level++)
        {
            if (!byLevel.TryGetValue(level, out var m)) continue;
            floor = Math.Max(floor, m);
            medians[level] = floor;
        }
        var starts = new double[top - 1];
        double? below = medians[1];
        for (var level = 2; level <= top; level++)
        {
            if (medians[level] is not { } m)
            {
                starts[level - 2] = double.NaN;
                continue;
            }
            starts[level - 2] = Math.Round(below is { } b ? (b + m) / 2 : m, 2, MidpointRounding.AwayFromZero);
            below = m;
        }
        for (var k = starts.Length - 1; k >= 0; k--)
            if (double.IsNaN(starts[k])) starts[k] = k + 1 < starts.Length ? starts[k + 1] : double.PositiveInfinity;
        return starts;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
