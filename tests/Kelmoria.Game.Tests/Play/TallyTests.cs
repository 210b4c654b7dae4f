/*
 * Feeds PlayTally ranks written as letters and checks the counters, the combo and the challenge
 * health it keeps, without a running play. The rows are independent, as a new tally is made for
 * each. Where health is tested, SetRules comes before the first Record.
 */
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class TallyTests
{
    /// <summary>
    /// An unknown letter throws, so a mistyped row fails instead of quietly counting as some rank.
    /// </summary>
    private static JudgeRank Rank(char c) => c switch
    {
        'B' => JudgeRank.BestPerfect,
        'P' => JudgeRank.Perfect,
        'G' => JudgeRank.Great,
        'D' => JudgeRank.Good,
        'M' => JudgeRank.Miss,
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    // ranks (B best perfect, P perfect, G great, D good, M miss); perfect great good miss; combo, best combo
    [Theory]
    [InlineData("BPGD", 2, 1, 1, 0, 4, 4)]
    [InlineData("PPMP", 3, 0, 0, 1, 1, 2)]
    [InlineData("GGGMDM", 0, 3, 1, 2, 0, 3)]
    [InlineData("MMM", 0, 0, 0, 3, 0, 0)]
    [InlineData("", 0, 0, 0, 0, 0, 0)]
    public void Counters_and_combo_follow_the_ranks_and_a_miss_breaks_only_the_running_combo(
        string ranks, int perfect, int great, int good, int miss, int combo, int maxCombo)
    {
        var tally = new PlayTally();
        foreach (var c in ranks) tally.Record(Rank(c));
        // Both kinds of perfect share one counter, so "BPGD" gives 2.
        Assert.Equal((perfect, great, good, miss, combo, maxCombo),
            (tally.Perfect, tally.Great, tally.Good, tally.Miss, tally.Combo, tally.MaxCombo));
    }

    // health rules (none outside a challenge), challenge flag, ranks; health after them, failed
    [Theory]
    [InlineData("1 0.1 0 0 -0.6", true, "M", 0.4f, false)]
    [InlineData("1 0.1 0 0 -0.6", true, "MM", -0.2f, true)]
    [InlineData("3 1 0 0 -3", true, "BPP", 3f, false)]
    [InlineData("3 1 0 0 -3", true, "BPPM", 0f, false)]
    [InlineData("10 1 -2 -4 -5", true, "GD", 4f, false)]
    [InlineData("1 0.1 0 0 -0.6", false, "MMMM", 1f, false)]
    [InlineData(null, false, "MMMM", 1f, false)]
    public void Health_moves_only_in_a_challenge_stops_at_its_maximum_and_fails_only_below_zero(
        string? rules, bool challenge, string ranks, float health, bool failed)
    {
        var tally = new PlayTally();
        // The rules are the starting and highest health, then the change for a perfect, great,
        // good and miss: "10 1 -2 -4 -5" with "GD" gives 10 − 2 − 4 = 4. A null string stays null,
        // and health then rests at 1.
        tally.SetRules(rules?.Split(' ').Select(float.Parse).ToArray(), challenge);
        foreach (var c in ranks) tally.Record(Rank(c));
        Assert.Equal(health, tally.Health, 4);
        // Exactly zero is not a failure: "BPPM" is held at 3, loses 3 and plays on.
        Assert.Equal(failed, tally.Failed);
        // The mode needs both the flag and a set of rules.
        Assert.Equal(challenge && rules is not null, tally.ChallengeMode);
    }
}
