using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class ChartPassageTests
{
    [Fact]
    public void Bars_are_four_beats_from_the_first_row_and_count_their_notes()
    {
        var bars = ChartPassage.Of(ChartText.Lines(PracticePlayTests.FourBars));
        Assert.Equal([0.0, 2.0, 4.0, 6.0, 8.0], bars.BarStarts);
        // A row of code 3 or 5 is two notes; a snake node is one, its end none.
        Assert.Equal([8, 9, 6, 5], bars.NotesPerBar);
    }

    [Fact]
    public void A_tempo_change_moves_the_bar_lines_with_it()
    {
        // A bar at 120 bpm in quarters, then one at 60 bpm in eighths.
        var rows = string.Join('|', Enumerable.Repeat("0 120 1 1 100000 -1 -1", 4).Concat(Enumerable.Repeat("0 60 1 2 100000 -1 -1", 8)));
        Assert.Equal([0.0, 2.0, 6.0], ChartPassage.Of(ChartText.Lines(rows)).BarStarts);
    }

    // the cut's bars, what must read: holds and snakes cut by the edges are closed and opened within the pass
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(1, 4)]
    public void Every_cut_reads_as_a_chart_with_its_holds_and_snakes_whole(int from, int to)
    {
        var cut = ChartPassage.Of(ChartText.Lines(PracticePlayTests.FourBars)).Cut(from, to, 0.8, 2);
        var read = ChartReader.Read(cut.Lines, 1, 0, PlayGeometry.DefaultGap);
        var notes = ChartText.Notes(read).ToList();
        Assert.All(notes.Where(n => n.type == 3), head => Assert.NotNull(head.end));
        Assert.Equal(notes.Count(n => n.type == 3), notes.Count(n => n.type == 5));
        Assert.All(notes.Where(n => n.type is 6 or 7 && n.end is null), last => Assert.True(last.lastTime > 0, "a snake's last node must end"));
    }

    [Fact]
    public void Bars_beyond_the_chart_are_clamped_to_it()
    {
        var cut = ChartPassage.Of(ChartText.Lines(PracticePlayTests.FourBars)).Cut(3, 99, 1, 1);
        Assert.Equal((3, 4), (cut.FromBar, cut.ToBar));
    }

    // direction, its mirror: edges 1..6 → 6..1, corners 1↔5, 2↔4, top and bottom stay
    [Theory]
    [InlineData(1, 6, 5)]
    [InlineData(2, 5, 4)]
    [InlineData(3, 4, 3)]
    [InlineData(6, 1, 6)]
    public void Mirror_places_lie_across_the_vertical_axis(int d, int edge, int corner)
    {
        Assert.Equal((edge, corner), (ChartMirror.Edge(d), ChartMirror.Corner(d)));
        Assert.Equal(-Math.Cos(PlayGeometry.EdgeAngle(d) * Math.PI / 180), Math.Cos(PlayGeometry.EdgeAngle(edge) * Math.PI / 180), 5);
        Assert.Equal(-Math.Cos(PlayGeometry.CornerAngle(d) * Math.PI / 180), Math.Cos(PlayGeometry.CornerAngle(corner) * Math.PI / 180), 5);
    }

    [Theory]
    [InlineData("0 120 1 2 300000 45 60", "0 120 1 2 000012 60 45")]
    [InlineData("0 120 1 2 050000 -1 -2", "0 120 1 2 000140 -2 -1")]
    [InlineData("0 120 1 2 001009 -1 -1", "0 120 1 2 801001 -1 -1")]
    public void Mirror_splits_a_lane_into_its_corner_and_edge_and_swaps_the_snakes(string row, string mirrored)
    {
        Assert.Equal(["id", mirrored], ChartMirror.Apply(["id", row]));
        Assert.Equal(["id", row], ChartMirror.Apply(ChartMirror.Apply(["id", row])));
    }
}
