using Kelmoria.Music;

namespace ContentBuilder.Charts;

/// <summary>
/// How one difficulty plays: note speed, how close notes may come, and what it uses.
/// <see cref="Pace"/> is what the level asks for; the intro chart, which teaches, has none and
/// keeps its own calm spacing.
/// </summary>
internal sealed record DifficultyProfile(
    double Speed, double MinGapSeconds, int MinGapSteps, bool Holds, double MinHoldBeats, bool RedSnakes, bool BlueSnakes,
    bool Multiples, bool Edges, double TurnSpeed, bool UseHats)
{
    public Pace? Pace { get; init; }

    public static DifficultyProfile For(string suffix, int level = 0)
    {
        var basic = suffix switch
        {
            "easy" => new DifficultyProfile(3.0, 0.55, 4, false, 99, false, false, false, false, 0, false),
            "normal" => new(3.5, 0.26, 2, true, 1.5, false, false, false, true, 0, false),
            "hard" => new(4.2, 0.14, 2, true, 1.0, true, false, true, true, 60, false),
            "sp" => new(3.2, 0.7, 4, true, 1.5, true, true, false, true, 50, false),
            "extra" => new(4.8, 0.1, 1, true, 0.75, true, true, true, true, 70, true),
            _ => new(5.2, 0.08, 1, true, 1.0, true, true, true, true, ChartRules.MaxTurnSpeed, true),
        };
        return suffix == "sp" ? basic : basic with { Pace = Charts.Pace.For(suffix, level), MinGapSeconds = MinGap(suffix, level, basic.MinGapSeconds) };
    }

    /// <summary>Only the top levels ask for unbroken sixteenth streams at fast tempos.</summary>
    private static double MinGap(string suffix, int level, double basic) => suffix is not ("extra" or "special") ? basic :
        suffix is "extra" && level is > 0 and < 12 ? 0.11 : Math.Min(basic, 0.08);
}

/// <summary>
/// How busy a graded chart is: taps per second it aims at in a section of each intensity (0 near
/// silence .. 4 full), and the patterns its level unlocks.
/// </summary>
internal sealed record Pace(double Mean, int ChordEverySteps, double HoldSpacingBeats, bool CrossingSnakes, bool ChorusSnakes, int SnakeNodeSteps)
{
    private static readonly double[] s_intensityShare = [0.45, 0.6, 0.85, 1.1, 1.3];

    public double TapsPerSecond(int intensity) => Mean * s_intensityShare[Math.Clamp(intensity, 0, 4)];

    /// <summary>The hidden charts carry no number of their own; they play as a top Extra.</summary>
    public static Pace For(string suffix, int level)
    {
        var l = level > 0 ? level : 13;
        const int s = ChartRules.Division;
        return suffix switch
        {
            "easy" => new(1.35 + 0.2 * (l - 1), 0, 0, false, false, s),
            "normal" => new(2.15 + 0.35 * (l - 3), 0, 8, false, false, s),
            "hard" => new(3.6 + 0.4 * (l - 6), 8 * s, 6, false, false, s),
            _ when l >= 12 => new(8.2 + 0.5 * (l - 12), 2 * s, 3, true, true, s / 2),
            _ => new(5.6 + 0.6 * (l - 9), 4 * s, 4, true, false, s),
        };
    }
}
