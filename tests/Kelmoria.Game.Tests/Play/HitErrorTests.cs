/*
 * Checks the arithmetic on tap errors: their summary, their histogram and the latency derived from
 * their mean.
 */
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class HitErrorTests
{
    [Fact]
    public void A_summary_gives_the_mean_and_the_spread_about_it()
    {
        var s = HitErrorSummary.Of([0.010f, 0.030f, 0.020f, 0.020f]);
        Assert.Equal(4, s.Count);
        Assert.Equal(0.020, s.Mean, 6);
        // Two errors lie 0.01 from the mean, giving squares of 0.0002, divided by the full count
        // of 4.
        Assert.Equal(Math.Sqrt(0.0002 / 4), s.Spread, 6);
        Assert.False(s.CanCalibrate);
        Assert.Equal(new HitErrorSummary(0, 0, 0), HitErrorSummary.Of([]));
    }

    [Fact]
    public void The_distribution_bins_errors_across_its_reach_and_keeps_strays_in_the_outer_bins()
    {
        // four bins of 50 ms across ±100 ms
        Assert.Equal([2, 1, 1, 2], HitErrorSummary.Histogram([-0.5f, -0.06f, -0.01f, 0.0f, 0.07f, 0.3f], 4, 0.1));
    }

    // latency now (ms), mean error of the play (s), latency applied (ms)
    [Theory]
    [InlineData(0, 0.0124, 12)]
    [InlineData(20, -0.0305, -11)]
    [InlineData(490, 0.05, 500)]
    [InlineData(-10, -0.0005, -11)]
    public void Applying_a_play_as_the_offset_adds_its_mean_error_within_the_limits(int current, double mean, int expected) =>
        Assert.Equal(expected, TimingOffsets.CalibratedLatencyMs(current, mean));
}
