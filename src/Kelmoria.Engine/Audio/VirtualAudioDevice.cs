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

    /// <summary>Moves the clock to <paramref name="seconds"/> of host time; never backwards.</summary>
    public void AdvanceTo(double seconds)
    {
        var target = (long)Math.Round(seconds * SampleRate);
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
