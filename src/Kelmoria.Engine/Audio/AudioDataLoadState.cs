namespace Kelmoria.Engine;

/// <summary>Whether a clip's samples are in memory yet (its length is always known).</summary>
public enum AudioDataLoadState
{
    Unloaded,
    /// <summary>Being decoded off the frame loop (<see cref="AudioClip.PrepareAudioData"/>).</summary>
    Loading,
    Loaded,
    Failed,
}
