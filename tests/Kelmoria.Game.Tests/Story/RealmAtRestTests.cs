using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Story;

/// <summary>What the realm shows once its story is over, and where it tells the play keys.</summary>
public sealed class RealmAtRestTests : StoryFixture
{
    private DazurozizIzeva Show()
    {
        Host.StartScene(SceneNames.Story);
        Host.Step();
        var story = Story;
        Host.Run(() =>
        {
            DazurozizIzeva.SetIntent(DazurozizIzeva.GetIntent());
            _ = story.Show();
        });
        return story;
    }

    private bool KeyHintShown(DazurozizIzeva story) =>
        Host.Run(() => story.bindings.canvas!.GetComponentsInChildren<Kelmoria.Scenes.TranslatedKey>().Any(k => k.key == "story_keys_hint" && k.gameObject.activeInHierarchy));

    [Theory]
    [InlineData(false)]   // the special play started but its chart not saved: the entrance comes again
    [InlineData(true)]    // the special play saved: nothing left to play
    public void A_visit_after_the_ending_shows_its_sky_without_an_empty_dialogue_or_play_keys(bool chartSaved)
    {
        Complete(0, 1, 2, 3, 4, 5);
        Host.Run(() =>
        {
            UnlockSessionManager.SetEndingShown(true);
            if (chartSaved) GlobalData.SetUnlocked(DazurozizIzeva.BossSongId, DazurozizIzeva.BossChart, false);
        });
        var story = Show();
        if (!chartSaved) CloseHint(ItemObtainedType.Icon, DazurozizIzeva.EndingIconId);
        Until(() => story.states.isShowing, "the visit shown");

        var ending = story.bindings.endingScreen!;
        Host.Run(() =>
        {
            Assert.True(ending.gameObject.activeInHierarchy);
            Assert.False(ending.dialog!.gameObject.activeInHierarchy);           // no "> " box waiting
            Assert.False(ending.dialog.button!.gameObject.activeInHierarchy);    // and no tap that leads nowhere
            Assert.NotNull(ending.bg!.sprite);
            Assert.Equal(!chartSaved, story.bindings.endingEntrance!.gameObject.activeInHierarchy);
            Assert.True(story.bindings.close!.isActiveAndEnabled);
        });
        Assert.False(KeyHintShown(story));
    }

    [Theory]
    [InlineData(3, true)]     // a special-play mission: its play and difficulty buttons
    [InlineData(0, false)]    // a mission played from the song list: only its condition
    public void The_play_keys_are_told_only_beside_the_buttons_they_press(int completed, bool told)
    {
        Complete(Enumerable.Range(0, completed).ToArray());
        var story = Show();
        Until(() => story.states.isShowing, "the scene shown");
        Assert.Equal(told, Host.Run(() => story.bindings.buttons!.activeInHierarchy));
        Assert.Equal(told, KeyHintShown(story));
    }
}
