namespace Kelmoria.Play;

/// <summary>
/// What one judgement gave, best first. The numbers are the ranks the counters, the stored
/// outcome and the hit-effect arrays are indexed by, so they never change.
/// </summary>
public enum JudgeRank
{
    /// <summary>A tap within the tightest window; every hold and snake hit.</summary>
    BestPerfect = 0,
    Perfect = 1,
    Great = 2,
    Good = 3,
    Miss = 4,
}
