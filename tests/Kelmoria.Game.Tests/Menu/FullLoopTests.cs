/*
 * Plays one song from the menu to the result and back with the game's real scenes and loader,
 * where the other menu tests mostly record the request. A perfect pilot does the playing, so the
 * score is known beforehand. The choice made in the list is remembered before the play and
 * compared with the rebuilt menu and the save file afterwards.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The whole loop a player makes: menu, a song at a chosen difficulty, the play, the result, back.</summary>
public sealed class FullLoopTests : MenuFixture
{
    [Fact]
    public void A_perfect_play_chosen_in_the_menu_comes_back_to_the_song_list_with_its_new_best()
    {
        Host.Run(() =>
        {
            SceneList.RegisterAll();
            PlayRequest.Loader = GlobalData.LoadGame; // the real bundle load, not the recorder
            PlaySettings.pilot = Pilot.Perfect;
            GlobalData.playerData.Delay = 0.05f;            // a changed setting must reach the play
        });
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        var page = menu.songList!;
        // The list must have come to rest before the difficulty is clicked, or the song noted
        // below could still change.
        Until(() => !page.isMoving && page.NowItemId == page.PreNowItemId, "the list settling");
        Click("Difficulty");                               // normal instead of easy
        Until(() => page.difficulty == 1, "the normal chart chosen");
        var songIndex = Host.Run(() => GlobalData.SongIndex);
        var difficulty = Host.Run(() => page.difficulty);

        Press(KeyCode.Return);                             // ask
        Until(() => menu.ConfirmSong!.gameObject.activeSelf, "the question");
        Press(KeyCode.Return);                             // confirm
        UntilScene(SceneNames.Play);
        UntilScene(SceneNames.Result, 200);
        // No great, good or miss means that each note got the best judgement, which gives the full
        // 10,000,000.
        Assert.Equal((0, 0, 0), Host.Run(() => (GlobalData.great, GlobalData.good, GlobalData.miss)));
        Assert.Equal(10_000_000d, Host.Run(() => GlobalData.score));

        Click("Back to songs");
        UntilScene(SceneNames.Menu);
        // The menu was built anew after the result; the old reference and its list are stale.
        menu = FindMenu();
        UntilUncovered(menu);

        Assert.Equal(MainUIControl.Songs, menu.FindCurrentCanvas());
        Assert.Equal((songIndex, difficulty), Host.Run(() => (GlobalData.SongIndex, menu.songList!.difficulty)));
        Assert.Equal("10000000", menu.SongMaxScore!.text);
        // Collects the indexes of the visible rank pictures, so the check fails on a wrong rank as
        // well as on two shown at once.
        var shownRanks = menu.LevelImages.Select((image, i) => (image, i)).Where(p => p.image!.gameObject.activeSelf).Select(p => p.i);
        Assert.Equal([0], shownRanks);
        var save = ReadSave();
        var chart = save.Songs[songIndex].Charts[difficulty];
        Assert.Equal(10_000_000, chart.MaxScore);
        Assert.Equal(0.05f, save.Delay);
    }
}
