using Kelmoria.Music;

namespace Kelmoria.Import;

/// <summary>One chart as the pipeline wrote it: its text in the chart format, notes and level.</summary>
internal sealed record AnalysedChart(ChartDifficulty Difficulty, string Text, int Notes, int Level);

/// <summary>What hearing and charting a song file gave, before it is stored.</summary>
internal sealed record ImportedAnalysis(
    string Format, string Title, string? Artist, double Bpm, int OffsetMs, double Seconds, double PreviewStart,
    IReadOnlyList<AnalysedChart> Charts);

/// <summary>
/// Turns a song file into its four charts: decode, analyse, chart at each difficulty and rate.
/// Runs on the caller's thread (the library calls it from the thread pool); the progress runs
/// 0..1 over the whole, in shares that match how long each step takes.
/// </summary>
/// <param name="songId">The id the charts' first lines carry.</param>
/// <exception cref="AudioFileException">The file cannot be imported; the message says why.</exception>
internal delegate ImportedAnalysis ImportPipeline(string file, int songId, IProgress<double>? progress, CancellationToken cancel);

internal static class ImportPipelines
{
    /// <summary>Decoding is a fifth of the work, the analysis most of the rest; the charts are quick.</summary>
    public const double DecodeShare = 0.2, AnalysisShare = 0.65;

    public static ImportedAnalysis Real(string file, int songId, IProgress<double>? progress, CancellationToken cancel)
    {
        var decoded = AudioFiles.Read(file, Part(progress, 0, DecodeShare), cancel);
        var analysis = SongAnalyser.Analyse(decoded, Part(progress, DecodeShare, AnalysisShare), cancel);
        var charts = new List<AnalysedChart>(4);
        var offset = 0.0;
        var chartShare = (1 - DecodeShare - AnalysisShare) / 4;
        foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
        {
            cancel.ThrowIfCancellationRequested();
            var chart = AudioChartGenerator.Generate(analysis, difficulty, ImportedIds.ChartId(songId, (int)difficulty));
            offset = chart.OffsetSeconds;
            charts.Add(new AnalysedChart(difficulty, chart.Text, chart.Notes, ImportedLevels.LevelOf(chart.Text, difficulty)));
            progress?.Report(DecodeShare + AnalysisShare + chartShare * charts.Count);
        }
        return new ImportedAnalysis(
            decoded.Format, decoded.Title, decoded.Artist, analysis.Bpm, (int)Math.Round(offset * 1000),
            decoded.Seconds, analysis.PreviewStart, charts);
    }

    /// <summary>A step's own 0..1 as its share of the whole.</summary>
    public static IProgress<double>? Part(IProgress<double>? whole, double start, double share) =>
        whole is null ? null : new Share(whole, start, share);

    private sealed class Share(IProgress<double> whole, double start, double share) : IProgress<double>
    {
        public void Report(double value) => whole.Report(start + share * Math.Clamp(value, 0, 1));
    }
}
