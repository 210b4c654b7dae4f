namespace Kelmoria.Engine.Sdl.Tests.Audio;

public sealed class AudioClockTests
{
    private const long Ms = 1_000_000;

    [Fact]
    public void Time_moves_between_buffers_by_at_most_one_buffer()
    {
        var clock = new AudioClock();
        Assert.Equal(0, clock.Seconds(5 * Ms));
        clock.BufferDelivered(480, 48000, 100 * Ms); // 10 ms of sound
        Assert.Equal(0.010, clock.Seconds(100 * Ms), 9);
        Assert.Equal(0.014, clock.Seconds(104 * Ms), 9);
        // The next buffer is late: the clock waits at the end of what was delivered.
        Assert.Equal(0.020, clock.Seconds(130 * Ms), 9);
        clock.BufferDelivered(480, 48000, 131 * Ms);
        Assert.Equal(0.020, clock.Seconds(131 * Ms), 9);
    }

    [Fact]
    public void A_reading_is_never_earlier_than_the_last_one()
    {
        var clock = new AudioClock();
        clock.BufferDelivered(480, 48000, 100 * Ms);
        var interpolated = clock.Seconds(109 * Ms);
        // A buffer arriving early (the device caught up) would pull the raw value back to 20 ms.
        clock.BufferDelivered(480, 48000, 101 * Ms);
        Assert.True(clock.Seconds(101 * Ms) >= interpolated);
        // A reopen stops interpolation; the clock holds rather than jumping back to what was delivered.
        clock.Stalled();
        Assert.Equal(0.020, clock.Seconds(500 * Ms), 9);
        Assert.Equal(0.020, clock.DeliveredSeconds, 9);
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
