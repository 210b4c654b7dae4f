namespace ContentBuilder.Charts;

/// <summary>
/// The physical limits a fair chart respects. A receiver can be steered at most 33 degrees from
/// rest, which keeps its snake angle between 12 and 78; we stay inside that with a margin, and we
/// never ask for a turn faster than a receiver follows a steering key at the default turning
/// speed (the key's finger leads the receiver by 8 degrees and it eases after it at ten times
/// that per second), so every snake can be caught by touch and by keys alike.
/// </summary>
internal static class ChartRules
{
    public const int RestAngle = 45;
    public const int SteeringLimit = 33;
    public const int MinSnakeAngle = RestAngle - SteeringLimit + 4; // 16
    public const int MaxSnakeAngle = RestAngle + SteeringLimit - 4; // 74

    /// <summary>Fastest snake turn we write, degrees per second.</summary>
    public const double MaxTurnSpeed = 75;

    /// <summary>Chart rows per beat: sixteenth notes.</summary>
    public const int Division = 4;

    /// <summary>Chart time 0 lies this long after the music starts (the reader's fixed lead-in).</summary>
    public const double ReaderLeadIn = 0.2;

    /// <summary>At most this many taps fall together, one per hand: a hold counts as one of them.</summary>
    public const int MaxFingersOnTaps = 2;
}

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
