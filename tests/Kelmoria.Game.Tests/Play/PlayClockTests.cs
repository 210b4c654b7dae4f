using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PlayClockTests
{
    [Fact]
    public void The_clock_stands_through_a_pause_and_its_count_in_and_goes_on_where_it_stood()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.01 });
        var clock = new FrameSumClock();
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                host.Run(() => clock.Tick(Time.deltaTime));
            }
        }

        Frames(10);
        Assert.Equal(0.1f, clock.Now, 5);
        host.Run(clock.Pause);
        Frames(5);
        host.Run(clock.Pause);
        Assert.Equal(PlayClockState.Paused, clock.State);
        host.Run(clock.BeginCountIn);
        Frames(300);
        Assert.Equal(PlayClockState.CountingIn, clock.State);
        Assert.Equal(0.1f, clock.Now, 5);

        host.Run(clock.Resume);
        Frames(10);
        Assert.Equal(PlayClockState.Running, clock.State);
        Assert.Equal(0.2f, clock.Now, 5);
        // A count-in with no pause before it changes nothing.
        host.Run(clock.BeginCountIn);
        Assert.Equal(PlayClockState.Running, clock.State);
        clock.Restart();
        Assert.Equal(0f, clock.Now);
    }
}
