using Kelmoria.Data;
using Kelmoria.Play;

namespace ContentBuilder.Tests;

/// <summary>
/// A chart read by the game's own reader, reduced to what the fairness checks look at. Times are
/// seconds from the start of the music. Throws on anything the play would refuse, and also on a
/// snake still open at the end, which the play would quietly let run out.
/// </summary>
internal sealed class ChartText
{
    /// <summary>Every corner and edge tap, those on a hold's head or end included.</summary>
    public List<(double time, int dir)> Taps { get; } = [];
    public List<List<(double time, int angle)>> Snakes { get; } = [];
    /// <summary>Every note that asks for an action of its own: taps, hold heads and snake nodes (not the passive rest of a hold).</summary>
    public List<double> Hits { get; } = [];
    /// <summary>Per hold: the direction and the head's and end's times.</summary>
    public List<(int dir, double start, double end)> Holds { get; } = [];
    public int HoldCount { get; private set; }
    public int TapNotes => Taps.Count;

    public static ChartText Read(string text)
    {
        var lines = GlobalData.SplitChartLines(text);
        if (lines[0].Length == 0) throw new FormatException("no identifier line");
        var reader = ChartReader.Read(lines, relativeSpeed: 1, delay: 0, gap: PlayGeometry.DefaultGap);
        if (reader.redSnake >= 0 || reader.blueSnake >= 0) throw new FormatException("a snake is still open at the end");
        var chart = new ChartText();
        for (var k = 1; k <= reader.totalNotes; k++)
        {
            var note = reader.notes[k];
            switch (note.type)
            {
                case NoteType.Corner or NoteType.CornerMultiple or NoteType.Edge or NoteType.EdgeMultiple:
                    chart.Taps.Add((MusicTime(note), note.dir));
                    chart.Hits.Add(MusicTime(note));
                    break;
                case NoteType.HoldHead:
                    chart.HoldCount++;
                    chart.Hits.Add(MusicTime(note));
                    chart.Holds.Add((note.dir, MusicTime(note), note.end is null ? MusicTime(note) : MusicTime(note.end)));
                    break;
                case NoteType.RedSnake or NoteType.BlueSnake when note.head is null:
                    var snake = new List<(double, int)>();
                    for (var node = note; node is not null; node = node.end) snake.Add((MusicTime(node), node.dir));
                    chart.Snakes.Add(snake);
                    chart.Hits.AddRange(snake.Select(n => n.Item1));
                    break;
            }
        }
        return chart;
    }

    /// <summary>Hits per second over the span from the first hit to the last.</summary>
    public double MeanDensity()
    {
        if (Hits.Count < 2) return 0;
        return Hits.Count / (Hits.Max() - Hits.Min());
    }

    /// <summary>Taps and hold heads alone per second, over the same span as <see cref="MeanDensity"/>.</summary>
    public double MeanTapDensity()
    {
        if (Hits.Count < 2) return 0;
        return (Taps.Count + HoldCount) / (Hits.Max() - Hits.Min());
    }

    /// <summary>Hits per second in the busiest stretch of <paramref name="seconds"/>.</summary>
    public double PeakDensity(double seconds = 5)
    {
        var times = Hits.Order().ToArray();
        var best = 0;
        for (int i = 0, j = 0; i < times.Length; i++)
        {
            while (times[i] - times[j] >= seconds) j++;
            best = Math.Max(best, i - j + 1);
        }
        return best / seconds;
    }

    private static double MusicTime(GameControl.Note note) => note.judgeTime - ChartReader.LeadIn;
}
