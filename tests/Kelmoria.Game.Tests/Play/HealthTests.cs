/*
 * Plays a five-tap chart through PlayHost to check how judgements move health and when a challenge
 * ends. Each challenge test passes its own HPSettings through the request, while the last test
 * leaves the request alone. Live values are read from the play's GameControl, and final ones from
 * GlobalData once PlayToEnd has returned.
 */
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class HealthTests : GameStateTest
{
    // Five corner taps a second apart.
    private const string Five = "0 60 1 1 100000 -1 -1|0 60 1 1 010000 -1 -1|0 60 1 1 001000 -1 -1|0 60 1 1 000100 -1 -1|0 60 1 1 000010 -1 -1";

    [Fact]
    public void A_challenge_that_falls_below_zero_health_fails_and_hands_over_three_seconds_later()
    {
        // Health 1; a miss costs 0.6: the first miss leaves 0.4 and the play goes on, the second fails it.
        using var play = new PlayHost(Five, Pilot.Idle, music: 20f, request: r => r with { ChallengeMode = true, HPSettings = [1, 0.1f, 0, 0, -0.6f] });
        var g = play.Game;
        Assert.True(g.HPBar.activeSelf);
        // Notes count from 1. A tap counts as missed 0.2 s after its judge time, so 0.21 s is just
        // past the first miss.
        play.StepTo(g.notes[1].judgeTime + 0.21f);
        Assert.Equal(0.4f, g.nowHP, 4);
        Assert.True(g.isGameActive);
        play.Host.RunUntil(() => !g.isGameActive, 1000);
        var failedAt = g.timePassed;
        // The second miss takes 0.4 to -0.2, and the failure shows within one frame of that note's
        // miss limit.
        Assert.InRange(failedAt - g.notes[2].judgeTime, 0.2f, 0.2f + play.Dt);
        Assert.True(g.gameOver);
        // Nothing more is judged, though notes keep coming.
        play.StepTo(g.notes[4].judgeTime + 0.5f);
        Assert.Equal(2, g.miss);
        play.PlayToEnd();
        Assert.InRange(play.HandOverTime - failedAt, 3f, 3f + 2.5f / 120);
        Assert.True(GlobalData.failed);
        Assert.Equal(2, GlobalData.miss);
    }

    [Fact]
    public void Health_never_rises_above_its_maximum_and_exactly_zero_is_not_a_failure()
    {
        // HPSettings holds the maximum, then the change for perfect, great, good and miss.
        using var play = new PlayHost(Five, Pilot.Auto, music: 20f, request: r => r with { ChallengeMode = true, HPSettings = [3, 1, 0, 0, -3] });
        var g = play.Game;
        play.StepTo(g.notes[5].judgeTime + 0.1f);
        Assert.Equal(3f, g.nowHP);
        Assert.Equal("3", g.comboView.text);
        Assert.Equal("Challenge", g.comboText.text);
        // Judged directly, this miss takes health from 3 to exactly 0; only a value below zero
        // fails.
        g.OnNoteJudge(JudgeRank.Miss);
        Assert.Equal(0f, g.nowHP);
        Assert.True(g.isGameActive);
    }

    [Fact]
    public void Outside_challenges_health_stays_full_and_nothing_fails()
    {
        using var play = new PlayHost(Five, Pilot.Idle, music: 6f);
        play.PlayToEnd();
        Assert.False(play.Game.HPBar.activeSelf);
        Assert.Equal(1f, play.Game.nowHP);
        Assert.False(GlobalData.failed);
        Assert.Equal(5, GlobalData.miss);
    }
}
