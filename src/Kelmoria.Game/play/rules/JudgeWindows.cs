namespace Kelmoria.Play;

/// <summary>
/// The timing rules of taps, holds and snakes, in seconds of |play clock - judge time|. Each
/// bound belongs to the better side. The offset is taken in single precision, as the play clock
/// is, and compared in double, so the float nearest a bound may already fall outside it.
/// </summary>
public static class JudgeWindows
{
    public const double BestPerfect = 0.034;
    public const double Perfect = 0.067;
    public const double Great = 0.133;
    public const double Good = 0.183;
    /// <summary>Beyond this a tap judges nothing and the note stays.</summary>
    public const double Reach = 0.22;
    /// <summary>A note this late is missed by the frame's clean-up.</summary>
    public const double MissAfter = 0.2;
    /// <summary>Hold middles and ends are collected by a resting finger this close to their time.</summary>
    public const double HoldCollect = 0.2;
    /// <summary>A steering finger gives way to an edge note due this close.</summary>
    public const double EdgeClaim = 0.2;
    /// <summary>Two colliders under one finger are compared only for notes this close.</summary>
    public const double PreJudgeReach = 0.3;

    /// <summary>The rank of a tap <paramref name="offset"/> seconds off, or none when it is too far to judge.</summary>
    public static JudgeRank? RankFor(float offset)
    {
        double a = Math.Abs(offset);
        return a > Reach ? null : BandOf(a);
    }

    /// <summary>
    /// The window an offset of <paramref name="offset"/> seconds falls in, either side alike; past
    /// <see cref="Good"/> it is <see cref="JudgeRank.Miss"/>, however far. The play's meter and the
    /// result's timing chart colour a hit by it, so they always agree with the judgement.
    /// </summary>
    public static JudgeRank BandOf(double offset)
    {
        var a = Math.Abs(offset);
        if (a > Good) return JudgeRank.Miss;
        if (a > Great) return JudgeRank.Good;
        if (a > Perfect) return JudgeRank.Great;
        if (a > BestPerfect) return JudgeRank.Perfect;
        return JudgeRank.BestPerfect;
    }

    /// <summary>Whether a note whose offset (clock - judge time) is this is overdue.</summary>
    public static bool IsMissed(float offset) => offset > MissAfter;
}
