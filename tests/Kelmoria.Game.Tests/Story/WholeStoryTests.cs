/*
 * Plays the story from the first mission to the last, then the ending and its special play, in one
 * long test. Each pass of the mission loop opens the story from the menu, plays the mission's
 * song, checks the unlock and the save, and returns to the menu for the next pass. Later stages
 * rest on what earlier ones stored: the ending needs the missions completed, and the final visit
 * needs the special chart saved. The waits step frames, so they must come before the checks that
 * depend on them.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Story;

/// <summary>The whole story on a fresh save, played through the real plays, the result screen and the story scene.</summary>
public sealed class WholeStoryTests : StoryFixture
{
    [Fact]
    public void Every_mission_then_the_ending_and_its_special_play_from_a_fresh_save()
    {
        // Set before any play starts: plays go through the real loader, and the perfect pilot
        // earns the 10,000,000 scores checked below.
        Host.Run(() =>
        {
            PlayRequest.Loader = GlobalData.LoadGame;
            PlaySettings.pilot = Pilot.Perfect;
        });
        var menu = OpenMenu();
        var count = Missions.Length;

        for (var i = 0; i < count; i++)
        {
            var mission = Missions[i];
            var story = OpenFromMenu();
            // The scene opens on the first mission not yet completed, so with i missions done it
            // selects index i.
            Assert.Equal(i, story.states.selectedSong);
            Assert.Equal(StorySceneTexts.Titles[i].enUS, Shown(story.bindings.title));
            Assert.Equal(StorySceneTexts.Conditions[i].enUS, Shown(story.bindings.condition));
            var special = mission.type == MissionType.SpecialPlay;
            Assert.Equal(special, Host.Run(() => story.bindings.buttons!.activeInHierarchy));

            if (special)
            {
                Click("story_play");
            }
            else
            {
                // A play mission's song is played from the song list: leave, and start it as the list does.
                Press(KeyCode.Escape);
                UntilScene(SceneNames.Menu);
                UntilUncovered(FindMenu());
                Host.Complete(() => PlayRequest.ForSong(GlobalData.officialData, mission.songId, 0).Start());
            }
            UntilScene(SceneNames.Play);
            Assert.Equal((mission.songId, 0), Host.Run(() => (GlobalData.songId, GlobalData.difficulty)));
            UntilScene(SceneNames.Result, 300);
            Click("Back to songs");

            // After a play that completes a mission the result screen leads to the story; after
            // the special play at the end it leads to the menu.
            UntilScene(SceneNames.Story);
            // Wait for the animation to begin first; otherwise the later wait for its end could
            // pass before it had started.
            Until(() => Story.states.isOperating, "the unlock animation");
            Assert.True(Host.Run(() => UnlockSessionManager.IsCompleted(mission.id)));
            if (special)
            {
                CloseHint(ItemObtainedType.Song, mission.songId);
                Assert.True(Host.Run(() => GlobalData.GetUnlocked(mission.songId, 3, false)));
                var songSave = ReadSave().Songs.Find(s => s.Id == mission.songId)!;
                Assert.Equal(1, songSave.Unlocked);
                Assert.All(songSave.Charts, c => Assert.True(c.Unlocked));
            }
            Until(() => !Story.states.isOperating && Story.states.isShowing, "the unlock ending");
            Assert.Equal(StorySceneTexts.Subtitles[i].enUS, Shown(Story.bindings.subtitle));
            Assert.Equal(10_000_000, ReadSave().Songs.Find(s => s.Id == mission.songId)!.Charts[0].MaxScore);

            if (i < count - 1)
            {
                Click("story_next");
                Until(() => Story.states.selectedSong == i + 1 && !Story.states.isOperating, "the step to the next mission");
                Assert.Equal(StorySceneTexts.Titles[i + 1].enUS, Shown(Story.bindings.title));
                Assert.False(Host.Run(() => Story.bindings.buttons!.activeInHierarchy));   // a step never offers the play
            }
            else
            {
                Assert.False(CanClick("story_next"));
            }

            // The next pass reopens the scene from the menu because a special mission's buttons
            // appear on opening; stepping to it leaves them hidden.
            Click("story_close");
            UntilScene(SceneNames.Menu);
            menu = FindMenu();
            UntilUncovered(menu);
        }
        Assert.All(Missions, m => Assert.True(Host.Run(() => UnlockSessionManager.IsCompleted(m.id))));

        // The ending: every page typed and turned, then the icon, then the way to the special play.
        var pages = Host.Complete(DazurozizIzeva.ReadPlayData);
        // The missions are completed and the ending is not yet marked shown, so this visit plays
        // the dialogue.
        OpenFromMenu();
        var ending = Host.Run(() => DazurozizIzeva.Instance!.bindings.endingScreen!);
        var dialog = ending.dialog!;
        for (var p = 0; p < pages.Count; p++)
        {
            // The turns below rotate by index: page 0 takes Enter, 1 Space, 2 a tap, 3 Enter
            // again.
            Until(() => dialog.IsWaiting, $"page {p + 1} typed out");
            var typed = Host.Run(() => dialog.content!.text);
            // The page data writes a line break as a backslash and an n, so it becomes a real one
            // before comparing; trailing spaces and underscores on screen are not part of the
            // page.
            Assert.Equal(Dialog.Prompt + pages[p].text.enUS!.Replace("\\n", "\n", StringComparison.Ordinal), typed.TrimEnd(' ', '_'));
            // Every way on: Enter, Space, and a tap anywhere on the ending. The page's button is
            // off while a page types, so a key after a tap turns the next page at once too.
            if (p % 3 == 0) Press(KeyCode.Return);
            else if (p % 3 == 1) Press(KeyCode.Space);
            else Click("DialogNext");
        }
        CloseHint(ItemObtainedType.Icon, DazurozizIzeva.EndingIconId);
        Assert.Equal(pages.Count, ending.PagesTurned);
        Assert.Equal(1, ReadSave().Icons.Find(c => c.Id == DazurozizIzeva.EndingIconId)!.Unlocked);
        Until(() => Story.states.isShowing, "the ending's entrance");
        // Reading the dialogue through does not mark the ending shown; entering the special play
        // does, as the check after the click confirms.
        Assert.False(Host.Run(() => UnlockSessionManager.Session.IsEndingShown));

        Click("story_boss");
        Assert.True(Host.Run(() => UnlockSessionManager.Session.IsEndingShown));
        UntilScene(SceneNames.Play);
        Assert.Equal((DazurozizIzeva.BossSongId, DazurozizIzeva.BossChart, "special"),
            Host.Run(() => (GlobalData.songId, GlobalData.difficulty, GlobalData.difficultyName)));
        UntilScene(SceneNames.Result, 400);
        Click("Back to songs");
        UntilScene(SceneNames.Menu);
        UntilUncovered(FindMenu());
        var save = ReadSave();
        var boss = save.Songs.Find(s => s.Id == DazurozizIzeva.BossSongId)!;
        Assert.True(boss.Charts[DazurozizIzeva.BossChart].Unlocked);
        Assert.Equal(10_000_000, boss.Charts[DazurozizIzeva.BossChart].MaxScore);

        // After the special play the ending shows without its dialogue or its entrance.
        var again = OpenFromMenu();
        Until(() => again.states.isEndingShown, "the ending shown again");
        // Zero means the dialogue was not paged through on this visit, unlike the first, which
        // ended at pages.Count.
        Assert.Equal(0, again.bindings.endingScreen!.PagesTurned);
        Assert.False(Host.Run(() => again.bindings.endingEntrance!.gameObject.activeSelf));
        Press(KeyCode.Escape);
        UntilScene(SceneNames.Menu);
    }
}
