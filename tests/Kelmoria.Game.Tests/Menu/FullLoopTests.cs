using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Play;
using Kelmoria.Result;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The whole loop a player makes: menu, a song at a chosen difficulty, the play, the result, back.</summary>
public sealed class FullLoopTests : MenuFixture
{
    private string Scene => Host.Run(() => SceneManager.GetActiveScene().name);

    private void StepUntilScene(string name, double seconds)
    {
        var frames = (int)(seconds / Host.FrameTime);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == name, frames), $"never reached {name}; still in {Scene}");
    }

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
        Switch(menu, MainUIControl.Songs);
        Host.StepSeconds(ScrollMotion.SnapSeconds + 0.1);
        Host.Run(() => menu.OnDifficultyClick());         // normal instead of easy
        Host.Step(3);
        var songIndex = Host.Run(() => GlobalData.SongIndex);
        var difficulty = Host.Run(() => menu.songList!.difficulty);

        Press(KeyCode.Return);                             // ask
        Press(KeyCode.Return);                             // confirm
        StepUntilScene(GameSceneBuilder.SceneName, 30);
        StepUntilScene(GameResultScene.Name, 200);
        Assert.Equal((0, 0, 0), Host.Run(() => (GlobalData.great, GlobalData.good, GlobalData.miss)));
        Assert.Equal(10_000_000d, Host.Run(() => GlobalData.score));

        Host.StepSeconds(12);                              // the result's reveal
        Host.Run(() => GameObject.Find("ResultControl")!.GetComponent<ResultControl>()!.BackToSelect());
        StepUntilScene(MenuScenes.Menu, 30);
        menu = FindMenu();
        Assert.True(Host.RunUntil(() => !menu.IsLoadingVisible, 600));

        Assert.Equal(MainUIControl.Songs, menu.FindCurrentCanvas());
        Assert.Equal((songIndex, difficulty), Host.Run(() => (GlobalData.SongIndex, menu.songList!.difficulty)));
        Assert.Equal("10000000", menu.SongMaxScore!.text);
        var shownRanks = menu.LevelImages.Select((image, i) => (image, i)).Where(p => p.image!.gameObject.activeSelf).Select(p => p.i);
        Assert.Equal([0], shownRanks);
        var save = ReadSave();
        var chart = save.Songs[songIndex].Charts[difficulty];
        Assert.Equal(10_000_000, chart.MaxScore);
        Assert.Equal(0.05f, save.Delay);
    }

    private PlayerData ReadSave() =>
        LoadJson<PlayerData>.LoadJsonFromFile(Path.Combine(Data.Path, "AndroidData", "PlayerData.json"), encrypted: true).GetAwaiter().GetResult();
}
