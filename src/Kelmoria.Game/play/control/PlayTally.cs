namespace Kelmoria.Play;

/// <summary>
/// The running account of a play: the four counters, the combo and its best run, the score and,
/// in a challenge, the health and whether it has run out. It is fed one named rank at a time and
/// decides nothing about what the play shows.
/// </summary>
public sealed class PlayTally
{
    private static readonly float[] s_noChallenge = [1, 0, 0, 0, 0];

    public int Perfect { get; private set; }
    public int Great { get; private set; }
    public int Good { get; private set; }
    public int Miss { get; private set; }
    public int Combo { get; private set; }
    public int MaxCombo { get; private set; }

    /// <summary>Score of one perfect note; set once the chart is read.</summary>
    public double SingleScore { get; set; }

    /// <summary>The score as last worked out by <see cref="UpdateScore"/> (once a frame), not after every judgement.</summary>
    public double Score { get; private set; }

    public bool ChallengeMode { get; private set; }

    /// <summary>Maximum health, then the change on perfect, great, good and miss.</summary>
    public float[] HPSettings { get; private set; } = s_noChallenge;

    public float Health { get; private set; } = 1;

    /// <summary>The trailing health fill: it follows losses at its own pace.</summary>
    public float DrainingHealth { get; private set; } = 1;

    /// <summary>A challenge fails only below zero: at exactly 0 the play goes on.</summary>
    public bool Failed => Health < 0;

    /// <summary>
    /// The health rules chosen with a challenge, or none: health 1 that nothing changes. Health
    /// changes only while the challenge flag is set.
    /// </summary>
    public void SetRules(float[]? hpSettings, bool challenge)
    {
        ChallengeMode = hpSettings is not null && challenge;
        HPSettings = hpSettings ?? s_noChallenge;
        Health = DrainingHealth = HPSettings[0];
    }

    public void Record(JudgeRank rank)
    {
        switch (rank)
        {
            case JudgeRank.BestPerfect or JudgeRank.Perfect: Perfect++; Combo++; break;
            case JudgeRank.Great: Great++; Combo++; break;
            case JudgeRank.Good: Good++; Combo++; break;
            default: Combo = 0; Miss++; break;
        }
        if (ChallengeMode) Health = Scoring.HealthAfter(Health, rank, HPSettings);
        MaxCombo = Math.Max(MaxCombo, Combo);
    }

    public void UpdateScore() => Score = Scoring.Score(SingleScore, Perfect, Great, Good);

    public void Drain(float dt) => DrainingHealth = Scoring.DrainAfter(DrainingHealth, Health, HPSettings[0], dt);
}
