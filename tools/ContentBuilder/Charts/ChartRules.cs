namespace ContentBuilder.Charts;

/// <summary>
/// The physical limits a fair chart respects. A receiver can be steered at most 33 degrees from
/// rest, which keeps its snake angle between 12 and 78; we stay inside that with a margin, and we
/// never ask for a turn faster than a relaxed finger moves.
/// </summary>
internal static class ChartRules
{
    public const int RestAngle = 45;
    public const int SteeringLimit = 33;
    public const int MinSnakeAngle = RestAngle - SteeringLimit + 4; // 16
    public const int MaxSnakeAngle = RestAngle + SteeringLimit - 4; // 74

    /// <summary>Fastest snake turn we write, degrees per second.</summary>
    public const double MaxTurnSpeed = 110;

    /// <summary>Chart rows per beat: sixteenth notes.</summary>
    public const int Division = 4;

    /// <summary>Chart time 0 lies this long after the music starts (the reader's fixed lead-in).</summary>
    public const double ReaderLeadIn = 0.2;
}

/// <summary>How one difficulty plays: note speed, how close notes may come, and what it uses.</summary>
internal sealed record DifficultyProfile(
    double Speed, double MinGapSeconds, int MinGapSteps, bool Holds, double MinHoldBeats, bool RedSnakes, bool BlueSnakes,
    bool Multiples, bool Edges, double TurnSpeed, bool UseHats)
{
    public static DifficultyProfile For(string suffix) => suffix switch
    {
        "easy" => new(3.0, 0.85, 8, false, 99, false, false, false, false, 0, false),
        "normal" => new(3.5, 0.4, 4, true, 1.5, false, false, false, true, 0, false),
        "hard" => new(4.2, 0.2, 2, true, 1.0, true, false, true, true, 70, false),
        "sp" => new(3.2, 0.7, 4, true, 1.5, true, true, false, true, 50, false),
        "extra" => new(4.8, 0.13, 2, true, 0.75, true, true, true, true, 95, true),
        _ => new(5.2, 0.11, 1, true, 1.0, true, true, true, true, ChartRules.MaxTurnSpeed, true),
    };
}
