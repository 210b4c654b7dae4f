using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class ChartReadingTests
{
    // Rows at 60 bpm, one row per beat, speed 1 (so every row is 1 s after the previous one).
    // rows, note table in reading order as "type:dir"
    [Theory]
    [InlineData("0 60 1 1 300000 -1 -1", "0:1 1:1")]                           // code 3 counts once: single taps
    [InlineData("0 60 1 1 110000 -1 -1", "11:1 11:2")]                         // two taps: both multiple
    [InlineData("0 60 1 1 100060 -1 -1", "11:1")]                              // codes 6 and 7 only count
    [InlineData("0 60 1 1 020700 -1 -1", "2:2")]
    [InlineData("0 60 1 1 1000001 -1 -1", "11:1")]                             // digits past six only count
    [InlineData("0 60 1 1 400000 -1 -1|0 60 1 1 400000 -1 -1|0 60 1 1 800000 -1 -1", "3:1 4:1 5:1")]
    [InlineData("0 60 1 1 400000 -1 -1|0 60 1 1 800000 -1 -1|0 60 1 1 400000 -1 -1|0 60 1 1 800000 -1 -1", "3:1 5:1 3:1 5:1")]
    [InlineData("0 60 1 1 500000 -1 -1|0 60 1 1 900000 -1 -1", "0:1 3:1 0:1 5:1")]
    // On later rows a hold continued with 4 does not count, and one started with 5 leaves the
    // row counter's flag off, so the next 4 there counts once (and only once).
    [InlineData("0 60 1 1 000000 -1 -1|0 60 1 1 500000 -1 -1|0 60 1 1 410000 -1 -1|0 60 1 1 410000 -1 -1|0 60 1 1 800000 -1 -1",
                "0:1 3:1 4:1 11:2 4:1 0:2 5:1")]
    // A hold closed with 9 leaves the flag on: a new hold started with 4 does not count.
    [InlineData("0 60 1 1 000000 -1 -1|0 60 1 1 400000 -1 -1|0 60 1 1 900000 -1 -1|0 60 1 1 410000 -1 -1|0 60 1 1 800000 -1 -1",
                "3:1 0:1 5:1 3:1 0:2 5:1")]
    [InlineData("0 60 1 1 000000 -1 -1", "")]
    public void Lane_codes_make_their_notes_and_mark_multiple_taps(string rows, string table)
    {
        var r = ChartText.Read(rows);
        Assert.Equal(table, ChartText.Table(r));
    }

    [Fact]
    public void Rows_advance_the_reading_time_by_their_tempo_and_offsets_move_it()
    {
        // 120 bpm, 2 rows per beat: 0.25 s per row; then +1 s; then -2 s.
        var r = ChartText.Read("0 120 1 2 100000 -1 -1|0 120 1 2 000000 -1 -1|1 1.0|0 120 1 2 200000 -1 -1|1 -2|0 60 1 1 010000 -1 -1", delay: 0.5f);
        var start = 0.5f + ChartText.Start;
        var byDir = ChartText.Notes(r).ToDictionary(n => (n.type, n.dir), n => n.judgeTime);
        Assert.Equal(start, byDir[(0, 1)], 5);
        Assert.Equal(start + 1.5f, byDir[(1, 1)], 5);
        Assert.Equal(start - 0.25f, byDir[(0, 2)], 5);
        // An empty row still takes its time and its row slot.
        Assert.Equal(start + 0.25f, r.BucketTime[2], 5);
        Assert.Equal(0f, r.BucketTime[3]);
        // The offset back in time puts the last note first in both orders.
        Assert.Equal("0:2 0:1 1:1", ChartText.Table(r));
        Assert.Same(r.notes[1], r.chart[2].Peek());
        Assert.Equal(0f, r.progress);
    }

    [Fact]
    public void Notes_are_created_their_travel_time_ahead_and_fill_their_queues_in_judge_order()
    {
        // Row speed 2 with the player's factor 1.5: v = 3; then an edge at v = 3 and a later, slower one (v = 1.5).
        var r = ChartText.Read("0 60 2 1 010000 -1 -1|0 60 2 1 020000 -1 -1|0 60 1 1 020000 -1 -1", speed: 1.5f);
        var notes = ChartText.Notes(r).ToArray();
        var corner = notes.Single(n => n.type == 0);
        Assert.Equal(3f, corner.speed);
        Assert.Equal(4f / 3f, corner.speedCauculationTime, 5);
        Assert.Equal(corner.judgeTime - 4f / 3f, corner.spawnTime, 5);
        var edges = r.chart[8].ToArray();
        Assert.Equal(2, edges.Length);
        Assert.True(edges[0].judgeTime < edges[1].judgeTime);
        Assert.Equal(1.5f * 0.866f, edges[1].speed, 5);
        Assert.Equal(1.5f, edges[1].constantSpeed, 5);
        // The slow note is judged second on its lane but created first.
        Assert.True(edges[0].spawnTime > edges[1].spawnTime);
        Assert.Equal(new[] { 2, 8, 8 }, notes.Select(n => n.Queue).Order().ToArray());
        for (var k = 2; k <= r.totalNotes; k++) Assert.True(r.notes[k - 1].spawnTime <= r.notes[k].spawnTime);
    }

    [Fact]
    public void Holds_link_their_head_and_end_and_go_to_their_queues()
    {
        var r = ChartText.Read("0 60 1 1 004000 -1 -1|0 60 1 1 004000 -1 -1|0 60 1 1 008000 -1 -1");
        var head = r.chart[9].Single();
        Assert.Equal(NoteType.HoldHead, head.type);
        var rest = r.chart[15].ToArray();
        Assert.Equal(new[] { NoteType.HoldMid, NoteType.HoldEnd }, rest.Select(n => n.type));
        Assert.Same(rest[1], head.end);
        Assert.Same(head, rest[1].head);
        Assert.Equal(2f, head.lastTime, 5);
        Assert.All(r.holdHeads.Skip(1), h => Assert.Equal(-1, h));
    }

    [Fact]
    public void Snake_nodes_chain_until_their_end_row()
    {
        // Red: 45, 60, end. Blue: 45 and never closed.
        var r = ChartText.Read("0 60 1 1 000000 45 45|0 60 1 1 000000 60 -1|0 60 1 1 000000 -2 -1|0 60 1 1 000000 -1 -1", gap: 6.4f);
        var red = r.chart[19].ToArray();
        Assert.Equal(2, red.Length);
        Assert.Null(red[0].head);
        Assert.Same(red[1], red[0].end);
        Assert.Same(red[0], red[1].head);
        Assert.Null(red[1].end);
        Assert.Equal(1f, red[0].lastTime, 5);
        Assert.Equal(1f, red[1].lastTime, 5);
        var blue = r.chart[20].Single();
        Assert.Equal(0f, blue.lastTime);
        Assert.Equal(60, red[1].dir);
        // At the default gap a node travels as long as a tap of the same row.
        Assert.Equal(4f, red[0].speedCauculationTime, 5);
        Assert.Equal(1.6f, red[0].speed, 5);

        // Rows while a snake is open never let the receivers drift back, nor does the row before one.
        Assert.Equal(new[] { false, false, false, false, false }, r.OuterReturn);
        var open = ChartText.Read("0 60 1 1 000000 -1 -1|0 60 1 1 000000 -1 -1|0 60 1 1 000000 50 -1|0 60 1 1 000000 -2 -1");
        Assert.Equal(new[] { false, true, false, false, true }, open.OuterReturn);
    }

    [Fact]
    public void A_wider_gap_sends_snake_nodes_out_earlier()
    {
        var near = ChartText.Read("0 60 1 1 000000 45 -1|0 60 1 1 000000 -2 -1", gap: 6.4f).chart[19].Peek();
        var far = ChartText.Read("0 60 1 1 000000 45 -1|0 60 1 1 000000 -2 -1", gap: 8f).chart[19].Peek();
        Assert.Equal(near.judgeTime, far.judgeTime);
        Assert.Equal(near.judgeTime - 8f / 1.6f, far.spawnTime, 5);
        Assert.True(far.spawnTime < near.spawnTime);
    }

    [Fact]
    public void One_note_scores_a_share_of_the_ceiling_and_an_empty_chart_scores_nothing()
    {
        Assert.Equal(10_000_000 / 3.0, ChartText.Read("0 60 1 1 111000 -1 -1").single_score);
        var empty = ChartText.Read("0 60 1 1 000000 -1 -1");
        Assert.Equal(0, empty.totalNotes);
        Assert.Equal(0, empty.single_score);
        Assert.Equal("test", empty.ChartID);
    }

    // chart text (rows after the identifier), line of the fault (1-based), part of the reason
    [Theory]
    [InlineData("0 60 1 1 100000 -1", 2, "7 fields")]
    [InlineData("1", 2, "time offset")]
    [InlineData("1 abc", 2, "not a decimal number")]
    [InlineData("0 6o 1 1 100000 -1 -1", 2, "bpm")]
    [InlineData("0 60 1 1.5 100000 -1 -1", 2, "division")]
    [InlineData("0 60 1 1 100000 -1 -1|0 0 1 1 100000 -1 -1", 3, "bpm 0 must be above zero")]
    [InlineData("0 60 1 1 100000 -1 -1|0 -120 1 1 100000 -1 -1", 3, "bpm -120 must be above zero")]
    [InlineData("0 60 1 0 100000 -1 -1", 2, "division 0 must be above zero")]
    [InlineData("0 60 NaN 1 100000 -1 -1", 2, "speed")]
    [InlineData("0 60 1 1 100000 x -1", 2, "red")]
    [InlineData("0 60 1 1 100000 -1 4.5", 2, "blue")]
    [InlineData("0 60 1 1 10000 -1 -1", 2, "six digits")]
    [InlineData("0 60 1 1 1a0000 -1 -1", 2, "not a digit")]
    [InlineData("0 60 1 1 000000 -1 -1|0 60 1 1 000008 -1 -1", 3, "no hold is open")]
    [InlineData("0 60 1 1 000000 -1 -1|0 60 1 1 000000 -1 -2", 3, "blue snake ends")]
    [InlineData("0 60 1 1 000000 -2 -1", 2, "red snake ends")]
    [InlineData("0 60 1 1 000000 -1 -1|0 60 1 1 040000 -1 -1|0 60 1 1 000000 -1 -1", 3, "never closed")]
    // Three lines allow 23 notes; two rows of six corner-and-edge pairs and two snake nodes need 28.
    [InlineData("0 60 1 1 333333 45 45|0 60 1 1 333333 45 45", 3, "can hold")]
    public void A_chart_that_cannot_be_played_names_its_line_and_reason(string rows, int line, string reason)
    {
        var e = Assert.Throws<ChartFormatException>(() => ChartText.Read(rows));
        Assert.Equal(line, e.LineNumber);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_chart_without_lines_has_no_identifier()
    {
        var e = Assert.Throws<ChartFormatException>(() => ChartReader.Read([], 1, 0, 6.4f));
        Assert.Contains("identifier", e.Message);
    }

    [Fact]
    public void Carriage_returns_tabs_and_runs_of_spaces_read_as_the_bundle_splits_them()
    {
        // Lines split at line feeds keep their carriage return; a tab joins pieces into one word.
        var r = ChartReader.Read(["id\r", "0  60 1   1 100000 -1 -1\r", "\r", "0\t60 1 1 010000 -1 -1", "2 x", ""], 1, 0, 6.4f);
        Assert.Equal("id\r", r.ChartID);
        Assert.Equal("0:1", ChartText.Table(r));
    }

    [Fact]
    public void The_test_chart_is_a_hundred_single_taps_half_a_second_apart()
    {
        var r = ChartReader.MakeTestChart(1, 6.4f, new Random(7));
        Assert.Equal(100, r.totalNotes);
        var notes = ChartText.Notes(r).ToArray();
        Assert.All(notes, n => Assert.True(n.type is 0 or 1 && n.dir is >= 1 and <= 5 && n.constantSpeed == 3));
        Assert.Equal(3.0f, notes[0].judgeTime);
        Assert.Equal(52.5f, notes[^1].judgeTime);
    }
}
