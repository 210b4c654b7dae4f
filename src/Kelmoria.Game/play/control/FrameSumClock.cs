using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Chart time as the sum of the engine's scaled frame times. A pause sets the engine's time scale
/// to 0, which stands this clock still together with every tween, animation and wait of the play
/// from the next frame on; the frame the pause comes in keeps the time it already had.
/// </summary>
public sealed class FrameSumClock : IPlayClock
{
    public float Now { get; private set; }

    public PlayClockState State { get; private set; }

    public void Restart() => Now = 0;

    public void Tick(float scaledFrameTime) => Now += scaledFrameTime;

    public void Pause()
    {
        if (State != PlayClockState.Running) return;
        State = PlayClockState.Paused;
        Time.timeScale = 0;
    }

    public void BeginCountIn()
    {
        if (State == PlayClockState.Paused) State = PlayClockState.CountingIn;
    }

    public void Resume()
    {
        State = PlayClockState.Running;
        Time.timeScale = 1;
    }
}
