namespace Kelmoria.Engine;

/// <summary>
/// A stretch of a track: from <see cref="start"/> for <see cref="duration"/> seconds it samples
/// its callback with the director's object and its progress 0..1. When the play head leaves it
/// (or jumps over it) it is sampled once at exactly 1, so its end pose always lands.
/// </summary>
public sealed class TimelineClip
{
    internal TimelineClip(string name, double start, double duration, Action<GameObject, float> sample)
    {
        this.name = name;
        this.start = start;
        this.duration = duration;
        Sample = sample;
    }

    public string name { get; }
    public double start { get; }
    public double duration { get; }
    public double end => start + duration;
    public Action<GameObject, float> Sample { get; }
}
