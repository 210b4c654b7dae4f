using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Chart time read from the music. While the music plays (its scheduled lead-in included) chart
/// time is its position plus <see cref="Lead"/>, so a slow frame, a scene build or a hitch cannot
/// put the notes ahead of what the player hears. Between frames the clock runs on the host's
/// time and a small gap is only steered away, by at most <see cref="MaxCorrection"/> a frame and
/// never backwards: an audio clock that moves in uneven steps must not make notes jitter. A music
/// that stands still for a frame (its device stalled) holds the chart with it, and a gap wider
/// than <see cref="SnapGap"/> (the device resumed late, the music was moved) is closed at once, in
/// either direction: notes then jump to where the sound is, while taps made before the jump are
/// still judged on the clock the player saw when making them.
/// Without music to follow (none, paused, or past its end) it sums the engine's scaled frame times.
/// A pause sets the engine's time scale to 0, which stands this clock still together with every
/// tween, animation and wait of the play from the next frame on.
/// </summary>
public sealed class MusicClock : IPlayClock
{
    /// <summary>Seconds a frame may be pulled towards the music: well under a judge window, far over an audio buffer's jitter.</summary>
    public const double MaxCorrection = 0.002;

    /// <summary>
    /// Seconds off the music past which the clock jumps to it rather than steering: under the best
    /// band of a tap (34 ms), so a tap made to the sound never loses its best rank to a gap left
    /// to close slowly, and three times a default device buffer, far over the audio clock's jitter.
    /// </summary>
    public const double SnapGap = 0.030;

    /// <summary>Frames of the clock's past kept for events that come late to the frame that reads them.</summary>
    public const int History = 8;

    private AudioSource? _music;
    private double _now;
    private double _frameHost;
    // Where the clock stood at the last frames (host seconds, chart time), newest last: an event
    // between two of them falls on the line between them, which is what the play showed then.
    private readonly double[] _hosts = new double[History];
    private readonly double[] _charts = new double[History];
    private int _points;
    // Where the clock last started running: events before it happened while the play stood still.
    private double _runningSinceChart;
    // The music's position at the last frame, while it is followed: one that did not move is a stalled device.
    private double? _lastPosition;

    /// <summary>False keeps the clock as it was before it rejoined the music (only steered, never jumping), for measurements that compare.</summary>
    internal bool Rejoins { get; set; } = true;

    /// <summary>How often the clock jumped to the music this play.</summary>
    public int Snaps { get; private set; }

    public double Now => _now;

    public PlayClockState State { get; private set; }

    /// <summary>Chart time when the music is at position 0: its lead-in minus the player's audio latency.</summary>
    public double Lead { get; private set; }

    /// <summary>The music to follow from now on, and where chart time stands at its start.</summary>
    public void Follow(AudioSource? music, double lead)
    {
        _music = music;
        Lead = lead;
        _lastPosition = null;
    }

    public void Restart()
    {
        _now = 0;
        _frameHost = Time.realtimeSinceStartupAsDouble;
        _lastPosition = null;
        Snaps = 0;
        StartHistory();
    }

    public void Tick(float scaledFrameTime)
    {
        var host = Time.realtimeSinceStartupAsDouble;
        var elapsed = Math.Max(0, host - _frameHost);
        _frameHost = host;
        if (State != PlayClockState.Running) return;
        if (_music?.playingPosition is not { } position)
        {
            _now += scaledFrameTime;
            _lastPosition = null;
        }
        else
        {
            // The host's own time carries the clock over the frame (a hitch included: the music did
            // not stop for it); the music then decides, within the bound, where it really is.
            var step = elapsed * Time.timeScale;
            // Sound that stood still for a whole frame is a device that stopped taking samples:
            // what the player hears waits, and so do the notes. (A music moved back is no stall:
            // the clock ran on until it was seen.)
            if (Rejoins && _lastPosition is { } last && position == last) step = 0;
            _lastPosition = position;
            var predicted = _now + step;
            var error = position + Lead - predicted;
            if (Rejoins && Math.Abs(error) > SnapGap) Jump(host, predicted, position + Lead);
            else _now = Math.Max(_now, predicted + Math.Clamp(error, -MaxCorrection, MaxCorrection));
        }
        Remember(host, _now);
    }

    /// <summary>
    /// To the music at once. The clock as it ran up to now stays in the history beside the new
    /// one at the same host time, so an event made before the jump is judged on the old line.
    /// </summary>
    private void Jump(double host, double oldLine, double music)
    {
        Remember(host, oldLine);
        Debug.Log(FormattableString.Invariant($"The play clock rejoined the music {(music - oldLine) * 1000:+0;-0} ms off, at chart time {music:0.000} s."));
        _now = music;
        Snaps++;
    }

    public double ChartTimeAt(double hostSeconds)
    {
        if (State != PlayClockState.Running || double.IsNaN(hostSeconds) || hostSeconds >= _frameHost) return _now;
        // Before the frames remembered the clock ran at the host's pace, from where it last started running.
        if (hostSeconds <= _hosts[0]) return Math.Max(_runningSinceChart, _charts[0] - (_hosts[0] - hostSeconds));
        for (var k = _points - 1; k > 0; k--)
        {
            if (hostSeconds < _hosts[k - 1]) continue;
            var span = _hosts[k] - _hosts[k - 1];
            return span <= 0 ? _charts[k] : _charts[k - 1] + (_charts[k] - _charts[k - 1]) * (hostSeconds - _hosts[k - 1]) / span;
        }
        return _now;
    }

    public double HostTimeAt(double chartTime)
    {
        if (chartTime < _now)
        {
            for (var k = _points - 1; k > 0; k--)
            {
                if (chartTime < _charts[k - 1]) continue;
                var rise = _charts[k] - _charts[k - 1];
                return rise <= 0 ? _hosts[k] : _hosts[k - 1] + (_hosts[k] - _hosts[k - 1]) * (chartTime - _charts[k - 1]) / rise;
            }
        }
        return _frameHost + (chartTime - _now);
    }

    /// <summary>The clock (re)starts running here: nothing before it is judged at an earlier time.</summary>
    private void StartHistory()
    {
        _points = 0;
        _runningSinceChart = _now;
        Remember(_frameHost, _now);
    }

    private void Remember(double host, double chart)
    {
        if (_points == History)
        {
            Array.Copy(_hosts, 1, _hosts, 0, History - 1);
            Array.Copy(_charts, 1, _charts, 0, History - 1);
            _points--;
        }
        _hosts[_points] = host;
        _charts[_points] = chart;
        _points++;
    }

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
            _frameHost = Time.realtimeSinceStartupAsDouble;
            _lastPosition = null;
            StartHistory();
        }
        State = PlayClockState.Running;
        Time.timeScale = 1;
    }
}
