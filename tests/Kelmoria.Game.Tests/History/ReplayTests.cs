/*
 * Checks that a play read back from the history store gives the same counts, best combo and score
 * when its input is run again. Each test plays a chart in one host, takes its Figures from the
 * session's outcome, and lets that host go before a second one opens with a PlayReplay in its
 * request. The stored row and the figures are kept in locals declared outside the first host's
 * block, as they are all that passes between the two. Outcome reads both sides the same way, so
 * the comparison is like for like.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Play;
using Kelmoria.Game.Tests.Support;
using Kelmoria.History;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.History;

public sealed class ReplayTests : GameStateTest
{
    /// <summary>Every note kind: corner and edge taps, both alone and due together, a hold, a red and a blue snake, at 120 bpm in eighths.</summary>
    internal const string EveryKind =
        "0 120 1 2 100000 -1 -1|0 120 1 2 020000 -1 -1|0 120 1 2 110000 -1 -1|0 120 1 2 000000 -1 -1|" +
        "0 120 1 2 002200 -1 -1|0 120 1 2 000001 -1 -1|0 120 1 2 400000 -1 -1|0 120 1 2 400000 -1 -1|" +
        "0 120 1 2 400000 -1 -1|0 120 1 2 800000 -1 -1|0 120 1 2 000000 45 45|0 120 1 2 000000 -1 -1|" +
        "0 120 1 2 000000 60 30|0 120 1 2 000000 -1 -1|0 120 1 2 010000 70 25|0 120 1 2 000000 -2 -2|" +
        "0 120 1 2 000000 -1 -1|0 120 1 2 020020 -1 -1|0 120 1 2 000300 -1 -1";

    public enum Who { Perfect, Keys, Auto, Sloppy }

    /// <summary>
    /// Record equality compares all six values, the score included, with no tolerance: a replay
    /// that is off by one judgement fails.
    /// </summary>
    private sealed record Figures(int Perfect, int Great, int Good, int Miss, int MaxCombo, double Score);

    // who plays, the recording's frame time, the replay's
    [Theory]
    [InlineData(Who.Perfect, 1.0 / 120, 1.0 / 120)]
    [InlineData(Who.Keys, 1.0 / 120, 1.0 / 60)]
    [InlineData(Who.Auto, 1.0 / 60, 1.0 / 144)]
    [InlineData(Who.Sloppy, 1.0 / 120, 1.0 / 120)]
    [InlineData(Who.Sloppy, 1.0 / 144, 1.0 / 50)]
    public void A_stored_play_replays_to_the_same_counts_combo_and_score(Who who, double recordedAt, double replayedAt)
    {
        // Sloppy has no pilot of its own: it falls through to Pilot.Human, and the SloppyPlayer
        // component added below does the tapping.
        var pilot = who switch { Who.Perfect => Pilot.Perfect, Who.Keys => Pilot.Keys, Who.Auto => Pilot.Auto, _ => Pilot.Human };
        // The play's own settings are kept with it: the replay's player has other ones.
        Figures played;
        StoredPlay stored;
        using (var play = new PlayHost(EveryKind, pilot, music: 12f, frameTime: recordedAt, settings: p => { p.RotateRatio = 3.5f; p.RotateSpeed = 12; }))
        {
            // The game is assigned in the same Run call that adds the component, because
            // SloppyPlayer.Update reads it at once. This has to come before PlayToEnd, or nobody
            // would tap.
            if (who == Who.Sloppy) play.Host.Run(() => play.Game.gameObject.AddComponent<SloppyPlayer>().game = play.Game);
            play.PlayToEnd();
            played = Outcome(play);
            var rows = play.Host.Run(() => PlayHistory.Current.Store.List());
            stored = Assert.Single(rows);
            // Single proves the play left exactly one row; the row is then read again by id, so
            // the checks and the replay use what Find returns.
            stored = play.Host.Run(() => PlayHistory.Current.Store.Find(stored.Id))!;
        }
        Assert.True(stored.Finished);
        Assert.Equal(played, new Figures(stored.Perfect, stored.Great, stored.Good, stored.Miss, stored.MaxCombo, stored.Score));
        // Guards the test itself: a sloppy play of nothing but perfects, or with none, would say
        // little about whether timing survives the replay. Auto is left out of the no-miss check.
        if (who == Who.Sloppy) Assert.True(played.Great + played.Good + played.Miss > 0 && played.Perfect > 0, $"the sloppy play should be mixed: {played}");
        else if (who != Who.Auto) Assert.Equal(0, played.Miss);

        var replay = new PlayReplay(stored, PlayInput.Decode(stored.Input));
        using var watch = new PlayHost(EveryKind, Pilot.Human, music: 12f, frameTime: replayedAt, request: r => r with { Replay = replay });
        watch.UntilScene(SceneNames.Menu, 3600);
        Assert.Equal(played, Outcome(watch));
        // Watching is no play: nothing more goes into the history.
        Assert.Empty(watch.Host.Run(() => PlayHistory.Current.Store.List()));
    }

    [Fact]
    public void A_replay_paused_and_resumed_by_its_watcher_judges_as_the_play_did()
    {
        Figures played;
        StoredPlay stored;
        using (var play = new PlayHost(EveryKind, Pilot.Human, music: 12f))
        {
            play.Host.Run(() => play.Game.gameObject.AddComponent<SloppyPlayer>().game = play.Game);
            play.PlayToEnd();
            played = Outcome(play);
            stored = play.Host.Run(() => PlayHistory.Current.Store.Find(1))!;
        }
        var replay = new PlayReplay(stored, PlayInput.Decode(stored.Input));
        using var watch = new PlayHost(EveryKind, Pilot.Human, music: 12f, request: r => r with { Replay = replay });
        var pause = watch.Host.Run(() => GameObject.Find("GameControl")!.GetComponent<PauseGame>()!);
        // Rows in eighths at 120 bpm are 0.25 s apart, so the 19 rows cover about 4.75 s; stopping
        // 2.3 s in leaves notes to judge on both sides of the pause.
        watch.StepTo(ChartText.Start + 2.3f);
        watch.Host.Run(pause.OnPause);
        var held = watch.Game.timePassed;
        watch.Step(240);
        // Exact equality is meant: 240 steps while paused must not move the game's time at all.
        Assert.Equal(held, watch.Game.timePassed);
        watch.Host.Run(pause.OnResume);
        watch.UntilScene(SceneNames.Menu, 3600);
        Assert.Equal(played, Outcome(watch));
    }

    /// <summary>
    /// Needs a host that is still open, and gives final figures only once the play has ended.
    /// </summary>
    private static Figures Outcome(PlayHost play) => play.Host.Run(() =>
    {
        var o = GlobalData.Session.Outcome;
        return new Figures(o.Perfect, o.Great, o.Good, o.Miss, o.MaxCombo, o.Score);
    });
}
