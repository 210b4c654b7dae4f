using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class TouchJudgingTests : GameStateTest
{
    // One corner tap on direction 2 (the upper left corner) at 3.2 s.
    private const string OneCorner = "0 60 1 1 010000 -1 -1";

    // frames early (-) or late (+) the finger lands, perfect, great, good, miss, hint shown
    [Theory]
    [InlineData(0, 1, 0, 0, 0, "")]
    [InlineData(6, 1, 0, 0, 0, "Late")]
    [InlineData(-6, 1, 0, 0, 0, "Early")]
    [InlineData(-12, 0, 1, 0, 0, "Early")]
    [InlineData(20, 0, 0, 1, 0, "Late")]
    [InlineData(-24, 0, 0, 0, 1, "")]
    public void A_tap_on_the_corner_is_judged_by_how_far_it_lands_from_the_note(int frames, int perfect, int great, int good, int miss, string hint)
    {
        using var play = new PlayHost(OneCorner);
        var g = play.Game;
        play.StepToJustBefore(g.notes[1].judgeTime + frames * play.Dt);
        play.Down(1, play.Target(2, corner: true));
        play.Step();
        Assert.Equal((perfect, great, good, miss), (g.perfect, g.great, g.good, g.miss));
        Assert.Equal(hint, g.elshower.text);
        Assert.Empty(g.chart![2]);
    }

    [Fact]
    public void A_tap_too_early_judges_nothing_and_the_note_waits()
    {
        using var play = new PlayHost(OneCorner);
        var g = play.Game;
        play.StepToJustBefore(g.notes[1].judgeTime - 0.25f);
        play.Down(1, play.Target(2, corner: true));
        play.Step();
        Assert.Single(g.chart![2]);
        Assert.Equal(0, g.perfect + g.miss);
        // The finger taps anyway, and the field shows it pressed.
        Assert.Equal(TouchType.Tap, g.fingers.Single().Type);
        play.Step();
        Assert.True(g.PressedInner.activeSelf);
    }

    [Fact]
    public void A_miss_breaks_the_combo_but_not_the_best_one_and_the_score_counts_its_notes()
    {
        // Three single taps on corners 1, 2, 3, a second apart; hit, hit, then late enough for a great.
        using var play = new PlayHost("0 60 1 1 100000 -1 -1|0 60 1 1 010000 -1 -1|0 60 1 1 001000 -1 -1|0 60 1 1 000100 -1 -1");
        var g = play.Game;
        for (var k = 1; k <= 3; k++)
        {
            var n = g.chart![k].Peek();
            play.StepToJustBefore(n.judgeTime + (k == 3 ? 0.1f : 0));
            play.Down(k, play.Target(k, corner: true));
            play.Step();
            play.Up(k, play.Target(k, corner: true));
            // Texts show the judgements of the frame before.
            play.Step();
            Assert.Equal(k >= 2 ? k.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", g.comboView.text);
            Assert.Equal(k >= 2 ? "Combo" : "", g.comboText.text);
        }
        // Two perfects and a great of four notes: 2.7 quarters of the ceiling.
        Assert.Equal("06750000", g.scoreView.text);
        play.StepTo(g.chart![4].Peek().judgeTime + 0.21f);
        play.Step();
        Assert.Equal((2, 1, 1), (g.perfect, g.great, g.miss));
        Assert.Equal(0, g.combo);
        Assert.Equal(3, g.maxCombo);
        Assert.Equal("", g.comboView.text);
        Assert.Equal("06750000", g.scoreView.text);
    }

    [Fact]
    public void Without_the_hint_setting_no_early_or_late_shows()
    {
        using var play = new PlayHost(OneCorner, settings: p => p.ELHint = false);
        var g = play.Game;
        play.StepToJustBefore(g.notes[1].judgeTime - 0.1f);
        play.Down(1, play.Target(2, corner: true));
        play.Step();
        Assert.Equal(1, g.great);
        Assert.Equal("", g.elshower.text);
    }

    [Fact]
    public void A_resting_finger_takes_a_holds_middles_and_end_and_a_lifted_one_misses_them()
    {
        // A hold on the edge of direction 4: head, two middles, end, a quarter second apart.
        const string hold = "0 240 1 1 000400 -1 -1|0 240 1 1 000400 -1 -1|0 240 1 1 000400 -1 -1|0 240 1 1 000800 -1 -1";
        using (var play = new PlayHost(hold))
        {
            var g = play.Game;
            play.StepToJustBefore(g.chart![10].Peek().judgeTime);
            play.Down(1, play.Target(4, corner: false));
            play.StepTo(g.notes[g.totalNotes].judgeTime + 0.3f);
            Assert.Equal((4, 0), (g.perfect, g.miss));
        }
        using (var play = new PlayHost(hold))
        {
            var g = play.Game;
            play.StepToJustBefore(g.chart![10].Peek().judgeTime);
            play.Down(1, play.Target(4, corner: false));
            play.Step();
            play.Up(1, play.Target(4, corner: false));
            play.StepTo(g.notes[g.totalNotes].judgeTime + 0.3f);
            Assert.Equal((1, 3), (g.perfect, g.miss));
        }
    }

    [Fact]
    public void Between_a_corner_and_an_edge_the_note_due_first_takes_the_tap()
    {
        // The lower left corner (direction 1) at 3.2 s and the left edge (direction 5) beside it a tenth
        // of a second later: a finger on the boundary of their areas takes the edge only once its note is due first.
        using var play = new PlayHost("0 600 1 1 100000 -1 -1|0 600 1 1 000020 -1 -1");
        var g = play.Game;
        var boundary = PlayHost.Polar(195, 3.8f);
        play.StepToJustBefore(g.chart![1].Peek().judgeTime);
        play.Down(1, boundary);
        play.Step();
        play.Up(1, boundary);
        Assert.Empty(g.chart![1]);
        Assert.Single(g.chart![11]);
        play.StepToJustBefore(g.chart![11].Peek().judgeTime);
        play.Down(2, boundary);
        play.Step();
        Assert.Empty(g.chart![11]);
        Assert.Equal(2, g.perfect);
    }
}
