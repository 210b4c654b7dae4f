/*
 * Walks the player through the menu scene and checks which canvas, scene or play each press, key
 * or stored flag leads to. Tests put their state into the static GlobalData first and open the
 * menu after it, because the opening acts on flags such as challengeMode, introMod and
 * isFirstPlay. Canvas changes happen behind a cover that takes every touch, so a test waits for it
 * to go before pressing again. The unlock rules are checked without a menu, straight on the
 * catalogue and the player's data.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Menu;

public sealed class MenuNavigationTests : MenuFixture
{
    [Fact]
    public void Canvases_switch_behind_the_cover_and_a_second_switch_meanwhile_is_ignored()
    {
        var menu = OpenMenu();
        Assert.Equal(MainUIControl.Home, menu.FindCurrentCanvas());
        Assert.False(menu.BackButton!.interactable);

        Click("Play");
        Click("Enter");
        Assert.False(CanClick("Shop"), "the cover takes every touch");
        // Ignored means dropped, not queued: the canvas found after the switch is Songs, not Shop.
        Host.Run(() => menu.SwitchCanvas(MainUIControl.Shop));      // so only code could ask for a second switch
        // The two steps bracket the moment of the change: 0.1 s before SwitchSeconds the old
        // canvas still stands, and 0.1 s after it the new one does.
        Host.StepSeconds(MainUIControl.SwitchSeconds - 0.1);
        Assert.Equal(MainUIControl.Home, menu.FindCurrentCanvas());
        Host.StepSeconds(0.2);

        Assert.Equal(MainUIControl.Songs, menu.FindCurrentCanvas());
        Assert.Equal(MainUIControl.Songs, GlobalData.mainCanvas);
        Assert.True(menu.BackButton.interactable);
        // A canvas has a scope while it is open. After Escape the same call gives null, which
        // shows that leaving Songs ended its scope.
        Assert.NotNull(menu.ScopeOf(MainUIControl.Songs));
        Assert.False(menu.dazurozizIzeva!.interactable);      // the story button rests a moment after entering
        Host.StepSeconds(MainUIControl.StoryBlockSeconds);
        Assert.True(menu.dazurozizIzeva.interactable);
        UntilUncovered(menu);

        Press(KeyCode.Escape);                                 // Escape goes back home
        UntilUncovered(menu);
        Assert.Equal(MainUIControl.Home, menu.FindCurrentCanvas());
        Assert.Null(menu.ScopeOf(MainUIControl.Songs));
    }

    /// <summary>
    /// Taken from the builder's own rows, so a canvas added there is tested without a change here.
    /// Home is left out because the test must go away from it and return.
    /// </summary>
    public static TheoryData<int> CanvasesAwayFromHome =>
        [.. MainUISceneBuilder.Canvases.Select(r => r.Id).Where(id => id != MainUIControl.Home)];

    [Theory]
    [MemberData(nameof(CanvasesAwayFromHome))]
    public void Each_canvas_is_reached_the_way_its_row_says_and_Escape_comes_back_home(int canvas)
    {
        GlobalData.playerData.ChallengePass = 1;
        var menu = OpenMenu();

        OpenCanvas(menu, canvas);
        Assert.True(menu.IsCanvasEnabled(canvas));
        Assert.False(menu.SubMenu!.IsOpen, "the sub-menu goes under the cover");

        Press(KeyCode.Escape);
        // All three must hold together: the canvas is off, Home is current and the cover has gone.
        // Waiting for Home alone could end while the change is still running.
        Until(() => !menu.IsCanvasEnabled(canvas) && menu.FindCurrentCanvas() == MainUIControl.Home && !menu.IsLoadingVisible, "home again");
    }

    [Fact]
    public void Coming_back_from_a_challenge_play_shows_the_challenge_canvas()
    {
        GlobalData.mainCanvas = MainUIControl.Songs;
        GlobalData.challengeMode = true;
        var menu = OpenMenu();
        Assert.Equal(MainUIControl.Challenge, menu.FindCurrentCanvas());
        // The opening uses the flag up. Left set, it would send the next opening to Challenge as
        // well, since it wins over mainCanvas.
        Assert.False(GlobalData.challengeMode);
    }

    [Fact]
    public void Coming_back_from_the_intro_play_opens_the_settings_over_the_last_canvas()
    {
        GlobalData.mainCanvas = MainUIControl.Songs;
        GlobalData.introMod = true;
        var menu = OpenMenu();
        // Settings lie over another canvas and do not count as the current one, so Songs is still
        // reported while Settings is enabled.
        Assert.Equal(MainUIControl.Songs, menu.FindCurrentCanvas());
        Assert.True(menu.IsCanvasEnabled(MainUIControl.Settings));
        Assert.False(GlobalData.introMod);
    }

    [Fact]
    public void A_fresh_save_goes_straight_into_the_intro_play_and_is_saved_first()
    {
        GlobalData.playerData.isFirstPlay = true;
        // The cover is not waited for, since this opening goes to the intro play and no canvas
        // becomes current: FindCurrentCanvas gives -1 below.
        var menu = OpenMenu(waitForCover: false);
        Host.Step(10);
        Assert.Equal([("morning_ember", -1, false)], Plays);
        Assert.Equal(-1, menu.FindCurrentCanvas());
        Assert.True(menu.StartOverlay!.gameObject.activeSelf);
        Assert.True(GlobalData.introMod);
        // Read from the save rather than from memory: the flag is already cleared there when the
        // play is asked for, so a restart during the intro would not count as a first play.
        Assert.False(ReadSave().isFirstPlay);
    }

    [Fact]
    public void Unlocks_follow_bought_songs_and_finished_challenges_only()
    {
        var catalogue = GlobalData.officialData;
        // The player's Shop runs parallel to the catalogue's, so one index finds both the goods
        // and whether they were bought.
        var bought = catalogue.Shop.FindIndex(g => g.Type == RewardType.Song);
        var songId = catalogue.Shop[bought].CastId;
        GlobalData.playerData.Shop[bought].Unlocked = 1;
        var chartId = catalogue.Challenges[0].ChallengeChartId;
        // A challenge chart id holds the song id and, as its last digit, the chart's index: 123
        // would be chart 3 of song 12.
        var challengeSong = GlobalData.playerData.Songs.Single(s => s.Id == chartId / 10);
        // Set unlocked beforehand, so the assertion below proves that the refresh takes an
        // unearned chart back and does not merely leave it locked.
        challengeSong.Charts[chartId % 10].Unlocked = true;
        GlobalData.playerData.Challenges[0].Progress = 99;
        var finished = catalogue.Challenges[1].ChallengeChartId;
        GlobalData.playerData.Challenges[1].Progress = 100;

        Host.Run(MainUIControl.RefreshUnlock);

        Assert.Equal(1, GlobalData.playerData.Songs.Single(s => s.Id == songId).Unlocked);
        Assert.False(challengeSong.Charts[chartId % 10].Unlocked);      // 99 locks it again
        Assert.True(GlobalData.playerData.Songs.Single(s => s.Id == finished / 10).Charts[finished % 10].Unlocked);
    }

    [Fact]
    public void The_staff_list_and_the_story_button_leave_the_menu_and_come_back()
    {
        OpenMenu();
        Click("Credits");
        Assert.Equal(SceneNames.Production, Scene);
        Press(KeyCode.Escape);
        Assert.Equal(SceneNames.Menu, Scene);

        // The menu scene was left and entered again, so its control is looked up afresh instead of
        // being kept from the first opening.
        UntilUncovered(FindMenu());
        Click("Realm");
        UntilScene(SceneNames.Story);
    }

    /// <summary>Where a press on the home screen left the player, in words a test table can name.</summary>
    private string WhereAmI(MainUIControl menu)
    {
        // The order of these checks matters. Another scene has no menu to ask, and a started play
        // or open settings would otherwise be reported as the canvas beneath, which can still be
        // Home.
        if (Scene != SceneNames.Menu) return Scene;
        if (Plays.Count > 0) return "intro play " + Plays[0].file;
        if (menu.IsCanvasEnabled(MainUIControl.Settings)) return "settings";
        if (menu.SubMenu!.IsOpen) return "sub-menu on " + new[] { "Free", "Challenge", "Shop", "Bp" }[menu.SubMenu.Num];
        return menu.FindCurrentCanvas() switch
        {
            MainUIControl.Home => "home",
            MainUIControl.Songs => "songs",
            MainUIControl.Challenge => "challenge",
            MainUIControl.Shop => "shop",
            MainUIControl.BattlePass => "pass",
            var other => "canvas " + other,
        };
    }

    [Theory]
    // The caption a player reads, and where the press must lead.
    [InlineData("Play", "sub-menu on Free")]
    [InlineData("Shop", "sub-menu on Shop")]
    [InlineData("Intro", "intro play morning_ember")]
    [InlineData("Credits", SceneNames.Production)]
    [InlineData("Realm", SceneNames.Story)]
    [InlineData("Settings", "settings")]
    public void Each_home_button_leads_where_its_caption_says(string caption, string destination)
    {
        var menu = OpenMenu();
        // Without this start the wait below could end at once, on a place the press had nothing to
        // do with.
        Assert.Equal("home", WhereAmI(menu));

        Click(caption);
        Until(() => WhereAmI(menu) != "home", $"a move away from home after '{caption}'");

        Assert.Equal(destination, WhereAmI(menu));
    }
}
