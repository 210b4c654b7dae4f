namespace Kelmoria.Music;

/// <summary>
/// How one difficulty of an imported song plays: which grid lines its taps may sit on, how close
/// they may come, how many it aims at per second, and which patterns it uses.
/// </summary>
/// <param name="GridSteps">Taps only on rows that are a multiple of this (4 beats, 2 eighths, 1 sixteenths).</param>
/// <param name="MinGapSeconds">Taps and hold heads never come closer than this, nor than one grid line.</param>
/// <param name="TapsPerSecond">What a full-intensity (3) section aims at; quieter ones less, the loudest more.</param>
/// <param name="MinStrength">Weaker onsets are never charted.</param>
/// <param name="OnsetShare">At most this share of a section's onsets on the profile's grid, so a sparse song still leaves the harder charts more to take.</param>
/// <param name="MinHoldBeats">Shorter held sounds are played as taps; 0 writes no holds.</param>
/// <param name="HoldSpacingBeats">From one hold's end to the next one's head, at least.</param>
/// <param name="SnakeShare">At most this share of the charted time is steered; 0 writes no snakes.</param>
/// <param name="ChordStrength">Onsets on a beat this strong or stronger become two notes at once; above 1 none do.</param>
/// <param name="ChordIntensity">Chords only in sections at least this lively.</param>
internal sealed record ChartingProfile(
    double Speed, int GridSteps, double MinGapSeconds, double TapsPerSecond, double MinStrength, double OnsetShare,
    double MinHoldBeats, double HoldSpacingBeats, double SnakeShare, bool BlueSnakes, double TurnSpeed,
    double ChordStrength, int ChordIntensity, bool Edges)
{
    private const int S = ChartRules.Division;

    /// <summary>Per intensity 0..4: silence gets nothing; the loudest sections go past the mean.</summary>
    private static readonly double[] s_intensityShare = [0, 0.55, 0.8, 1.0, 1.25];

    public double TapsPerSecondAt(int intensity) => TapsPerSecond * s_intensityShare[Math.Clamp(intensity, 0, 4)];

    public bool Holds => MinHoldBeats > 0;
    public bool Snakes => SnakeShare > 0;

    public static ChartingProfile For(ChartDifficulty difficulty) => difficulty switch
    {
        ChartDifficulty.Easy => new(3.0, S, 0.55, 1.4, 0.25, 1, 0, 0, 0, false, 0, 2, 5, false),
        ChartDifficulty.Normal => new(3.5, S / 2, 0.26, 2.2, 0.12, 0.8, 1.0, 6, 0, false, 0, 2, 5, true),
        ChartDifficulty.Hard => new(4.2, 1, 0.11, 3.6, 0.08, 0.75, 0.75, 4, 0.12, false, 60, 0.8, 3, true),
        _ => new(4.8, 1, 0.075, 5.8, 0.09, 1, 0.75, 3, 0.2, true, 70, 0.55, 2, true),
    };
}
