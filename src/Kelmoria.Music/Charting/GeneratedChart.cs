namespace Kelmoria.Music;

/// <summary>The four charts every imported song gets, in the order of their chart numbers 0..3.</summary>
public enum ChartDifficulty { Easy, Normal, Hard, Extra }

/// <summary>A chart written from a song's analysis: its text in the game's chart format and how many notes it has.</summary>
/// <param name="OffsetSeconds">The offset its text carries: where the chart's time begins in the audio, less the reader's lead-in.</param>
public sealed record GeneratedChart(ChartDifficulty Difficulty, string Text, int Notes, double OffsetSeconds);
