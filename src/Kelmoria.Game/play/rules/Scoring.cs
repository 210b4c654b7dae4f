namespace Kelmoria.Play;

/// <summary>Score and health rules of a play.</summary>
public static class Scoring
{
    public const double MaxScore = 10_000_000;
    public const double GreatWeight = 0.7;
    public const double GoodWeight = 0.4;
    /// <summary>Rounding of many perfect notes can fall short of the ceiling by a hair; this close counts as all of it.</summary>
    public const double CeilingSnap = 9_999_998;

    public static double Score(double singleScore, int perfect, int great, int good)
    {
        var s = singleScore * ((great * GreatWeight + perfect) + good * GoodWeight);
        return s >= CeilingSnap ? MaxScore : s;
    }

    /// <summary>
    /// Health after one judgement. <paramref name="hpSettings"/> holds the maximum, then the change
    /// on perfect, great, good and miss: both perfect ranks take the perfect entry. Never above the maximum.
    /// </summary>
    public static float HealthAfter(float hp, JudgeRank rank, float[] hpSettings) =>
        Math.Min(hp + hpSettings[Math.Max((int)rank, (int)JudgeRank.Perfect)], hpSettings[0]);

    /// <summary>
    /// The trailing health fill: it follows a loss at half the gap per second, but at least a
    /// fifth of the maximum per second, and jumps up at once when health rises.
    /// </summary>
    public static float DrainAfter(float drain, float hp, float maxHp, float dt)
    {
        if (drain > hp) drain -= Math.Max((drain - hp) * 0.5f, maxHp * 0.2f) * dt;
        return Math.Max(drain, hp);
    }
}
