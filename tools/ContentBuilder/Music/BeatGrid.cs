namespace ContentBuilder.Music;

/// <summary>
/// Where the beats of a song lie in its audio: the tempo, the time of beat 0 in the file, and the
/// sections in bars. The music is rendered to it and the charts are written to it, so notes and
/// sound cannot drift apart.
/// </summary>
internal sealed record BeatGrid(double Bpm, double FirstBeat, int BeatsPerBar, IReadOnlyList<Section> Sections)
{
    public double SecondsPerBeat => 60.0 / Bpm;
    public int Bars => Sections.Sum(s => s.Bars);
    public int Beats => Bars * BeatsPerBar;

    /// <summary>Seconds into the audio file of a (fractional) beat.</summary>
    public double TimeOf(double beat) => FirstBeat + beat * SecondsPerBeat;

    /// <summary>The section a beat falls in, with the beat at which that section starts.</summary>
    public (Section section, int startBeat) SectionAt(double beat)
    {
        var start = 0;
        foreach (var s in Sections)
        {
            var end = start + s.Bars * BeatsPerBar;
            if (beat < end) return (s, start);
            start = end;
        }
        return (Sections[^1], start - Sections[^1].Bars * BeatsPerBar);
    }

    /// <summary>Every section with its first and last-plus-one beat.</summary>
    public IEnumerable<(Section section, int startBeat, int endBeat)> SectionSpans()
    {
        var start = 0;
        foreach (var s in Sections)
        {
            var end = start + s.Bars * BeatsPerBar;
            yield return (s, start, end);
            start = end;
        }
    }
}
