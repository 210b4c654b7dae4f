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

    [Fact]
    public void A_jump_of_the_music_is_followed_a_bounded_step_a_frame_and_never_backwards()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.01 });
        const int rate = 1000;
        var (clock, music) = host.Run(() =>
        {
            var source = new GameObject("music").AddComponent<AudioSource>();
            source.clip = AudioClip.Create("m", 60 * rate, 1, rate, new float[60 * rate]);
            var c = new MusicClock();
            c.Restart();
            source.Play();
            c.Follow(source, 3);
            return (c, source);
        });
        var readings = new List<double>();
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                host.Run(() => clock.Tick(Time.deltaTime));
                readings.Add(clock.Now);
            }
        }

        // Music at 0 is chart time 3: the clock starts at 0 and is pulled up to it a bound at a time.
        Frames(1);
        Assert.Equal(0.01 + MusicClock.MaxCorrection, clock.Now, 9);
        Frames(2000);
        Assert.Equal(music.playingPosition!.Value + 3, clock.Now, 6);

        host.Run(() => music.time -= 1);
        Frames(100);
        for (var i = 1; i < readings.Count; i++)
        {
            var step = readings[i] - readings[i - 1];
            Assert.InRange(step, 0, 0.01 + MusicClock.MaxCorrection + 1e-9);
        }
        // A second back in the music: the clock runs slow to meet it, never backwards.
        Assert.InRange(clock.Now - (music.playingPosition!.Value + 3 + 1 - 100 * MusicClock.MaxCorrection), -1e-5, 1e-5);
    }
}
