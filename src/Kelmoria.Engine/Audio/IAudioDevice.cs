namespace Kelmoria.Engine;

/// <summary>
/// What the engine's mixer renders from. Called on the host's audio thread once per device
/// buffer: fill <paramref name="interleavedStereo"/> (frames × 2 floats) and never block.
/// </summary>
public interface IAudioSampleSource
{
    void Render(Span<float> interleavedStereo, int frames);
}

/// <summary>The host's sound output as the engine sees it.</summary>
public interface IAudioDevice
{
    int SampleRate { get; }
    /// <summary>Frames per device buffer (the DSP buffer size).</summary>
    int BufferFrames { get; }
    /// <summary>Frames handed to the device so far: the audio clock.</summary>
    long FramesRendered { get; }
    /// <summary>Seconds of the audio clock, interpolated between buffers and never running backwards.</summary>
    double DspTime { get; }
    /// <summary>
    /// Seconds from the audio clock to the speaker that the device knows of (what it buffers past
    /// the clock); a player's own calibration covers the rest.
    /// </summary>
    double OutputLatency => 0;
    /// <summary>Which output this is, for settings kept per device.</summary>
    string Name => "default";
    /// <summary>Reopens the device with a new buffer size (the only way the size changes).</summary>
    void Reconfigure(int bufferFrames);
    void SetSource(IAudioSampleSource source);
}
