namespace Kelmoria.Music;

/// <summary>
/// Writes a chart from what the analysis heard, so the notes land where the music is. Every tap
/// and hold head sits on an onset that fell on the beat grid; how many of them a difficulty takes
/// follows each section's energy. The steps, in order: snakes where a held line moves (they
/// decide where the hands are busy), holds on held sounds, taps on the strongest onsets the pace
/// allows, then chords on accents. No moment asks for more than two hands besides the receivers:
/// a held finger leaves one hand for single taps, one steering hand leaves the other for eighths
/// at most, two steering hands leave none.
/// </summary>
public static class AudioChartGenerator
{
    /// <summary>
    /// The chart of <paramref name="difficulty"/>, its first line <paramref name="chartId"/>.
    /// The same analysis always gives the same text, byte for byte.
    /// </summary>
    /// <exception cref="ArgumentException">The analysis has no usable tempo or beat.</exception>
    public static GeneratedChart Generate(SongAnalysis analysis, ChartDifficulty difficulty, string chartId)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        ArgumentNullException.ThrowIfNull(chartId);
        var timeline = new ChartTimeline(analysis);
        var profile = ChartingProfile.For(difficulty);
        var writer = new ChartWriter(timeline, profile, chartId);
        writer.PlaceSnakes();
        writer.PlaceHolds();
        writer.PlaceTaps();
        writer.PlaceChords();
        return new GeneratedChart(difficulty, writer.Text(), writer.Notes, writer.Offset);
    }
}
