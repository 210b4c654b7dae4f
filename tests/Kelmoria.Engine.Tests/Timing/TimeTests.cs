/*
 * Tests the clocks by stepping a host with fixed frame times and reading them back inside
 * host.Run.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Timing;

public sealed class TimeTests
{
    [Fact]
    public void A_long_frame_is_capped_for_game_time_but_not_for_real_time()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 2.0 });
        host.Step();
        host.Run(() =>
        {
            // A 2 s frame moves game time by a third of a second at most, while the unscaled
            // clocks take it whole.
            Assert.Equal(1f / 3f, Time.deltaTime, 6);
            Assert.Equal(2f, Time.unscaledDeltaTime);
            Assert.Equal(2f, Time.realtimeSinceStartup);
        });
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_negative_scales_are_refused()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.125 });
        host.Step(2);
        host.Run(() => Time.timeScale = 0);
        host.Step(4);
        host.Run(() =>
        {
            // Only the two frames before the pause count here, 2 × 0.125; the unscaled clock and
            // the frame count include all six.
            Assert.Equal(0.25f, Time.time);
            Assert.Equal(0.75f, Time.unscaledTime);
            Assert.Equal(6, Time.frameCount);
            Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = -1);
        });
    }
}
