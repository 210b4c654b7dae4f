namespace Kelmoria.Engine;

/// <summary>
/// A code-defined animation: a length in seconds, whether it loops, and a sampling function that
/// poses an object for a normalised time in 0..1. Sampling must depend only on the time given, so
/// a clip can be restarted, jumped into or left at any point.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, Action<GameObject, float>? sample)
    {
        if (length < 0 || float.IsNaN(length)) throw new ArgumentOutOfRangeException(nameof(length), "Length must be zero or positive.");
        this.name = name ?? "";
        this.length = length;
        isLooping = loop;
        Sample = sample;
    }

    public string name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public bool isLooping { get; }

    /// <summary>Poses the animated object at a normalised time in 0..1; null for a state that only waits.</summary>
    public Action<GameObject, float>? Sample { get; }

    /// <summary>A clip that poses nothing (idle or empty states).</summary>
    public static AnimationClip Empty(string name = "Empty", float length = 0f, bool loop = false) => new(name, length, loop, null);

    /// <summary>
    /// Progress through the part of a clip between <paramref name="from"/> and <paramref name="to"/>
    /// (normalised times), 0 before it and 1 after: lets one sampling function run several phases.
    /// </summary>
    public static float Phase(float normalizedTime, float from, float to) =>
        to <= from ? (normalizedTime >= to ? 1f : 0f) : Mathf.Clamp01((normalizedTime - from) / (to - from));
}
