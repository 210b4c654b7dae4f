namespace Kelmoria.Play;

/// <summary>
/// The clock of a replay: chart time stands where the recorded play's clock stood in the frame
/// being replayed, while a music-following clock (<see cref="Display"/>) says how far the watcher
/// has got, and the pause menu pauses that one. A replay thus judges at the recorded times
/// whatever this host's frames are.
/// </summary>
public sealed class ReplayClock(MusicClock display) : IPlayClock
{
    private double _now;

    public MusicClock Display { get; } = display;

    public double Now => _now;

    public PlayClockState State => Display.State;

    /// <summary>The recorded frame being replayed stands at <paramref name="chartTime"/>.</summary>
    public void StandAt(double chartTime) => _now = chartTime;

    public void Restart()
    {
        _now = 0;
        Display.Restart();
    }

    /// <summary>The replay moves this clock frame by frame; the display clock is ticked by the replay.</summary>
    public void Tick(float scaledFrameTime) { }

    public double ChartTimeAt(double hostSeconds) => _now;

    public double HostTimeAt(double chartTime) => Display.HostTimeAt(chartTime);

    public void Pause() => Display.Pause();

    public void BeginCountIn() => Display.BeginCountIn();

    public void Resume() => Display.Resume();
}
