namespace Kelmoria.Engine;

/// <summary>A named row of clips, kept in start order; tracks are played in the order they were added.</summary>
public sealed class TimelineTrack
{
    internal readonly List<TimelineClip> clips = new(4);

    internal TimelineTrack(TimelineAsset owner, string name)
    {
        timeline = owner;
        this.name = name;
    }

    public string name { get; }
    public TimelineAsset timeline { get; }

    /// <summary>Set to skip this track when playing.</summary>
    public bool muted { get; set; }

    public IReadOnlyList<TimelineClip> Clips => clips;

    public TimelineClip AddClip(double start, double duration, Action<GameObject, float> sample, string name = "")
    {
        ArgumentNullException.ThrowIfNull(sample);
        if (start < 0 || duration < 0 || double.IsNaN(start) || double.IsNaN(duration))
            throw new ArgumentOutOfRangeException(nameof(start), "Clips start at or after 0 and last zero or more seconds.");
        var clip = new TimelineClip(name, start, duration, sample);
        var i = clips.Count;
        while (i > 0 && clips[i - 1].start > start) i--;
        clips.Insert(i, clip);
        return clip;
    }
}
