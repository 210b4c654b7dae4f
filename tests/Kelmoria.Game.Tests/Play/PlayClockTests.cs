using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PlayClockTests
{
    [Fact]
    public void The_clock_stands_through_a_pause_and_its_count_in_and_goes_on_where_it_stood()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.01 });
        var clock = new MusicClock();
        host.Run(clock.Restart);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                host.Run(() => clock.Tick(Time.deltaTime));
            }
        }

        Frames(10);
        Assert.Equal(0.1, clock.Now, 5);
        host.Run(clock.Pause);
        Frames(5);
        host.Run(clock.Pause);
        Assert.Equal(PlayClockState.Paused, clock.State);
        host.Run(clock.BeginCountIn);
        Frames(300);
        Assert.Equal(PlayClockState.CountingIn, clock.State);
        Assert.Equal(0.1, clock.Now, 5);
        // Nothing made while the play stood still is judged at a time it never had.
        Assert.Equal(clock.Now, host.Run(() => clock.ChartTimeAt(host.Clock.Now - 1)));

        host.Run(clock.Resume);
        Frames(10);
        Assert.Equal(PlayClockState.Running, clock.State);
        Assert.Equal(0.2, clock.Now, 5);
        Assert.Equal(0.1, host.Run(() => clock.ChartTimeAt(host.Clock.Now - 1)), 5);
        // A count-in with no pause before it changes nothing.
        host.Run(clock.BeginCountIn);
        Assert.Equal(PlayClockState.Running, clock.State);
        host.Run(clock.Restart);
        Assert.Equal(0, clock.Now);
    }

    /// <summary>A clock following a minute of silent music started at once, with chart time 3 at its start, ticked each frame.</summary>
    private sealed class Following : IDisposable
    {
        public readonly HeadlessHost Host = new(new HeadlessOptions { FrameTime = 0.01 });
        public readonly MusicClock Clock;
        public readonly AudioSource Music;
        public readonly List<double> Readings = [];

        public Following()
        {
            const int rate = 1000;
            (Clock, Music) = Host.Run(() =>
            {
                var source = new GameObject("music").AddComponent<AudioSource>();
                source.clip = AudioClip.Create("m", 60 * rate, 1, rate, new float[60 * rate]);
                var c = new MusicClock();
                c.Restart();
                source.Play();
                c.Follow(source, 3);
                return (c, source);
            });
        }

        /// <summary>Chart time minus where the music is, seconds.</summary>
        public double Gap => Clock.Now - (Host.Run(() => Music.playingPosition!.Value) + 3);

        /// <summary>Chart time minus what the device has taken from the mixer, seconds: what is heard, not interpolated.</summary>
        public double GapToConsumed => Clock.Now - (Host.AudioDevice.FramesRendered / (double)Host.AudioDevice.SampleRate + 3);

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Host.Step();
                Host.Run(() => Clock.Tick(Time.deltaTime));
                Readings.Add(Clock.Now);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    // seconds the music is moved by (+ ahead of the clock), whether the clock jumps to it
    [Theory]
    [InlineData(-1.0, true)]
    [InlineData(0.5, true)]
    [InlineData(-0.050, true)]
    [InlineData(0.050, true)]
    [InlineData(-0.020, false)]
    [InlineData(0.020, false)]
    public void A_wide_gap_to_the_music_closes_at_once_and_a_narrow_one_is_steered_without_going_back(double moved, bool jumps)
    {
        using var f = new Following();
        // At its start the music is 3 s ahead of a clock at 0: a jump, and the only one before the move.
        f.Frames(1);
        Assert.Equal(0, f.Gap, 6);
        f.Frames(50);
        f.Host.Run(() => f.Music.time += (float)moved);
        f.Readings.Clear();
        f.Frames(1);
        if (jumps)
        {
            Assert.Equal(0, f.Gap, 6);
            Assert.Equal(2, f.Clock.Snaps);
        }
        else
        {
            Assert.Equal(-moved + Math.Sign(moved) * MusicClock.MaxCorrection, f.Gap, 6);
            f.Frames(20);
            Assert.Equal(1, f.Clock.Snaps);
            for (var i = 1; i < f.Readings.Count; i++)
                Assert.InRange(f.Readings[i] - f.Readings[i - 1], 0, 0.01 + MusicClock.MaxCorrection + 1e-9);
            Assert.Equal(0, f.Gap, 4);
        }
    }

    [Fact]
    public void Without_jumps_the_clock_only_steers_towards_the_music_as_it_used_to()
    {
        using var f = new Following();
        f.Clock.Rejoins = false;
        f.Frames(1);
        Assert.Equal(0.01 + MusicClock.MaxCorrection, f.Clock.Now, 9);
        f.Frames(2000);
        Assert.Equal(0, f.Gap, 6);
        f.Host.Run(() => f.Music.time -= 1);
        f.Frames(100);
        Assert.Equal(1 - 100 * MusicClock.MaxCorrection, f.Gap, 4);
        Assert.Equal(0, f.Clock.Snaps);
    }

    // whether the device takes the stalled samples at once when it resumes
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_300_ms_stall_of_the_device_the_clock_is_back_with_what_it_consumed_within_ten_frames(bool catchUp)
    {
        using var f = new Following();
        f.Frames(100);
        f.Host.AudioDevice.Stall(0.3, catchUp);
        f.Readings.Clear();
        f.Frames(25);
        // While nothing is heard the notes wait for the sound rather than running on without it.
        for (var i = 1; i < f.Readings.Count; i++) Assert.InRange(f.Readings[i] - f.Readings[i - 1], 0, MusicClock.MaxCorrection + 1e-9);
        // The stall ends within the next frames; ten frames later the clock is with the sound again.
        f.Frames(6);
        var worst = 0.0;
        for (var frame = 0; frame < 200; frame++)
        {
            f.Frames(1);
            if (frame >= 9) worst = Math.Max(worst, Math.Abs(f.GapToConsumed));
        }
        Assert.InRange(worst, 0, 0.005);
        Assert.Equal(catchUp ? 0 : 0.3, f.Host.AudioDevice.Behind, 3);
    }

    [Fact]
    public void A_tap_made_before_a_jump_is_judged_on_the_clock_it_was_made_on()
    {
        using var f = new Following();
        f.Frames(100);
        var before = f.Clock.Now;
        var lastFrame = f.Host.Clock.Now;
        f.Host.Run(() => f.Music.time -= 0.3f);
        f.Frames(1);
        Assert.Equal(before + 0.01 - 0.3, f.Clock.Now, 3);
        // 4 ms after the last frame the clock the player saw stood 4 ms further on.
        Assert.Equal(before + 0.004, f.Host.Run(() => f.Clock.ChartTimeAt(lastFrame + 0.004)), 6);
        Assert.Equal(f.Clock.Now, f.Host.Run(() => f.Clock.ChartTimeAt(f.Host.Clock.Now)), 9);
        // A chart time the play is heading for comes at the host time the new clock reaches it.
        Assert.Equal(f.Host.Clock.Now + 0.1, f.Host.Run(() => f.Clock.HostTimeAt(f.Clock.Now + 0.1)), 6);
    }
}
