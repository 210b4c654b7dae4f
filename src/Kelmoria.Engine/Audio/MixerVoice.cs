namespace Kelmoria.Engine;

/// <summary>A voice as the audio thread sees it; touched only inside the mixer's render.</summary>
internal sealed class MixerVoice
{
    public bool Active;
    /// <summary>Device frame of the first sample; earlier than the mixer's frame once playing.</summary>
    public long StartFrame;
    public long Position;
    public long Step;
    public int RepeatsLeft;
    public float GainLeft;
    public float GainRight;
    public float TargetLeft;
    public float TargetRight;
    public AudioClip? Clip;
    public float[]? Data;
    public int Channels;
    public int Frames;

    public void Clear()
    {
        Active = false;
        Clip = null;
        Data = null;
    }
}
