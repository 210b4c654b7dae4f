namespace ContentBuilder.Audio.Voices;

/// <summary>One played note, in seconds and MIDI pitch, as a voice receives it.</summary>
internal readonly record struct VoiceNote(double Start, double Held, double Midi, float Velocity, float Pan);

/// <summary>A sound maker: renders one note additively into a buffer.</summary>
internal abstract class Voice
{
    public abstract void Render(StereoBuffer target, VoiceNote note, Rng rng);

    protected static int FrameOf(double seconds) => (int)Math.Round(seconds * StereoBuffer.SampleRate);
}
