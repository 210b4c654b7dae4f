using System.Globalization;

namespace Kelmoria.Data;

/// <summary>Which receiver the built-in player takes in a practice play, leaving the other to the player.</summary>
public enum PracticeHelper
{
    None = 0,
    /// <summary>The left receiver: the red snakes and the notes on the field's left half.</summary>
    Left = 1,
    /// <summary>The right receiver: the blue snakes and the notes on the field's right half.</summary>
    Right = 2,
}

/// <summary>
/// How a practice play differs from a normal one: a passage of whole bars, played at a rate with
/// the pitch kept, looped, after a one-bar lead-in, with no failing and never counted for the
/// records, currencies, pass or missions. Plain fields, so the play's history can store them as they are.
/// </summary>
public sealed record PracticeOptions
{
    public const double MinRate = 0.5, MaxRate = 1.5, RateStep = 0.05;
    public const int MaxLoops = 99;

    /// <summary>The music's speed: 0.5 to 1.5 in steps of 0.05; the chart's times scale with it.</summary>
    public double Rate { get; init; } = 1;
    /// <summary>First bar of the passage, from 1; null: the chart's first bar.</summary>
    public int? FromBar { get; init; }
    /// <summary>Last bar of the passage, inclusive; null: the chart's last bar.</summary>
    public int? ToBar { get; init; }
    /// <summary>How many times the passage plays, 1 to <see cref="MaxLoops"/>.</summary>
    public int Loops { get; init; } = 1;
    public PracticeHelper Helper { get; init; }

    /// <summary>The whole chart, once, at its own rate: practice without changes (no failing, no records).</summary>
    public static PracticeOptions Whole { get; } = new();

    /// <summary>A rate snapped to the nearest step inside the range.</summary>
    public static double SnapRate(double rate)
    {
        if (!double.IsFinite(rate)) return 1;
        var steps = Math.Round(Math.Clamp(rate, MinRate, MaxRate) / RateStep);
        return Math.Round(steps * RateStep, 2);
    }

    /// <summary>Why these options cannot be played, in the player's words, or null when they can.</summary>
    public string? Problem()
    {
        if (!double.IsFinite(Rate) || Rate < MinRate - 1e-9 || Rate > MaxRate + 1e-9)
            return Invariant($"The rate must lie between {MinRate:0.0#} and {MaxRate:0.0#}, not {Rate}.");
        if (Math.Abs(SnapRate(Rate) - Rate) > 1e-6)
            return Invariant($"The rate goes in steps of {RateStep:0.00}: {Rate} is not one of them (try {SnapRate(Rate):0.00}).");
        if (FromBar is < 1) return Invariant($"Bars count from 1, so the passage cannot start at bar {FromBar}.");
        if (ToBar is < 1) return Invariant($"Bars count from 1, so the passage cannot end at bar {ToBar}.");
        if (FromBar is { } from && ToBar is { } to && to < from)
            return Invariant($"The passage ends at bar {to}, before it starts at bar {from}.");
        if (Loops is < 1 or > MaxLoops) return Invariant($"A passage plays 1 to {MaxLoops} times, not {Loops}.");
        return null;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
