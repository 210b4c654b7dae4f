/*
 * Checks that a replay moved to another time still ends with the recorded result and shows the
 * right notes and finger marks. Each test first records a play in one PlayHost, takes it from that
 * host's store, and watches it in another host through the Replay of its request. Moving ahead
 * goes on in the same GameControl, while moving back or retrying starts the scene again, so
 * Rebuilt must fetch the new GameControl before the test looks at it.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Play;
using Kelmoria.Game.Tests.Support;
using Kelmoria.History;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.History;

public sealed class ReplaySeekTests : GameStateTest
{
    /// <summary>Every note kind three times over: notes before, across and after any point a test moves to.</summary>
    private static readonly string s_long = string.Join('|', ReplayTests.EveryKind, ReplayTests.EveryKind, ReplayTests.EveryKind);
    private const float Music = 20f;

    /// <summary>
    /// A record compares by value, so the recorded and the replayed result can be checked in one
    /// assertion.
    /// </summary>
    private sealed record Figures(int Perfect, int Great, int Good, int Miss, int MaxCombo, double Score);

    public enum Move { AheadToMiddle, AheadPastEnd, AheadThenBack, PauseStepsAhead, PauseStepsBack, ArrowKeys, PauseRetry }

    /// <summary>A sloppy play (every rank, holds let go late, snakes missed), stored and taken back out.</summary>
    private static (Figures played, PlayReplay replay) RecordSloppyPlay()
    {
        using var play = new PlayHost(s_long, Pilot.Human, music: Music);
        play.Host.Run(() => play.Game.gameObject.AddComponent<SloppyPlayer>().game = play.Game);
        play.PlayToEnd();
        // The host starts with an empty history, so the play just finished has id 1.
        var stored = play.Host.Run(() => PlayHistory.Current.Store.Find(1))!;
        // A play with nothing but perfects would not show whether worse ranks survive a move.
        Assert.True(stored.Great + stored.Good + stored.Miss > 0, "the recorded play should be mixed");
        return (Outcome(play), new PlayReplay(stored, PlayInput.Decode(stored.Input)));
    }

    [Theory]
    [InlineData(Move.AheadToMiddle)]
    [InlineData(Move.AheadPastEnd)]
    [InlineData(Move.AheadThenBack)]
    [InlineData(Move.PauseStepsAhead)]
    [InlineData(Move.PauseStepsBack)]
    [InlineData(Move.ArrowKeys)]
    [InlineData(Move.PauseRetry)]
    public void A_replay_moved_back_or_ahead_ends_with_the_stored_counts_combo_and_score(Move move)
    {
        var (played, replay) = RecordSloppyPlay();
        using var watch = new PlayHost(s_long, Pilot.Human, music: Music, request: r => r with { Replay = replay });
        var game = watch.Game;
        var pause = watch.Host.Run(() => game.GetComponent<PauseGame>()!);
        // Late enough that notes have been judged before it, and early enough to leave notes for
        // after it.
        var middle = ChartText.Start + 7.1;
        switch (move)
        {
            case Move.AheadToMiddle:
                watch.StepTo(ChartText.Start + 1);
                watch.Host.Run(() => game.SeekTo(middle));
                // Read straight after the move, with no frame between: the clock may stop up to
                // 0.05 s short of the target but not beyond it.
                Assert.True(game.Clock.Now <= middle && game.Clock.Now > middle - 0.05, $"the replay stands at {game.Clock.Now}, not at {middle}");
                // The watcher's clock rejoins the music moved there, and the replay runs on from it.
                watch.Step(10);
                Assert.InRange(game.Clock.Now, middle, middle + 0.2);
                break;
            case Move.AheadPastEnd:
                // Far beyond the end, the move has to finish the replay at once, with the
                // remaining notes judged on the way.
                watch.Host.Run(() => game.SeekTo(1e6));
                Assert.True(game.ReplayDone);
                break;
            case Move.AheadThenBack:
                watch.Host.Run(() => game.SeekTo(middle));
                watch.Step(30);
                watch.Host.Run(() => game.SeekBy(-5));
                game = Rebuilt(watch, game);
                // Five seconds back from a point thirty frames after the middle, so the upper
                // limit leaves 0.3 s for those frames and the rebuilt scene's own.
                Assert.InRange(game.Clock.Now, middle - 5, middle - 4.7);
                break;
            case Move.PauseStepsAhead:
            case Move.PauseStepsBack:
                watch.StepTo((float)middle);
                watch.Host.Run(pause.OnPause);
                // The steps add up: 10 - 5 + 5 ends ten seconds ahead, and -10 + 5 ends five
                // seconds back.
                var steps = move == Move.PauseStepsAhead ? new[] { 10.0, -5, 5 } : [-10.0, 5];
                // Pressed as a pointer would: the steps are buttons of the pause menu.
                foreach (var s in steps) watch.Click("Seek" + Array.IndexOf(PauseGame.SeekSteps, s));
                // The target is read before resuming, because the replay moves there on resume.
                var target = pause.SeekTarget!.Value;
                Assert.Equal(middle + steps.Sum(), target, 0.05);
                watch.Host.Run(pause.OnResume);
                // Just the backward case gets a new GameControl; waiting for one after a move
                // ahead would time out.
                if (move == Move.PauseStepsBack) game = Rebuilt(watch, game);
                Assert.InRange(game.Clock.Now, target - 0.05, target + 0.05);
                // Ahead, the replay waits out the count-in where it was moved to, then runs on.
                watch.Step(600);
                Assert.True(game.Clock.Now > target + 0.5, $"the replay stands still at {game.Clock.Now}");
                break;
            case Move.ArrowKeys:
                watch.StepTo(ChartText.Start + 1);
                watch.Press(KeyCode.RightArrow);
                // From one second after the start, the right arrow leads five seconds on, to six.
                Assert.InRange(game.Clock.Now, ChartText.Start + 5.9, ChartText.Start + 6.1);
                watch.Press(KeyCode.LeftArrow);
                game = Rebuilt(watch, game);
                break;
            case Move.PauseRetry:
                watch.Host.Run(() => game.SeekTo(middle));
                watch.Step(5);
                watch.Host.Run(pause.OnPause);
                watch.Host.Run(pause.OnRetry);
                game = Rebuilt(watch, game);
                Assert.True(game.Clock.Now < 1, $"a replay's retry starts it from its beginning, not at {game.Clock.Now}");
                break;
        }
        // Whatever the move, the replay then runs out by itself and returns to the menu, where the
        // totals are final.
        watch.UntilScene(SceneNames.Menu, 3600);
        Assert.Equal(played, Outcome(watch));
        // Watching must not add a play. The recorded one is in the other host's history, so this
        // list is empty.
        Assert.Empty(watch.Host.Run(() => PlayHistory.Current.Store.List()));
    }

    [Fact]
    public void Notes_made_on_the_way_ahead_stand_where_a_replay_watched_through_shows_them()
    {
        var (_, replay) = RecordSloppyPlay();
        var frames = replay.Input.Frames;
        // The time of a recorded frame, so that both replays can stand at exactly the same moment
        // and be compared without a tolerance on the clock.
        var landing = frames.First(f => f.ChartTime >= ChartText.Start + 6.3).ChartTime;

        using var through = new PlayHost(s_long, Pilot.Human, music: Music, request: r => r with { Replay = replay });
        through.Until(() => through.Game.Clock.Now >= landing, "the replay reaching the landing frame", 60);
        var expected = NotesOf(through);

        using var moved = new PlayHost(s_long, Pilot.Human, music: Music, request: r => r with { Replay = replay });
        moved.Host.Run(() => moved.Game.SeekTo(landing));
        // One step lets the moved scene place its notes before they are read.
        moved.Step();
        Assert.Equal(through.Game.Clock.Now, moved.Game.Clock.Now);
        var shown = NotesOf(moved);
        // Two empty lists would match, so there must be notes on the way at this moment.
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Length, shown.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], shown[i]) < 0.01f, $"note {i} stands at {shown[i]}, not at {expected[i]}");
    }

    /// <summary>Where the notes on their way stand, in an order both plays share.</summary>
    private static Vector3[] NotesOf(PlayHost play) => play.Host.Run(() =>
        play.Game.GameView.GetComponentsInChildren<NoteMotion>()
            .Select(m => m.transform.position)
            .OrderBy(p => MathF.Round(p.X, 2)).ThenBy(p => MathF.Round(p.Y, 2)).ToArray());

    [Fact]
    public void The_marks_follow_the_recorded_fingers_also_after_a_move_ahead()
    {
        // One finger held on the field and dragged, then let go.
        var at = new Vector2(2.5f, 1.5f);
        // Sixty frames pass before the drag and sixty before the lift. For the checks below, the
        // drag has to fall between 2.2 and 2.8 seconds after the start and the lift between 2.8
        // and 3.3, so they depend on the host's frame time.
        var to = new Vector2(-1.5f, -2f);
        StoredPlay stored;
        using (var play = new PlayHost(s_long, Pilot.Human, music: Music))
        {
            play.StepTo(ChartText.Start + 2);
            play.Down(41, at);
            play.Step(60);
            play.Move(41, to);
            play.Step(60);
            play.Up(41, to);
            play.PlayToEnd();
            stored = play.Host.Run(() => PlayHistory.Current.Store.Find(1))!;
        }
        var replay = new PlayReplay(stored, PlayInput.Decode(stored.Input));

        using var watch = new PlayHost(s_long, Pilot.Human, music: Music, request: r => r with { Replay = replay });
        var marks = watch.Find<ReplayTouchMarks>("ReplayTouchMarks");
        Vector3[] Marks() => watch.Host.Run(() => marks.Positions().ToArray());

        watch.StepTo(ChartText.Start + 1.5f);
        // Half a second before the finger came down, there is nothing to mark.
        Assert.Empty(Marks());
        watch.StepTo(ChartText.Start + 2.2f);
        AssertAt(at, Assert.Single(Marks()));
        // Moved ahead past the drag: the mark stands where the finger had been dragged to.
        watch.Host.Run(() => watch.Game.SeekTo(ChartText.Start + 2.8));
        watch.Step();
        AssertAt(to, Assert.Single(Marks()));
        // Moved ahead past the lift: no mark is left behind.
        watch.Host.Run(() => watch.Game.SeekTo(ChartText.Start + 3.3));
        watch.Step();
        Assert.Empty(Marks());
    }

    [Fact]
    public void A_tap_shorter_than_the_watchers_frame_still_leaves_a_fading_mark()
    {
        // The tap lasts one frame of 1/240 s and the watcher draws at 1/30 s, so down and up can
        // both fall between two drawn frames.
        var at = new Vector2(-2f, 2.5f);
        StoredPlay stored;
        using (var play = new PlayHost(s_long, Pilot.Human, music: Music, frameTime: 1.0 / 240))
        {
            play.StepTo(ChartText.Start + 2);
            play.Down(42, at);
            play.Step();
            play.Up(42, at);
            play.PlayToEnd();
            stored = play.Host.Run(() => PlayHistory.Current.Store.Find(1))!;
        }
        var replay = new PlayReplay(stored, PlayInput.Decode(stored.Input));
        using var watch = new PlayHost(s_long, Pilot.Human, music: Music, frameTime: 1.0 / 30, request: r => r with { Replay = replay });
        var marks = watch.Find<ReplayTouchMarks>("ReplayTouchMarks");
        watch.StepTo(ChartText.Start + 2.07f);
        Assert.Empty(watch.Host.Run(() => marks.Positions().ToArray()));
        // The tap is already over when first seen, so it appears among the fading marks and not
        // among the held ones.
        AssertAt(at, Assert.Single(watch.Host.Run(() => marks.FadingPositions().ToArray())));
        // Once FadeSeconds have passed since the lift, with a little to spare, the mark must be
        // gone.
        watch.StepTo(ChartText.Start + 2.1f + ReplayTouchMarks.FadeSeconds);
        Assert.Empty(watch.Host.Run(() => marks.FadingPositions().ToArray()));
    }

    private static void AssertAt(Vector2 expected, Vector3 mark)
    {
        Assert.Equal(expected.X, mark.X, 0.02);
        Assert.Equal(expected.Y, mark.Y, 0.02);
    }

    /// <summary>The replay started again from where it was moved back to, once its new scene runs.</summary>
    private static GameControl Rebuilt(PlayHost watch, GameControl old)
    {
        // During the change of scene Find may give nothing, the old GameControl or one that is not
        // ready, so all three are ruled out before going on.
        watch.Until(() => watch.Host.Run(() => GameObject.Find("GameControl")?.GetComponent<GameControl>() is { inited: true } g && g != old), "the replay started again", 30);
        var game = watch.Host.Run(() => GameObject.Find("GameControl")!.GetComponent<GameControl>()!);
        watch.Step();
        return game;
    }

    /// <summary>
    /// Read inside the host, whose session holds the result of the play it ran last.
    /// </summary>
    private static Figures Outcome(PlayHost play) => play.Host.Run(() =>
    {
        var o = GlobalData.Session.Outcome;
        return new Figures(o.Perfect, o.Great, o.Good, o.Miss, o.MaxCombo, o.Score);
    });
}
