namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Counts what was handed to the sound device and turns it into seconds on the host's ticks.
/// Device buffers are asked for at uneven moments (a driver's sleep, a busy machine), and a
/// device's pace is never exactly the host's, so the clock is a line fitted to the buffers as they
/// come (a delay-locked loop): each buffer nudges its position and, more gently, its rate. Between
/// buffers the time moves on smoothly along that line, within <see cref="MaxBuffersOff"/> buffers of
/// what was delivered (the device keeps a queue of its own, so a late request is not yet silence),
/// and a reading is never earlier than the one before, so notes
/// neither jitter nor run backwards on screen. Written on the audio thread, read on the main thread.
/// </summary>
internal sealed class AudioClock
{
    /// <summary>How much of a buffer's surprise moves the line's position...</summary>
    public const double PositionGain = 0.05;
    /// <summary>...and its rate (per second of surprise per second between buffers).</summary>
    public const double RateGain = 0.005;
    /// <summary>A surprise this large is a new start (the device reopened, the first buffer), not jitter.</summary>
    public const double SnapSeconds = 0.1;
    /// <summary>How far, in buffers, the line may run from what was delivered before the clock waits for the device.</summary>
    public const int MaxBuffersOff = 3;

    private readonly object _gate = new();
    private double _seconds;
    private double _lastBufferSeconds;
    private bool _locked;
    // The fitted line: audio seconds _lineSeconds at host seconds _lineHost, moving _rate per host second.
    private double _lineHost;
    private double _lineSeconds;
    private double _rate = 1;
    private double _lastReading;

    /// <summary>Seconds of sound delivered, without interpolation.</summary>
    public double DeliveredSeconds
    {
        get { lock (_gate) return _seconds; }
    }

    /// <summary>A buffer of <paramref name="frames"/> at <paramref name="sampleRate"/> went to the device at <paramref name="nowNs"/>.</summary>
    public void BufferDelivered(int frames, int sampleRate, long nowNs)
    {
        if (frames <= 0 || sampleRate <= 0) return;
        lock (_gate)
        {
            _lastBufferSeconds = (double)frames / sampleRate;
            _seconds += _lastBufferSeconds;
            var host = nowNs / 1e9;
            if (!_locked)
            {
                (_lineHost, _lineSeconds, _rate, _locked) = (host, _seconds, 1, true);
                return;
            }
            var since = host - _lineHost;
            var predicted = _lineSeconds + _rate * since;
            var surprise = _seconds - predicted;
            if (Math.Abs(surprise) > SnapSeconds)
            {
                (_lineHost, _lineSeconds, _rate) = (host, _seconds, 1);
                return;
            }
            // Several chunks of one request come at the same tick: only the position moves for them.
            if (since > 0) _rate = Math.Clamp(_rate + RateGain * surprise / since, 0.9, 1.1);
            (_lineHost, _lineSeconds) = (host, predicted + PositionGain * surprise);
        }
    }

    /// <summary>The device stopped (it is being reopened): no interpolation past what was delivered until it runs again.</summary>
    public void Stalled()
    {
        lock (_gate) _locked = false;
    }

    public double Seconds(long nowNs)
    {
        lock (_gate)
        {
            var t = _seconds;
            if (_locked)
            {
                var line = _lineSeconds + _rate * Math.Max(0, nowNs / 1e9 - _lineHost);
                t = Math.Clamp(line, _seconds - MaxBuffersOff * _lastBufferSeconds, _seconds + MaxBuffersOff * _lastBufferSeconds);
            }
            if (t < _lastReading) t = _lastReading;
            _lastReading = t;
            return t;
        }
    }
}
