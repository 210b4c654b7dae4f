using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>The band a hit error is coloured by on the play's meter and the result's timing chart.</summary>
public sealed class JudgeBandTests
{
    public static TheoryData<double, JudgeRank> Edges()
    {
        // Each edge: the offset right on it and the one just past it, early and late alike.
        var data = new TheoryData<double, JudgeRank> { { 0, JudgeRank.BestPerfect }, { 0.5, JudgeRank.Miss }, { -1, JudgeRank.Miss } };
        (double edge, JudgeRank inside, JudgeRank outside)[] edges =
        [
            (JudgeWindows.BestPerfect, JudgeRank.BestPerfect, JudgeRank.Perfect),
            (JudgeWindows.Perfect, JudgeRank.Perfect, JudgeRank.Great),
            (JudgeWindows.Great, JudgeRank.Great, JudgeRank.Good),
            (JudgeWindows.Good, JudgeRank.Good, JudgeRank.Miss),
        ];
        foreach (var (edge, inside, outside) in edges)
        {
            foreach (var side in new[] { 1.0, -1.0 })
            {
                data.Add(side * edge, inside);
                data.Add(side * Math.BitIncrement(edge), outside);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_hit_error_falls_in_the_band_of_its_window_and_each_edge_belongs_to_the_better_side(double offset, JudgeRank band) =>
        Assert.Equal(band, JudgeWindows.BandOf(offset));
}
