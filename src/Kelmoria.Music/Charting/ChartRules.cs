namespace Kelmoria.Music;

/// <summary>
/// The physical limits a fair chart respects. A receiver can be steered at most 33 degrees from
/// rest, which keeps its snake angle between 12 and 78; we stay inside that with a margin, and we
/// never ask for a turn faster than a receiver follows a steering key at the default turning
/// speed (the key's finger leads the receiver by 8 degrees and it eases after it at ten times
/// that per second), so every snake can be caught by touch and by keys alike.
/// </summary>
public static class ChartRules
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
