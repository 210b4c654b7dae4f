/*
 * Checks FrameLimiter with times passed in as plain seconds, so nothing really waits.
 * NextFrameStart takes the current time and the target rate and returns when the frame should
 * start; the limiter remembers its slots between calls, so the order of calls matters.
 */
namespace Kelmoria.Engine.Sdl.Tests.Hosting;

public sealed class FrameLimiterTests
{
    private const double Period = 1.0 / 120;

    [Fact]
    public void Frames_keep_a_fixed_cadence_so_a_late_start_is_made_up_by_the_next()
    {
        var limiter = new FrameLimiter();
        Assert.Equal(0, limiter.NextFrameStart(0, 120), 9);
        // Asked early: wait for the slot.
        Assert.Equal(Period, limiter.NextFrameStart(0.001, 120), 9);
        // Asked 3 ms late for slot 2: start now, but slot 3 stays on the grid.
        Assert.Equal(2 * Period + 0.003, limiter.NextFrameStart(2 * Period + 0.003, 120), 9);
        // Slot 3 is at 25 ms. Counting a full period from the late start would give 28 ms instead.
        Assert.Equal(3 * Period, limiter.NextFrameStart(2 * Period + 0.004, 120), 9);
    }

    [Fact]
    public void After_a_hitch_longer_than_a_frame_a_new_cadence_starts_instead_of_a_burst()
    {
        var limiter = new FrameLimiter();
        limiter.NextFrameStart(0, 120);
        Assert.Equal(0.5, limiter.NextFrameStart(0.5, 120), 9);
        // 0.5 s is 60 periods on. The slots missed meanwhile are dropped, and the grid now counts
        // from 0.5.
        Assert.Equal(0.5 + Period, limiter.NextFrameStart(0.5001, 120), 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_target_rate_never_waits(int fps)
    {
        var limiter = new FrameLimiter();
        // Leaves a slot pending at 8.3 ms, which the calls without a rate must ignore.
        limiter.NextFrameStart(0, 120);
        Assert.Equal(0.0001, limiter.NextFrameStart(0.0001, fps), 9);
        Assert.Equal(0.0002, limiter.NextFrameStart(0.0002, fps), 9);
    }
}
