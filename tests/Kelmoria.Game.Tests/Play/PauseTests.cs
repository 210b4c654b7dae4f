/*
 * Drives the pause through headless plays of one short chart: what triggers it (a double tap, a
 * key, lost focus), what it freezes, and where Resume, Retry and Songs lead. A test opens a
 * PlayHost, steps the play clock to a moment when a pause is possible, then clicks or presses and
 * reads the game's state back. The play clock stands during a pause, so waits there go through
 * Host.StepSeconds; StepTo waits for that same clock and would run until its patience ends.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PauseTests : GameStateTest
{
    private const string Taps = "0 60 1 1 100000 -1 -1|0 60 1 1 010000 -1 -1|0 60 1 1 001000 -1 -1|0 60 1 1 000100 -1 -1";

    /// <summary>
    /// Looks the component up inside Host.Run, as scene objects are read in the host's context.
    /// Both null-forgiving marks rely on the play scene being loaded, so call it before leaving for
    /// another scene.
    /// </summary>
    private static PauseGame Pause(PlayHost play) => play.Host.Run(() => GameObject.Find("GameControl")!.GetComponent<PauseGame>()!);

    [Theory]
    [InlineData(0.3, true)]
    [InlineData(0.6, false)]
    public void Two_taps_on_the_pause_button_pause_only_when_close_together(double gap, bool paused)
    {
        using var play = new PlayHost(Taps, music: 20f);
        play.StepTo(3.5f);
        play.Click("PauseButton");
        // Taking the click's frames off makes the gap run from tap to tap: for 0.3 s at 120 frames
        // per second the wait is 0.3 - 3/120 = 0.275 s.
        play.Host.StepSeconds(gap - 3 * play.Dt);              // a click takes three frames
        play.Click("PauseButton");
        Assert.Equal(paused, play.Host.Run(() => Time.timeScale) == 0);
        Assert.Equal(paused, play.Game.MenuShown());
        Assert.Equal(!paused, play.Game.isGameActive);
        // Exact equality is intended: over these 120 frames, one second, a paused clock must not
        // move at all, and a running one must have moved.
        var clock = play.Game.timePassed;
        play.Step(120);
        Assert.Equal(paused, play.Game.timePassed == clock);
    }

    [Fact]
    public void Losing_focus_pauses_but_not_while_the_start_overlay_still_shows()
    {
        // The focus is lost right after the first frame, with the start overlay still up, so the
        // play has to stay active. The same loss at 2.5 s must stop both the game and the time
        // scale.
        using var play = new PlayHost(Taps, music: 20f);
        play.Host.Focus(false);
        play.Step();
        play.Host.Focus(true);
        play.Step();
        Assert.True(play.Game.isGameActive);
        play.StepTo(2.5f);
        play.Host.Focus(false);
        play.Step();
        Assert.False(play.Game.isGameActive);
        Assert.Equal(0, play.Host.Run(() => Time.timeScale));
    }

    [Fact]
    public void Resuming_counts_in_for_three_seconds_on_real_time_and_the_play_goes_on_where_it_stood()
    {
        using var play = new PlayHost(Taps, music: 20f);
        var g = play.Game;
        play.StepTo(3.1f);                                // the pause is offered once the count-in is over
        play.Down(1, PlayHost.Polar(180, 6.4f));
        play.Step();
        Assert.Single(g.fingers);
        play.Press(KeyCode.Escape);                       // at a keyboard, the double tap
        Assert.Empty(g.fingers);
        // Taken after the pause, this is the value the clock must hold until the count-in ends.
        var clock = g.timePassed;
        Assert.True(play.Host.Run(() => g.audio.isPlaying) is false);
        play.Click("pause_resume");
        // The menu is gone within 1.1 s of the click, and the count-in follows. At 1.1 + 2.8 = 3.9
        // s the play still stands, and 0.2 s later, at 4.1 s, it runs, which brackets about one
        // second of closing plus three of counting.
        play.Host.StepSeconds(1.1);
        Assert.False(g.MenuShown());
        play.Host.StepSeconds(2.8);
        Assert.Equal(clock, g.timePassed);
        Assert.False(g.isGameActive);
        play.Host.StepSeconds(0.2);
        Assert.True(g.isGameActive);
        Assert.True(g.timePassed > clock);
        Assert.True(play.Host.Run(() => g.audio.isPlaying));
        // The finger that was down when the pause came is no longer followed.
        play.Move(1, PlayHost.Polar(170, 6.4f));
        play.Step();
        Assert.Empty(g.fingers);
        // Nothing was missed while the clock stood.
        play.StepTo(g.notes[1].judgeTime + 0.25f);
        // Nobody taps here, so a quarter second past its judge time the first note counts as
        // missed. A total of exactly 1 shows that the wait in the pause cost no further notes.
        Assert.Equal(1, g.miss);
    }

    [Fact]
    public void Retry_reopens_the_play_and_songs_leaves_for_the_menu()
    {
        using (var play = new PlayHost(Taps, music: 20f))
        {
            play.StepTo(3.5f);
            play.Press(KeyCode.Escape);                       // at a keyboard, the double tap
            play.Click("pause_retry");
            // The time scale must be back at 1 straight after the click.
            Assert.Equal(1f, play.Host.Run(() => Time.timeScale));
            play.Host.StepSeconds(1.1);
            // play.Game is still the old GameControl at this point: its own start overlay covers
            // the field before the scene is loaded again.
            Assert.True(play.Game.StartOverlay.gameObject.activeSelf);
            play.Host.StepSeconds(2);
            Assert.Equal(SceneNames.Play, play.Scene);
            // PlayHost sets Game once, in its constructor, so the reloaded scene's component has
            // to be looked up anew. A different instance proves that the scene was rebuilt rather
            // than rewound.
            var fresh = play.Host.Run(() => GameObject.Find("GameControl")!.GetComponent<GameControl>()!);
            Assert.NotSame(play.Game, fresh);
        }
        using (var play = new PlayHost(Taps, music: 20f))
        {
            // Set to a known value first, so the last assertion can show that leaving by Songs
            // keeps it.
            GlobalData.mainCanvas = 1;
            play.StepTo(3.5f);
            play.Press(KeyCode.Escape);                       // at a keyboard, the double tap
            play.Click("pause_songs");
            play.Host.StepSeconds(2.4);
            Assert.Equal(SceneNames.Menu, play.Scene);
            Assert.Equal(1, GlobalData.mainCanvas);
        }
    }

    [Fact]
    public void A_retry_that_no_longer_loads_leaves_for_the_menu()
    {
        using var play = new PlayHost(Taps, music: 20f);
        play.StepTo(3.5f);
        // The PlayHost constructor installs a loader that works, so the failing one has to be put
        // in after it and before Retry is clicked. The failed task must end in the menu with its
        // message logged, not in a play stuck behind its overlay.
        play.Host.Run(() => PlayRequest.Loader = _ => Task.FromException(new IOException("the bundle is gone")));
        play.Press(KeyCode.Escape);
        play.Click("pause_retry");
        play.UntilScene(SceneNames.Menu);
        Assert.Contains(play.Host.Log.Errors, e => e.Contains("the bundle is gone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_challenge_pause_offers_no_retry()
    {
        using var play = new PlayHost(Taps, music: 20f, request: r => r with { ChallengeMode = true, HPSettings = [100, 1, 0, 0, -1] });
        play.StepTo(3.5f);
        play.Press(KeyCode.Escape);
        var pause = Pause(play);
        // Index 0 is Retry, 1 Resume and 2 Songs. A challenge hides the first altogether, while
        // the other two must still take input.
        Assert.False(pause.PauseMenuButton[0].gameObject.activeSelf);
        Assert.True(pause.PauseMenuButton[1].interactable && pause.PauseMenuButton[2].interactable);
    }

    [Fact]
    public void A_pause_clears_the_hit_effects_on_screen()
    {
        // The automatic pilot is needed here: without a hit there would be no effect to clear.
        // Stopping 0.05 s after the first note's judge time catches its effect while it is still
        // running.
        using var play = new PlayHost(Taps, Pilot.Auto, music: 20f);
        var g = play.Game;
        play.StepTo(g.notes[1].judgeTime + 0.05f);
        int Effects() => play.Host.Run(() => GameObject.Find("GameView")!.GetComponentsInChildren<FrameAnim>().Length);
        Assert.Equal(1, Effects());
        play.Press(KeyCode.Escape);                       // at a keyboard, the double tap
        play.Step();
        Assert.Equal(0, Effects());
    }

    [Fact]
    public void A_rebound_pause_key_pauses_Enter_resumes_and_the_pause_menu_is_walked_by_arrows()
    {
        using var play = new PlayHost(Taps, music: 20f);
        var g = play.Game;
        // Swapped on the running host's bindings, so the new key has to work without restarting
        // the play.
        play.Host.Run(() => play.Host.Runtime.KeyBindings!.Swap("pause", KeyCode.P));
        play.StepTo(3.5f);
        play.Press(KeyCode.P);
        Assert.True(g.MenuShown());
        play.Press(KeyCode.Return);                       // nothing focused yet: Resume is the menu's main action
        play.Host.StepSeconds(1.1);
        Assert.False(g.MenuShown());

        // Together with the 1.1 s above this makes 4.1 s since Enter, enough for the menu to close
        // and the three-second count-in to end, so the play can be paused again.
        play.Host.StepSeconds(3);
        play.Press(KeyCode.Escape);                       // Escape pauses whatever else is bound
        Assert.True(g.MenuShown());
        var pause = Pause(play);
        play.Press(KeyCode.RightArrow);                   // the focus shows on Resume, then moves to Songs
        play.Press(KeyCode.RightArrow);
        Assert.Equal(pause.PauseMenuButton[2], play.Host.Run(() => EventSystem.current!.Focus.selected));
    }
}

internal static class PauseProbe
{
    /// <summary>
    /// Expects PauseGame on the same object as the GameControl, and reads the menu's own active
    /// flag, not whether its parents are active.
    /// </summary>
    public static bool MenuShown(this GameControl g) =>
        g.GetComponent<PauseGame>()!.ingameManu.activeSelf;
}
