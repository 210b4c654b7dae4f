namespace Kelmoria.Engine;

public enum AudioSpeakerMode
{
    Mono = 1,
    Stereo = 2,
}

/// <summary>The audio output as configured: device rate, frames per device buffer, speakers.</summary>
public struct AudioConfiguration
{
    public int sampleRate;
    public int dspBufferSize;
    public AudioSpeakerMode speakerMode;
}
