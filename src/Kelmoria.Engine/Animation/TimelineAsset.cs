namespace Kelmoria.Engine;

/// <summary>
/// A code-defined timeline: tracks of clips and named signals. Its duration is the latest clip
/// end or signal, unless set longer (a count-in may hold a beat after its last clip).
/// </summary>
public sealed class TimelineAsset
{
    internal readonly List<TimelineTrack> tracks = new(2);
    internal readonly List<TimelineSignal> signals = new(4);
    private double _fixedDuration;

    public TimelineAsset(string name = "Timeline") => this.name = name;

    public string name { get; }

    public IReadOnlyList<TimelineTrack> Tracks => tracks;
    public IReadOnlyList<TimelineSignal> Signals => signals;

    public double duration
    {
        get
        {
            var d = _fixedDuration;
            foreach (var t in tracks)
                foreach (var c in t.clips) d = Math.Max(d, c.end);
            foreach (var s in signals) d = Math.Max(d, s.time);
            return d;
        }
        set => _fixedDuration = Math.Max(0, value);
    }

    public TimelineTrack AddTrack(string name = "Track")
    {
        var track = new TimelineTrack(this, name);
        tracks.Add(track);
        return track;
    }

    public TimelineSignal AddSignal(double time, string name)
    {
        if (time < 0 || double.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), "Signals sit at or after 0.");
        var signal = new TimelineSignal(time, name);
        var i = signals.Count;
        while (i > 0 && signals[i - 1].time > time) i--;
        signals.Insert(i, signal);
        return signal;
    }
}
