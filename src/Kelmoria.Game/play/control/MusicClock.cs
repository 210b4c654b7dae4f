using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Chart time read from the music. While the music plays (its scheduled lead-in included) chart
/// time is its position plus <see cref="Lead"/>, so a slow frame, a scene build or a hitch cannot
/// put the notes ahead of what the player hears. Between frames the clock runs on the host's
/// time and is only steered towards the music, by at most <see cref="MaxCorrection"/> a frame and
/// never backwards: an audio clock that moves in buffer-sized steps must not make notes jitter.
/// Without music to follow (none, paused, or past its end) it sums the engine's scaled frame times.
/// A pause sets the engine's time scale to 0, which stands this clock still together with every
/// tween, animation and wait of the play from the next frame on.
/// </summary>
public sealed class MusicClock : IPlayClock
{
    /// <summary>Seconds a frame may be pulled towards the music: well under a judge window, far over an audio buffer's jitter.</summary>
    public const double MaxCorrection = 0.002;

    private AudioSource? _music;
    private double _now;
    private double _frameHost;
    // Where the clock stood at the frame before, so an event between the two falls on the line between them.
    private double _previousHost;
    private double _previousNow;
    // Events from before the clock last started running happened while the play stood still.
    private double _runningSinceHost;
    private double _runningSinceChart;

    public double Now => _now;

    public PlayClockState State { get; private set; }

    /// <summary>Chart time when the music is at position 0: its lead-in minus the player's audio latency.</summary>
    public double Lead { get; private set; }

    /// <summary>The music to follow from now on, and where chart time stands at its start.</summary>
    public void Follow(AudioSource? music, double lead)
    {
        _music = music;
        Lead = lead;
    }

    public void Restart()
    {
        _now = _previousNow = 0;
        _frameHost = _previousHost = _runningSinceHost = Time.realtimeSinceStartupAsDouble;
        _runningSinceChart = 0;
    }

    public void Tick(float scaledFrameTime)
    {
        var host = Time.realtimeSinceStartupAsDouble;
        var elapsed = Math.Max(0, host - _frameHost);
        (_previousHost, _previousNow) = (_frameHost, _now);
        _frameHost = host;
        if (State != PlayClockState.Running) return;
        if (_music?.playingPosition is not { } position)
        {
            _now += scaledFrameTime;
            return;
        }
        // The host's own time carries the clock over the frame (a hitch included: the music did
        // not stop for it); the music then decides, within the bound, where it really is.
        var predicted = _now + elapsed * Time.timeScale;
        var error = position + Lead - predicted;
        _now = Math.Max(_now, predicted + Math.Clamp(error, -MaxCorrection, MaxCorrection));
    }

    public double ChartTimeAt(double hostSeconds)
    {
        if (State != PlayClockState.Running || double.IsNaN(hostSeconds)) return _now;
        var t = Math.Clamp(hostSeconds, _runningSinceHost, _frameHost);
        if (t >= _previousHost && _frameHost > _previousHost && _previousHost >= _runningSinceHost)
            return _previousNow + (_now - _previousNow) * (t - _previousHost) / (_frameHost - _previousHost);
        return Math.Max(_runningSinceChart, _now - (_frameHost - t) * Time.timeScale);
    }

    public double HostTimeAt(double chartTime) => _frameHost + (chartTime - _now);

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
        if (State != PlayClockState.Running)
        {
            _runningSinceHost = Time.realtimeSinceStartupAsDouble;
            _runningSinceChart = _now;
        }
        State = PlayClockState.Running;
        Time.timeScale = 1;
    }
}
