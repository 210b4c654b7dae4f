namespace Kelmoria.Music;

/// <summary>Writes a chart from what the analysis heard, so the notes land where the music is.</summary>
public static class AudioChartGenerator
{
    /// <summary>
    /// The chart of <paramref name="difficulty"/>, its first line <paramref name="chartId"/>.
    /// The same analysis always gives the same text, byte for byte.
    /// </summary>
    public static GeneratedChart Generate(SongAnalysis analysis, ChartDifficulty difficulty, string chartId) =>
        throw new NotImplementedException("being written");
}
