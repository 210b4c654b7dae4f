/*
 * Drives the story scene, DazurozizIzeva, on a headless host and checks its states and bindings
 * after a prepared progress. A test first marks missions complete by their index, then sets an
 * intent, shows the scene, and acts through keys, clicks or direct calls. ShowWith waits for the
 * whole show, while tests that must act during a show call Load and start Show without waiting.
 * The constructor replaces PlayRequest.Loader, so a play asked for lands in _plays and no play
 * scene opens. Waiting is done by stepping the host until a condition holds, so the order of steps
 * in a test matters.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Story;

/// <summary>The story scene's rules, each from a prepared progress, with plays recorded rather than loaded.</summary>
public sealed class StorySceneTests : StoryFixture
{
    /// <summary>
    /// Filled by the loader set in the constructor. An entry is a snapshot of GlobalData at the
    /// moment the load was asked for, so it shows which song, chart and name the scene had chosen
    /// by then.
    /// </summary>
    private readonly List<(int songId, int chart, string? name)> _plays = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so _plays starts empty every time. The loader
    /// returns a completed task, which the scene takes as a load that succeeded.
    /// </summary>
    public StorySceneTests() => Host.Run(() => PlayRequest.Loader = _ =>
    {
        _plays.Add((GlobalData.songId, GlobalData.difficulty, GlobalData.difficultyName));
        return Task.CompletedTask;
    });

    /// <summary>
    /// Steps one frame after starting the scene, before Story is read. It does not call Show, so
    /// the caller can still set an intent or hold the show's task itself.
    /// </summary>
    private DazurozizIzeva Load()
    {
        Host.StartScene(SceneNames.Story);
        Host.Step();
        return Story;
    }

    /// <summary>Loads the scene and shows it with this intent, waiting until the whole show has finished.</summary>
    private DazurozizIzeva ShowWith(DazurozizIzeva.Intent intent)
    {
        var story = Load();
        // The intent has to be set before Show, which works from it. Complete steps the host until
        // the returned task ends, so this suits only shows that need no input on the way, such as
        // a hint to close or a page to turn.
        Host.Complete(() =>
        {
            DazurozizIzeva.SetIntent(intent);
            return story.Show();
        });
        return story;
    }

    /// <summary>
    /// Worked out from the progress at the moment of the call, so missions must be marked complete
    /// before it.
    /// </summary>
    private static DazurozizIzeva.Intent FromMenu() => DazurozizIzeva.GetIntent();

    /// <summary>
    /// The target is the id of the first open mission: with indexes 0 to 2 done it is that of index
    /// 3. Once indexes 0 to 5 are all done, the target is 0, which is no mission's id.
    /// </summary>
    [Fact]
    public void The_menu_opens_on_the_first_open_mission_and_on_none_once_all_are_done()
    {
        var fresh = Host.Run(FromMenu);
        Assert.Equal((false, Missions[0].id, true, SceneNames.Menu),
            (fresh.unlockAnim, fresh.targetMission, fresh.showSpecialPlayEntrance, fresh.targetScene));

        Complete(0, 1, 2);
        Assert.Equal(Missions[3].id, Host.Run(FromMenu).targetMission);

        Complete(3, 4, 5);
        Assert.Equal(0, Host.Run(FromMenu).targetMission);
    }

    /// <summary>
    /// Both targets miss the list, and the selection falls back to index Missions.Length - 1
    /// instead of failing or staying at 0.
    /// </summary>
    [Theory]
    [InlineData(0)]      // all done, so the last
    [InlineData(999)]    // no such mission
    public void A_target_that_names_no_mission_shows_the_last_one(int target)
    {
        Complete(0, 1, 2, 3, 4, 5);
        // This and the next line put the progress after a saved special play. In that state no
        // dialogue and no icon hint come up, so ShowWith can run to its end unattended.
        Host.Run(() => UnlockSessionManager.SetEndingShown(true));
        Host.Run(() => GlobalData.SetUnlocked(DazurozizIzeva.BossSongId, DazurozizIzeva.BossChart, false));
        var story = ShowWith(new DazurozizIzeva.Intent { targetMission = target, showSpecialPlayEntrance = true });

        Assert.Equal(Missions.Length - 1, story.states.selectedSong);
    }

    /// <summary>
    /// Traces the chart through the input: it starts at 0 (RE), Right and D take it to 1 and 2
    /// (OE), Right wraps it to 0, and the click on Difficulty makes it 1, the chart the recorded
    /// play must have.
    /// </summary>
    [Fact]
    public void A_special_play_mission_offers_its_play_and_the_keys_step_the_difficulty_and_play()
    {
        // Index 3 is a special play mission, and it becomes the first open one when the three
        // before it are done.
        Complete(0, 1, 2);
        var story = ShowWith(FromMenu());
        Assert.Equal(3, story.states.selectedSong);
        Assert.True(Host.Run(() => story.bindings.buttons!.activeInHierarchy));
        Assert.Equal("RE", Shown(story.bindings.difficultyText));

        Press(KeyCode.RightArrow);
        Press(KeyCode.D);
        Assert.Equal((2, "OE"), (story.states.selectedDifficulty, Shown(story.bindings.difficultyText)));
        Press(KeyCode.RightArrow);                               // the last chart (extra) is left out
        Assert.Equal(0, story.states.selectedDifficulty);
        // Steps the chart from 0 to 1 and also hands the input over to the pointer, which is what
        // makes the first Return below only show the focus.
        Click("Difficulty");
        Press(KeyCode.Return);                                   // after the pointer, a key first shows the focus
        Press(KeyCode.Return);
        Until(() => _plays.Count == 1, "the play asked for");

        Assert.Equal((Missions[3].songId, 1, "normal"), _plays[0]);
        // The button stays off after the request, even though the recorded load has already ended
        // without an error.
        Assert.False(Host.Run(() => story.bindings.play!.interactable));
    }

    [Fact]
    public void A_play_that_fails_to_load_gives_the_scene_back()
    {
        // Replaces the constructor's recorder with a task that has already failed, so the scene
        // meets the exception as soon as it awaits the load.
        Host.Run(() => PlayRequest.Loader = _ => Task.FromException(new IOException("the bundle is unreadable")));
        Complete(0, 1, 2);
        var story = ShowWith(FromMenu());

        Click("story_play");
        Until(() => Host.Log.Errors.Any(), "the failure logged");
        // The scene may need a frame or more after the error is logged to lift its mask and free
        // the button.
        Step(2);
        Assert.False(Host.Run(() => story.bindings.loadingMask!.gameObject.activeSelf));
        Assert.True(CanClick("story_play"));
        // Leaving must work too, which shows that the failed load has not left the scene locked.
        Press(KeyCode.Escape);
        UntilScene(SceneNames.Menu);
    }

    /// <summary>
    /// On a fresh progress the first mission is a play mission, whose song is played from the song
    /// list. The subtitle is empty because it appears only once the mission is completed.
    /// </summary>
    [Fact]
    public void A_play_mission_shows_its_condition_and_no_play()
    {
        var story = ShowWith(FromMenu());

        Assert.False(Host.Run(() => story.bindings.buttons!.activeInHierarchy));
        Assert.Equal(StorySceneTexts.Conditions[0].enUS, Shown(story.bindings.condition));
        Assert.Equal("", Shown(story.bindings.subtitle));
        Press(KeyCode.Return);
        // Gives a play that Return might have started ten frames to reach _plays, as the check for
        // an empty list would otherwise pass too early.
        Step(10);
        Assert.Empty(_plays);
    }

    /// <summary>
    /// The index is held at both ends: Previous at 0 stays at 0, and ten Next calls, more than the
    /// list has missions, stop at the last. Unset is an argument error rather than a step of zero.
    /// </summary>
    [Fact]
    public void Set_index_moves_within_the_list_and_refuses_anything_but_a_step()
    {
        var story = Load();
        Host.Run(() =>
        {
            story.SetIndex(DazurozizIzeva.Direction.Previous);
            Assert.Equal(0, story.states.selectedSong);
            for (var i = 0; i < 10; i++) story.SetIndex(DazurozizIzeva.Direction.Next);
            Assert.Equal(Missions.Length - 1, story.states.selectedSong);
        });

        var error = Assert.Throws<ArgumentException>(() => Host.Run(() => story.SetIndex(DazurozizIzeva.Direction.Unset)));
        // Only the start is compared, as ArgumentException adds the parameter's name to its
        // message when it is given one.
        Assert.StartsWith("Wrong Direction for SetIndex(Direction): Unset", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stations are 60 degrees apart. Going from 0 to 60 the wheel is at 45, then 70, then 60;
    /// going back from 60 it is at 15, then -10, then 0. The overshoot is thus 10 degrees in the
    /// direction of travel.
    /// </summary>
    [Theory]
    [InlineData(DazurozizIzeva.Direction.Next, 1, new[] { 45f, 70f, 60f })]
    [InlineData(DazurozizIzeva.Direction.Previous, 0, new[] { 15f, -10f, 0f })]
    public void A_step_turns_past_the_station_back_beyond_it_and_settles(DazurozizIzeva.Direction dir, int to, float[] turns)
    {
        var story = Load();
        var wheel = story.bindings.panelTransform!;
        // The start is the other of the two stations: 0 when the step goes to 1, and 1 when it
        // goes to 0.
        Host.Run(() => story.states.selectedSong = 1 - to);
        // With no direction the wheel is brought to the selected song's station, so the turns
        // below are measured from a settled start.
        Host.Complete(() => story.ApplyRotation(DazurozizIzeva.Direction.Unset));
        Host.Run(() => story.SetIndex(dir));

        // The task is dropped on purpose: waiting for it would leave only the final angle to see.
        Host.Run(() => _ = story.ApplyRotation(dir));
        var seen = new List<float>();
        // Advances by the length of one rotation step at a time, so a sample falls at the end of
        // each step. A change in the number of steps changes the number of samples and must be
        // matched in the expected turns.
        foreach (var (_, seconds, _) in DazurozizIzeva.RotationSteps)
        {
            Host.StepSeconds(seconds);
            seen.Add(wheel.turn);
        }
        Assert.Equal(turns, seen.Select(t => MathF.Round(t)));
        // The tilt about x must survive the turn about z, so the whole vector is compared and not
        // the turn alone.
        Assert.Equal(new Vector3(DazurozizIzeva.WheelTilt, 0, to * 60), wheel.eulerAngles);
    }

    /// <summary>
    /// Follows the show through its two flags: isOperating is set while the unlock animation runs,
    /// and the end is reached when it is clear and isShowing is set. Close must do nothing before
    /// that point and Escape must work after it.
    /// </summary>
    [Fact]
    public void A_result_on_the_last_mission_unlocks_it_with_no_next_and_close_waits_for_the_end()
    {
        Complete(0, 1, 2, 3, 4, 5);
        var story = Load();
        Host.Run(() =>
        {
            DazurozizIzeva.SetIntent(new DazurozizIzeva.Intent { unlockAnim = true, targetMission = Missions[^1].id, targetScene = SceneNames.Menu });
            // Left running, so that the test can try to close the scene in the middle of the
            // animation.
            _ = story.Show();
        });
        Until(() => story.states.isOperating, "the unlock animation");
        Assert.False(CanClick("story_close"));
        Host.Run(story.Close);                                   // ignored while the show runs
        Until(() => !story.states.isOperating && story.states.isShowing, "the unlock's end");
        Assert.Equal(SceneNames.Story, Scene);
        Assert.False(Host.Run(() => story.bindings.next!.gameObject.activeSelf));
        Assert.False(Host.Run(() => story.bindings.endingScreen!.gameObject.activeSelf));  // the ending waits for the next opening

        Press(KeyCode.Escape);
        UntilScene(SceneNames.Menu);
    }

    [Fact]
    public void A_result_unlocks_a_special_play_mission_announces_its_song_and_steps_on()
    {
        // Includes index 3 itself, since a result marks its mission complete before the story
        // opens to show the unlock.
        Complete(0, 1, 2, 3);
        var story = Load();
        Host.Run(() =>
        {
            DazurozizIzeva.SetIntent(new DazurozizIzeva.Intent { unlockAnim = true, targetMission = Missions[3].id, targetScene = SceneNames.Menu });
            _ = story.Show();
        });
        // The show stops at this announcement until it is closed, so waiting for Show before this
        // line would not end.
        CloseHint(ItemObtainedType.Song, Missions[3].songId);
        // Chart 3 is the extra one that the difficulty keys skip. It is unlocked as part of the
        // reward, here checked before the show has ended.
        Assert.True(Host.Run(() => GlobalData.GetUnlocked(Missions[3].songId, 3, false)));
        Until(() => story.states.isShowing, "the unlock's end");
        Assert.Equal(StorySceneTexts.Subtitles[3].enUS, Shown(story.bindings.subtitle));

        Press(KeyCode.Return);                                   // next
        // The selection can change before the turning has ended, so both the index and isOperating
        // are waited for before the texts are read.
        Until(() => story.states.selectedSong == 4 && !story.states.isOperating, "the step to the next mission");
        Assert.Empty(Host.Log.Errors);
        Assert.Equal((StorySceneTexts.Titles[4].enUS, StorySceneTexts.Conditions[4].enUS),
            (Shown(story.bindings.title), Shown(story.bindings.condition)));
        Assert.False(Host.Run(() => story.bindings.buttons!.activeInHierarchy));   // a step never offers the play
        Assert.False(Host.Run(() => story.bindings.next!.gameObject.activeSelf));
    }

    /// <summary>
    /// With all missions done and the ending not yet marked as shown, the dialogue starts and holds
    /// the show at its first page. The icon is still locked (0) and its hint absent, as both come
    /// after the last page.
    /// </summary>
    [Fact]
    public void The_ending_plays_its_dialogue_until_the_special_play_has_been_started()
    {
        Complete(0, 1, 2, 3, 4, 5);
        var story = Load();
        Host.Run(() =>
        {
            DazurozizIzeva.SetIntent(FromMenu());
            _ = story.Show();
        });
        var ending = story.bindings.endingScreen!;
        Until(() => ending.dialog!.IsWaiting, "the first page");
        Assert.True(ending.IsPlaying);
        Assert.False(Hint.IsShown);
        Assert.Equal(0, Host.Run(() => GlobalData.playerData.Icons.Find(i => i.Id == DazurozizIzeva.EndingIconId)!.Unlocked));
    }

    /// <summary>
    /// The ending is marked as shown when the special play is started, but its chart is unlocked
    /// only by a saved result. Between the two, the dialogue is skipped (no page turned), while the
    /// icon hint and the entrance come again so the play can be retried.
    /// </summary>
    [Fact]
    public void After_the_special_play_started_but_unsaved_the_icon_and_the_entrance_come_again()
    {
        Complete(0, 1, 2, 3, 4, 5);
        Host.Run(() => UnlockSessionManager.SetEndingShown(true));
        var story = Load();
        Host.Run(() =>
        {
            DazurozizIzeva.SetIntent(FromMenu());
            _ = story.Show();
        });
        CloseHint(ItemObtainedType.Icon, DazurozizIzeva.EndingIconId);
        Until(() => story.states.isShowing, "the entrance");

        Assert.Equal(0, story.bindings.endingScreen!.PagesTurned);
        Assert.True(story.states.isEndingShown);
        Assert.True(Host.Run(() => story.bindings.endingEntrance!.gameObject.activeSelf));
        // Read from the save and not from memory, so the icon must have been written by the time
        // the entrance shows.
        Assert.Equal(1, ReadSave().Icons.Find(i => i.Id == DazurozizIzeva.EndingIconId)!.Unlocked);

        Press(KeyCode.Return);                                   // the special play
        Until(() => _plays.Count == 1, "the special play asked for");
        Assert.Equal((DazurozizIzeva.BossSongId, DazurozizIzeva.BossChart, "special"), _plays[0]);
    }

    /// <summary>
    /// The flag and the unlocked chart together mark the special play as done: the ending screen
    /// stays, but the entrance and the hint are gone.
    /// </summary>
    [Fact]
    public void After_the_special_play_was_saved_the_ending_shows_alone()
    {
        Complete(0, 1, 2, 3, 4, 5);
        Host.Run(() =>
        {
            UnlockSessionManager.SetEndingShown(true);
            GlobalData.SetUnlocked(DazurozizIzeva.BossSongId, DazurozizIzeva.BossChart, false);
        });
        var story = ShowWith(FromMenu());

        Assert.True(story.states.isEndingShown);
        Assert.True(Host.Run(() => story.bindings.endingScreen!.gameObject.activeSelf));
        Assert.False(Host.Run(() => story.bindings.endingEntrance!.gameObject.activeSelf));
        Assert.False(Hint.IsShown);
    }

    [Fact]
    public void A_mission_whose_song_is_missing_shows_its_texts_without_a_background_or_a_play()
    {
        // The argument is built before the call, so Missions[0] is still the first mission of the
        // list being replaced. The first new mission is a special play that would normally offer
        // its buttons, which leaves the missing song as the reason they are hidden.
        Host.Run(() => DazurozizIzeva.ReplaceMissionsForTests([
            new MissionInfo { id = 1, type = MissionType.SpecialPlay, songId = 424242 },
            new MissionInfo { id = 2, type = MissionType.Play, songId = Missions[0].songId, preconditionMission = 1 },
        ]));
        var story = ShowWith(FromMenu());

        // Texts go by the mission's place in the list, not by its song, so they are there without
        // one.
        Assert.Equal(StorySceneTexts.Titles[0].enUS, Shown(story.bindings.title));
        Assert.Null(story.bindings.songBg!.sprite);
        Assert.False(Host.Run(() => story.bindings.buttons!.activeInHierarchy));
        Assert.Equal("", story.bindings.difficultyText!.text);
    }
}
