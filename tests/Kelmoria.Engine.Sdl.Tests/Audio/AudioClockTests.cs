namespace Kelmoria.Engine.Sdl.Tests.Audio;

public sealed class AudioClockTests
{
    private const long Ms = 1_000_000;

    /// <summary>
    /// 10 ms buffers asked for every 10 ms of host time times <paramref name="pace"/>, each up to
    /// <paramref name="jitterMs"/> early or late, with a reading half-way between each two.
    /// </summary>
    private static (AudioClock clock, long lastNs, List<double> readings) Feed(int buffers, double pace, double jitterMs, int seed = 3)
    {
        var clock = new AudioClock();
        var random = new Random(seed);
        var readings = new List<double>();
        long at = 0;
        for (var i = 0; i < buffers; i++)
        {
            var nominal = (1000 + i * 10 * pace) * Ms;
            at = (long)(nominal + (random.NextDouble() * 2 - 1) * jitterMs * Ms);
            clock.BufferDelivered(480, 48000, at);
            readings.Add(clock.Seconds((long)(nominal + 5 * pace * Ms)));
        }
        return (clock, at, readings);
    }

    // pace of the device's requests against the host (1: keeps time; 0.98: a device 2 % fast), jitter (ms)
    [Theory]
    [InlineData(1.0, 0.0)]
    [InlineData(1.0, 3.0)]
    [InlineData(0.98, 3.0)]
    [InlineData(1.01, 4.0)]
    public void Uneven_buffers_give_a_smooth_clock_at_the_device_s_own_pace(double pace, double jitterMs)
    {
        var (_, _, readings) = Feed(600, pace, jitterMs);
        // Once the loop has settled, each 10 ms (times the pace) of host time is 10 ms of sound,
        // to a fraction of the jitter.
        for (var k = 300; k < readings.Count; k++)
            Assert.InRange(readings[k] - readings[k - 1], 0.0095, 0.0105);
    }

    [Fact]
    public void A_reading_is_never_earlier_than_the_last_one_nor_far_past_what_was_delivered()
    {
        var (clock, last, _) = Feed(100, 1, 0);
        var before = clock.Seconds(last + 9 * Ms);
        // The device then stops asking: the clock waits a few buffers past what it delivered.
        Assert.Equal(1.000 + AudioClock.MaxBuffersOff * 0.010, clock.Seconds(last + 300 * Ms), 9);
        // A buffer arriving early (the device caught up) must not pull the reading back.
        clock.BufferDelivered(480, 48000, last + 1 * Ms);
        Assert.True(clock.Seconds(last + 1 * Ms) >= before);
        // A reopen stops interpolation; the clock holds rather than jumping back to what was delivered.
        clock.Stalled();
        var held = clock.Seconds(last + 500 * Ms);
        Assert.Equal(held, clock.Seconds(last + 900 * Ms));
        // Running again after a long gap starts a new line, not a leap.
        clock.BufferDelivered(480, 48000, last + 2000 * Ms);
        Assert.InRange(clock.Seconds(last + 2005 * Ms), held, 1.010 + AudioClock.MaxBuffersOff * 0.010);
    }

    [Fact]
    public void Buffers_at_another_rate_count_in_seconds()
    {
        var clock = new AudioClock();
        clock.BufferDelivered(441, 44100, 0);
        clock.BufferDelivered(480, 48000, 10 * Ms);
        Assert.Equal(0.020, clock.DeliveredSeconds, 12);
    }
}
