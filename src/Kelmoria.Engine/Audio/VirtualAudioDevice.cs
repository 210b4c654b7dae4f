namespace Kelmoria.Engine;

/// <summary>
/// The headless host's sound device. Its clock follows the host's virtual clock (frames played =
/// seconds × rate), so playback state, positions and clip ends behave as on a real device, but no
/// samples are made unless a test asks for them with <see cref="RenderTo"/>.
/// </summary>
public sealed class VirtualAudioDevice : IAudioDevice
{
    private IAudioSampleSource? _source;
    private float[] _scratch = [];

    public VirtualAudioDevice(int sampleRate = 48_000, int bufferFrames = 512)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bufferFrames);
        SampleRate = sampleRate;
        BufferFrames = bufferFrames;
    }

    public int SampleRate { get; }
    public int BufferFrames { get; private set; }
    public long FramesRendered { get; private set; }
    public double DspTime => FramesRendered / (double)SampleRate;
    public string Name => "virtual";

    /// <summary>How many times the device was reopened.</summary>
    public int ReconfigureCount { get; private set; }

    public void Reconfigure(int bufferFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bufferFrames);
        BufferFrames = bufferFrames;
        ReconfigureCount++;
    }

    public void SetSource(IAudioSampleSource source) => _source = source;

    // Host seconds the device fell behind in stalls that are over, and the one under way (its host span).
    private double _behind;
    private double _stallFrom = double.NaN, _stallUntil;
    private bool _catchUp;
    private double _host;

    /// <summary>
    /// From the host time the clock last moved to, the device takes no samples for
    /// <paramref name="seconds"/> (an audio thread that was not run, a driver that hung). Then it
    /// goes on from where it stood, that much behind the host for good, or, with
    /// <paramref name="catchUp"/>, takes everything it missed at once and is level again.
    /// </summary>
    public void Stall(double seconds, bool catchUp = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        EndStall(double.PositiveInfinity);
        (_stallFrom, _stallUntil, _catchUp) = (_host, _host + seconds, catchUp);
    }

    /// <summary>Host seconds the device's clock now stands behind the host's.</summary>
    public double Behind => _host - FramesRendered / (double)SampleRate;

    private void EndStall(double host)
    {
        if (double.IsNaN(_stallFrom) || host < _stallUntil) return;
        if (!_catchUp) _behind += _stallUntil - _stallFrom;
        _stallFrom = double.NaN;
    }

    /// <summary>Moves the clock to <paramref name="seconds"/> of host time (less what stalls held back); never backwards.</summary>
    public void AdvanceTo(double seconds)
    {
        _host = Math.Max(_host, seconds);
        EndStall(seconds);
        var heard = seconds - _behind;
        if (!double.IsNaN(_stallFrom)) heard = Math.Min(heard, _stallFrom - _behind);
        var target = (long)Math.Round(heard * SampleRate);
        var frames = target - FramesRendered;
        if (frames <= 0) return;
        if (_source is AudioMixer mixer) mixer.Skip(frames);
        else RenderDiscarded(frames);
        FramesRendered = target;
    }

    /// <summary>
    /// Mixes the next frames (interleaved stereo, <c>span.Length / 2</c> of them) as the speaker
    /// would receive them, decoding clips as needed; the clock moves on by as many frames.
    /// </summary>
    public void RenderTo(Span<float> interleavedStereo)
    {
        var frames = interleavedStereo.Length / 2;
        if (_source is AudioMixer mixer) mixer.Render(interleavedStereo, frames, decodeMissing: true);
        else if (_source is not null) _source.Render(interleavedStereo, frames);
        else interleavedStereo.Clear();
        FramesRendered += frames;
    }

    private void RenderDiscarded(long frames)
    {
        if (_source is null) return;
        if (_scratch.Length == 0) _scratch = new float[BufferFrames * 2];
        var chunk = _scratch.Length / 2;
        for (long done = 0; done < frames; done += chunk)
            _source.Render(_scratch, (int)Math.Min(chunk, frames - done));
    }
}
