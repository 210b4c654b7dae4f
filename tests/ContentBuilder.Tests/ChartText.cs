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
                    break;
                case NoteType.HoldHead:
                    chart.HoldCount++;
                    break;
                case NoteType.RedSnake or NoteType.BlueSnake when note.head is null:
                    var snake = new List<(double, int)>();
                    for (var node = note; node is not null; node = node.end) snake.Add((MusicTime(node), node.dir));
                    chart.Snakes.Add(snake);
                    break;
            }
        }
        return chart;
    }

    private static double MusicTime(GameControl.Note note) => note.judgeTime - ChartReader.LeadIn;
}
