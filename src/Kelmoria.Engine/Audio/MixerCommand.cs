namespace Kelmoria.Engine;

internal enum MixerCommandKind : byte
{
    Start,
    Stop,
    SetGain,
    SetStep,
    SetRepeats,
    SetClock,
}

/// <summary>One instruction from the main thread to the audio thread; which fields count depends on the kind.</summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public int Voice;
    /// <summary>Start: device frame to begin at (a frame already mixed means "at once"). SetClock: the new mixer frame.</summary>
    public long Frame;
    public long Position;
    public long Step;
    public int Repeats;
    public float GainLeft;
    public float GainRight;
    public AudioClip? Clip;
    public float[]? Data;
}
