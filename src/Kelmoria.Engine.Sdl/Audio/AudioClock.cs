namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Counts what was handed to the sound device and turns it into seconds. Between two device
/// buffers the time moves on with the host's nanosecond ticks, at most one buffer's worth, and a
/// reading is never earlier than the one before, so notes do not jitter backwards on screen.
/// Written on the audio thread, read on the main thread.
/// </summary>
internal sealed class AudioClock
{
    private readonly object _gate = new();
    private double _seconds;
    private double _lastBufferSeconds;
    private long _ticksAtLastBuffer = -1;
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
            _ticksAtLastBuffer = nowNs;
        }
    }

    /// <summary>The device stopped (it is being reopened): no interpolation past what was delivered.</summary>
    public void Stalled()
    {
        lock (_gate) _ticksAtLastBuffer = -1;
    }

    public double Seconds(long nowNs)
    {
        lock (_gate)
        {
            var t = _seconds;
            if (_ticksAtLastBuffer >= 0)
                t += Math.Min(Math.Max(0, nowNs - _ticksAtLastBuffer) / 1e9, _lastBufferSeconds);
            if (t < _lastReading) t = _lastReading;
            _lastReading = t;
            return t;
        }
    }
}
