using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class JudgementRuleTests
{
    // offset (clock - judge time, seconds), rank; none judges nothing
    [Theory]
    [InlineData(0f, JudgeRank.BestPerfect)]
    [InlineData(0.0339f, JudgeRank.BestPerfect)]
    [InlineData(-0.0339f, JudgeRank.BestPerfect)]
    [InlineData(0.0341f, JudgeRank.Perfect)]
    [InlineData(-0.0669f, JudgeRank.Perfect)]
    [InlineData(0.0671f, JudgeRank.Great)]
    [InlineData(0.1329f, JudgeRank.Great)]
    [InlineData(-0.1331f, JudgeRank.Good)]
    [InlineData(0.1829f, JudgeRank.Good)]
    [InlineData(0.1831f, JudgeRank.Miss)]
    [InlineData(-0.2199f, JudgeRank.Miss)]
    [InlineData(-0.2201f, null)]
    [InlineData(0.5f, null)]
    public void A_tap_is_ranked_by_how_far_it_is_from_the_note(float offset, JudgeRank? rank) =>
        Assert.Equal(rank, JudgeWindows.RankFor(offset));

    [Fact]
    public void Bounds_are_compared_in_double_on_a_single_precision_offset()
    {
        // The float nearest 0.034 lies just above it, so it is already outside the best window;
        // the float just below it is inside.
        Assert.Equal(JudgeRank.Perfect, JudgeWindows.RankFor(0.034f));
        Assert.Equal(JudgeRank.BestPerfect, JudgeWindows.RankFor(MathF.BitDecrement(0.034f)));
        Assert.False(JudgeWindows.IsMissed(MathF.BitDecrement(0.2f)));
        Assert.True(JudgeWindows.IsMissed(0.2f));
    }

    // perfect, great, good, notes in the chart, expected score
    [Theory]
    [InlineData(3, 0, 0, 3, 10_000_000)]
    [InlineData(2, 1, 0, 3, 9_000_000.000000002)]
    [InlineData(0, 0, 1, 2, 2_000_000)]
    [InlineData(0, 0, 0, 5, 0)]
    [InlineData(999, 0, 0, 1000, 9_990_000)]
    public void The_score_weighs_perfect_great_and_good(int perfect, int great, int good, int notes, double score) =>
        Assert.Equal(score, Scoring.Score(10_000_000.0 / notes, perfect, great, good), 6);

    [Fact]
    public void Rounding_just_short_of_the_ceiling_snaps_to_it()
    {
        var single = 10_000_000.0 / 7;
        Assert.Equal(10_000_000, Scoring.Score(single * 0.9999999, 7, 0, 0));
        Assert.True(Scoring.Score(single, 6, 1, 0) < 10_000_000);
    }

    [Fact]
    public void Health_takes_the_entry_of_the_rank_and_never_passes_the_maximum()
    {
        float[] rules = [10, 1, 0.5f, -1, -3];
        Assert.Equal(10f, Scoring.HealthAfter(9.5f, JudgeRank.BestPerfect, rules));
        Assert.Equal(6f, Scoring.HealthAfter(5, JudgeRank.Perfect, rules));
        Assert.Equal(5.5f, Scoring.HealthAfter(5, JudgeRank.Great, rules));
        Assert.Equal(4f, Scoring.HealthAfter(5, JudgeRank.Good, rules));
        Assert.Equal(-1f, Scoring.HealthAfter(2, JudgeRank.Miss, rules));
    }

    [Fact]
    public void The_trailing_health_fill_drains_at_half_the_gap_or_a_fifth_of_the_maximum()
    {
        // Gap 8 of 10: half the gap (4/s) beats a fifth of the maximum (2/s).
        Assert.Equal(9.6f, Scoring.DrainAfter(10, 2, 10, 0.1f), 5);
        // Gap 1: the floor of 2/s applies.
        Assert.Equal(2.8f, Scoring.DrainAfter(3, 2, 10, 0.1f), 5);
        // Never below health, and up at once when health rises.
        Assert.Equal(2f, Scoring.DrainAfter(2.1f, 2, 10, 1f));
        Assert.Equal(7f, Scoring.DrainAfter(3, 7, 10, 0.1f));
    }
}
