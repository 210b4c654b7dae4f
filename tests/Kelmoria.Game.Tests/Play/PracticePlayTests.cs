using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PracticePlayTests : GameStateTest
{
    /// <summary>
    /// Four bars of eighths at 120 bpm: taps on every corner and edge, a hold from bar 2 into bar 3,
    /// a red snake from bar 3 into bar 4 and a blue one in bar 4, so a cut passage cuts through both.
    /// </summary>
    internal const string FourBars =
        "0 120 1 2 100000 -1 -1|0 120 1 2 020000 -1 -1|0 120 1 2 003000 -1 -1|0 120 1 2 000100 -1 -1|" +
        "0 120 1 2 000020 -1 -1|0 120 1 2 000001 -1 -1|0 120 1 2 000000 -1 -1|0 120 1 2 200000 -1 -1|" +
        "0 120 1 2 010000 -1 -1|0 120 1 2 002000 -1 -1|0 120 1 2 000300 -1 -1|0 120 1 2 000000 -1 -1|" +
        "0 120 1 2 000040 -1 -1|0 120 1 2 000040 -1 -1|0 120 1 2 100040 -1 -1|0 120 1 2 000040 -1 -1|" +
        "0 120 1 2 000048 -1 -1|0 120 1 2 000000 -1 -1|0 120 1 2 020000 -1 -1|0 120 1 2 000000 -1 -1|" +
        "0 120 1 2 000000 45 -1|0 120 1 2 000000 -1 -1|0 120 1 2 000000 60 -1|0 120 1 2 001000 -1 -1|" +
        "0 120 1 2 000000 70 -1|0 120 1 2 000000 -1 -1|0 120 1 2 000000 -2 45|0 120 1 2 010000 -1 -1|" +
        "0 120 1 2 000000 -1 30|0 120 1 2 000000 -1 -1|0 120 1 2 000000 -1 -2|0 120 1 2 000002 -1 -1";

    private static PlayHost Practice(PracticeOptions options, bool mirror = false, float music = 12f, Pilot pilot = Pilot.Perfect) =>
        new(FourBars, pilot, music: music,
            request: r => r with { Practice = options, Mirror = mirror },
            before: session =>
            {
                var shaping = GlobalData.ShapeForPractice(session);
                if (!shaping.IsCompletedSuccessfully) throw new InvalidOperationException("Practice did not shape at once.", shaping.Exception);
            });

    // rate, from bar, to bar, loops, mirror
    [Theory]
    [InlineData(0.75, 1, 4, 1, false)]
    [InlineData(1.25, 1, 4, 1, false)]
    [InlineData(0.75, 2, 3, 3, false)]
    [InlineData(1.25, 3, 4, 2, true)]
    [InlineData(0.5, 2, 2, 1, false)]
    [InlineData(1.5, 1, 4, 1, true)]
    public void The_perfect_player_scores_the_whole_score_on_any_passage_rate_and_loop(double rate, int from, int to, int loops, bool mirror)
    {
        using var play = Practice(new PracticeOptions { Rate = rate, FromBar = from, ToBar = to, Loops = loops }, mirror);
        var notes = play.Game.totalNotes;
        Assert.True(notes > 0);
        play.PlayToEnd();
        Assert.Equal((notes, 0, 0, 0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss));
        Assert.Equal(10_000_000.0, GlobalData.score, 0.01);
    }

    [Fact]
    public void The_passage_is_its_bars_at_the_rate_after_a_one_bar_lead_in_and_loops_back_to_back()
    {
        const double rate = 0.75, bar = 2.0;
        using var play = Practice(new PracticeOptions { Rate = rate, FromBar = 2, ToBar = 3, Loops = 3 });
        var session = play.Game.Session;
        var cut = session.Passage!;
        Assert.Equal((2, 3, bar, 2 * bar), (cut.FromBar, cut.ToBar, cut.LeadInLength, cut.PassLength));
        // Lead-in, three passes and the song's fading second after them.
        Assert.Equal(bar / rate + 3 * 2 * bar / rate + Kelmoria.Boot.PracticeMusic.TailSeconds, session.Music!.length, 2);

        var first = play.Game.notes.Skip(1).Take(play.Game.totalNotes).Min(n => n.judgeTime);
        // Bar 2's first tap, a lead-in bar of the slowed music after the music's start.
        Assert.Equal(GameControl.MusicDelay + bar / rate, first, 3);
        var perPass = play.Game.totalNotes / 3;
        var times = play.Game.notes.Skip(1).Take(play.Game.totalNotes).Select(n => n.judgeTime).Order().ToArray();
        Assert.Equal(2 * bar / rate, times[perPass] - times[0], 3);
        Assert.Equal(2 * bar / rate, times[2 * perPass] - times[perPass], 3);
    }

    [Fact]
    public void Twenty_loops_keep_the_play_clock_on_the_music_at_every_frame()
    {
        using var play = Practice(new PracticeOptions { Rate = 0.85, FromBar = 4, ToBar = 4, Loops = 20 });
        var clock = (MusicClock)play.Game.Clock;
        var worst = 0.0;
        var frames = 0;
        while (!play.Game.gameOver)
        {
            play.Host.Step();
            if (play.Game.audio.playingPosition is not { } position || position < 0) continue;
            worst = Math.Max(worst, Math.Abs(play.Game.Clock.Now - (position + clock.Lead)));
            frames++;
        }
        Assert.True(frames > 20 * 2 / 0.85 * 100, $"only {frames} frames followed the music");
        // The timing benchmark's bar: no frame's clock more than 2 ms off the music.
        Assert.InRange(worst, 0, 0.002);
        Assert.Equal(0, GlobalData.miss);
    }

    [Theory]
    [InlineData(PracticeHelper.Left)]
    [InlineData(PracticeHelper.Right)]
    public void The_helper_plays_its_receiver_perfectly_and_leaves_the_other_to_the_player(PracticeHelper side)
    {
        using var play = Practice(new PracticeOptions { Rate = 0.9, Helper = side }, pilot: Pilot.Human);
        var chart = play.Game.chart!;
        var mine = Enumerable.Range(1, ChartReader.QueueCount).Where(q => FieldHalves.OnLeft(q) == (side == PracticeHelper.Left)).Sum(q => chart[q].Count);
        var total = play.Game.totalNotes;
        Assert.InRange(mine, 1, total - 1);
        // Nobody plays the other receiver: its notes are missed, but for its snake's first node at
        // the rest angle, which a receiver left at rest catches; none of the helper's is missed.
        play.PlayToEnd();
        Assert.Equal((mine + 1, total - mine - 1), (GlobalData.perfect, GlobalData.miss));
    }
}
