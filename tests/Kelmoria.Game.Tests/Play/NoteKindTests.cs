using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>Every kind of note of the table, from the chart line that makes it to the object that shows it and the judgement that takes it.</summary>
public sealed class NoteKindTests : GameStateTest
{
    /// <summary>A chart that makes at least one note of every kind, a second apart so none hides another.</summary>
    private const string EveryKind =
        "0 60 1 1 100000 -1 -1 | 0 60 1 1 000000 -1 -1 | " +  // corner tap
        "0 60 1 1 110000 -1 -1 | 0 60 1 1 000000 -1 -1 | " +  // two corner taps due together
        "0 60 1 1 020000 -1 -1 | 0 60 1 1 000000 -1 -1 | " +  // edge tap
        "0 60 1 1 022000 -1 -1 | 0 60 1 1 000000 -1 -1 | " +  // two edge taps due together
        "0 60 1 1 000400 -1 -1 | 0 60 1 1 000400 -1 -1 | 0 60 1 1 000800 -1 -1 | 0 60 1 1 000000 -1 -1 | " +  // a hold: head, middle, end
        "0 60 1 1 000000 40 50 | 0 60 1 1 000000 50 40 | 0 60 1 1 000000 -2 -2 | 0 60 1 1 000000 -1 -1 | " +  // a red and a blue snake
        "0 60 1 1 000000 -1 -1";

    [Fact]
    public void Every_kind_reads_into_its_queue_at_its_speed_and_is_timed_only_where_it_is_tapped()
    {
        var r = ChartText.Read(EveryKind, speed: 2);
        var notes = ChartText.Notes(r).ToList();
        foreach (var kind in NoteKinds.All)
        {
            var ofKind = notes.Where(n => n.type == kind.Code).ToList();
            Assert.True(ofKind.Count > 0, $"the chart makes no {kind.Name}");
            foreach (var n in ofKind)
            {
                Assert.Same(kind, n.Kind);
                Assert.Contains(n, r.chart[kind.Queue(n.dir)]);
                Assert.Equal(2 * kind.SpeedFactor, n.speed);
                Assert.Equal(kind.HasLength, n.lastTime > 0);
            }
        }
        // (kind, queues its notes may lie in, timed)
        (int code, int firstQueue, int lastQueue, bool timed)[] judging =
        [
            (NoteType.Corner, 1, 6, true), (NoteType.CornerMultiple, 1, 6, true),
            (NoteType.Edge, 7, 12, true), (NoteType.EdgeMultiple, 7, 12, true), (NoteType.HoldHead, 7, 12, true),
            (NoteType.HoldMid, 13, 18, false), (NoteType.HoldEnd, 13, 18, false),
            (NoteType.RedSnake, 19, 19, false), (NoteType.BlueSnake, 20, 20, false),
        ];
        Assert.Equal(NoteKinds.All.Select(k => k.Code).Order(), judging.Select(j => j.code).Order());
        foreach (var (code, first, last, timed) in judging)
        {
            var kind = NoteKinds.Of(code);
            Assert.InRange(kind.Queue(1), first, last);
            Assert.InRange(kind.Queue(6), first, last);
            Assert.Equal(timed, kind.Timed);
        }
    }

    [Theory]
    [InlineData(NoteKinds.HoldBodySlot)]
    [InlineData(NoteKinds.RedSnakeBodySlot)]
    [InlineData(NoteKinds.BlueSnakeBodySlot)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void A_body_slot_or_a_code_beyond_the_table_is_no_note(int code)
    {
        Assert.False(NoteKinds.IsNote(code));
        Assert.Throws<ArgumentOutOfRangeException>(() => NoteKinds.Of(code));
    }

    [Fact]
    public void Every_kind_is_shown_from_its_own_template_with_its_body_and_played_perfect()
    {
        using var play = new PlayHost(EveryKind, Pilot.Perfect, music: 20, settings: p => p.DoubleClick = true);
        var g = play.Game;
        foreach (var kind in NoteKinds.All)
        {
            Assert.Equal(kind.Name, g.NoteTemplates[kind.Slot].Name);
            if (kind.BodySlot is { } body) Assert.NotNull(g.NoteTemplates[body]);
        }
        // Objects go back to their pools once judged: what each note showed is seen while it is out.
        var shown = new string?[g.totalNotes + 1];
        var bodies = new HashSet<string>();
        while (g.timePassed < 17)
        {
            play.Step();
            play.Host.Run(() =>
            {
                for (var k = 1; k < g.nowNote; k++) shown[k] ??= g.notes[k].noteObject?.name;
                foreach (var name in new[] { "HoldBody", "RedSnakeBody", "BlueSnakeBody" })
                    if (GameObject.Find(name) is not null) bodies.Add(name);
            });
        }
        for (var k = 1; k <= g.totalNotes; k++) Assert.Equal(g.notes[k].Kind.Name, shown[k]);
        Assert.Equal(["BlueSnakeBody", "HoldBody", "RedSnakeBody"], bodies.Order());
        var notes = g.totalNotes;
        play.PlayToEnd();
        Assert.Equal((notes, 0), (GlobalData.perfect, GlobalData.miss));
    }
}
