/*
 * Drives the menu's song list with simulated keys, wheel, mouse and finger input, and checks which
 * song is centred, chosen, shown and loaded. Most tests enter through OpenSongs, and those that
 * move the list call SettleList before reading where it rests: PreNowItemId names the target at
 * once, while NowItemId changes only later in the snap. Catalogue, save and song index live in the
 * static GlobalData, so a test that needs special values sets them before opening the menu.
 * Expected indexes are positions in the catalogue, not song ids.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

public sealed class SongListTests : MenuFixture
{
    /// <summary>
    /// Waits 0.1 s longer than one snap after the canvas opens, so a test starts with the list at
    /// rest on GlobalData.SongIndex and its first input doesn't land in the middle of the opening
    /// motion.
    /// </summary>
    private MainUIControl OpenSongs()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        Host.StepSeconds(ScrollMotion.SnapSeconds + 0.1);
        return menu;
    }

    /// <summary>
    /// Finds an entry by the list position it currently carries, because entry objects are handed
    /// from song to song. Single throws if no entry carries the id, so ask only for songs close to
    /// the centre.
    /// </summary>
    private FScrollItem Entry(MainUIControl menu, int id) =>
        Host.Run(() => menu.songList!.GetComponentsInChildren<FScrollItem>().Single(e => e.ItemId == id));

    /// <summary>
    /// Both conditions matter: equal ids alone could hold while the entry is still gliding, and a
    /// list at rest alone doesn't show that the requested target was reached. A wait that runs out
    /// fails the test.
    /// </summary>
    private void SettleList(MainUIControl menu) =>
        Assert.True(Host.RunUntil(() => !menu.songList!.isMoving && menu.songList.NowItemId == menu.songList.PreNowItemId, 600));

    [Fact]
    public void Keys_and_the_wheel_step_the_list_and_the_song_follows_at_once()
    {
        var menu = OpenSongs();
        var page = menu.songList!;
        Assert.Equal(0, page.NowItemId);

        Press(KeyCode.DownArrow);
        Assert.Equal(1, page.PreNowItemId);
        Assert.Equal(1, GlobalData.SongIndex);        // the menu switches songs before the snap ends
        // Checked straight after the key press, before any settling, to prove that the song switch
        // doesn't wait for the list to arrive.
        Assert.NotEqual(1, page.NowItemId);
        SettleList(menu);
        Assert.True(page.ScrollList[1].played, "arriving at the origin ticks");
        Assert.Equal(Vector2.Zero, page.ScrollList[1].anchoredPosition);

        // A negative wheel step goes to later songs, here from 1 to 2. The three Up presses that
        // follow go 1, 0 and then 0 again.
        Host.Scroll(-1);
        Host.Step(2);
        Assert.Equal(2, page.PreNowItemId);
        Press(KeyCode.UpArrow);
        Press(KeyCode.UpArrow);
        Press(KeyCode.UpArrow);                       // the list stops at its first entry
        Assert.Equal(0, page.PreNowItemId);
    }

    [Theory]
    // by the mouse, the song brought to the centre
    [InlineData(true, 1)]
    [InlineData(false, 0)]     // a finger's tap off the centre selects nothing
    public void A_click_on_another_song_brings_it_to_the_centre_and_the_centred_one_shows_its_play_mark(bool mouse, int centred)
    {
        var menu = OpenSongs();
        // The point is fixed before the press. Reading it again later would follow the entry as
        // the list moves.
        var next = Host.Run(() => Centre(Entry(menu, 1).gameObject.rectTransform));
        Assert.True(Host.Run(() => Entry(menu, 0).playMark!.activeSelf));
        Assert.False(Host.Run(() => Entry(menu, 1).playMark!.activeSelf));

        var fingers = Host.Input.Fingers<int>(mouse);
        // Press and release share one point and are one step apart, so the gesture is a click and
        // not a drag. Only the mouse flag differs between the two cases.
        Host.Run(() => fingers.Down(0, next));
        Host.Step();
        Host.Run(() => fingers.Up(0, next));
        Host.Step();
        SettleList(menu);

        Assert.Equal(centred, menu.songList!.NowItemId);
        Assert.False(menu.ConfirmSong!.gameObject.activeSelf);   // bringing it over asks nothing yet
        Assert.True(Host.Run(() => Entry(menu, centred).playMark!.activeSelf));
        Touch("PlayMark");
        Assert.True(menu.ConfirmSong.gameObject.activeSelf);     // the centred one then plays, from its mark too
    }

    [Fact]
    public void A_long_catalogue_keeps_a_few_entries_that_follow_the_list()
    {
        Host.Run(() =>
        {
            var od = GlobalData.officialData;
            // Hidden songs are left out so that all 150 positions of the new catalogue show in the
            // list.
            var shipped = od.Songs.Where(song => !song.hideInSongList).ToList();
            od.Songs = Enumerable.Range(0, 150).Select(i =>
            {
                // Songs repeat in a cycle, so ids and file names occur more than once. Only the
                // name, built from the position, tells which song an entry shows.
                var s = shipped[i % shipped.Count];
                return new SongsInfo { Id = s.Id, Name = $"Song {i}", FileName = s.FileName, Charts = s.Charts, category = s.category, color = s.color };
            }).ToList();
            // The save has to be rebuilt after the songs are replaced, so that it holds one record
            // for each new position.
            GlobalData.playerData = PlayerData.CreateFrom(od);
            GlobalData.playerData.isFirstPlay = false;
            // A locked song asks no question when tapped, so everything is opened for the
            // confirmation at the end of the test to work.
            foreach (var save in GlobalData.playerData.Songs)
            {
                save.Unlocked = 1;
                foreach (var chart in save.Charts) chart.Unlocked = true;
            }
        });
        var menu = OpenSongs();
        var page = menu.songList!;
        // Inactive entries are counted too, so entries that were only hidden rather than reused
        // would still push the count up.
        int Entries() => Host.Run(() => page.GetComponentsInChildren<FScrollItem>(includeInactive: true).Length);
        Assert.InRange(Entries(), 2, 12);

        for (var i = 0; i < 30; i++) Press(KeyCode.DownArrow);
        SettleList(menu);
        // Counted at position 30, where the centred entry has neighbours on both sides; hence a
        // minimum of 3 here against 2 at the start of the list. Forty more presses reach 70, and
        // an equal count there shows that no entries pile up.
        var midway = Entries();
        Assert.InRange(midway, 3, 12);
        for (var i = 0; i < 40; i++) Press(KeyCode.DownArrow);
        SettleList(menu);
        Assert.Equal(70, page.NowItemId);
        Assert.Equal(midway, Entries());            // the same entries, handed on
        var centred = Entry(menu, 70);
        Assert.Equal("Song 70", Host.Run(() => centred.SongName!.text));
        Assert.Equal(Vector2.Zero, Host.Run(() => centred.gameObject.rectTransform.anchoredPosition));
        // Far songs have no entry; the neighbours on screen show their own names.
        Assert.Null(page.ScrollList[0].entry);
        Assert.Equal("Song 71", Host.Run(() => Entry(menu, 71).SongName!.text));

        Tap(ListCentre);
        Click("Confirm");
        Host.StepSeconds(SongsCanvas.ConfirmWaitSeconds + 0.1);
        // Single also proves that exactly one play was started. The file name may be shared by
        // several positions, so the index is checked as well.
        Assert.Equal(GlobalData.officialData.Songs[70].FileName, Assert.Single(Plays).file);
        Assert.Equal(70, GlobalData.SongIndex);
    }

    [Fact]
    public void A_drag_glides_then_snaps_to_the_nearest_entry()
    {
        var menu = OpenSongs();
        var page = menu.songList!;
        var at = ListOrigin;
        Host.Down(1, at);
        Host.Step();
        // Six moves of 70 pixels, one per step, pull the list 420 pixels in total while the finger
        // stays down.
        for (var i = 0; i < 6; i++)
        {
            at += new Vector2(0, 70);                  // upwards: later songs come to the origin
            Host.Move(1, at);
            Host.Step();
        }
        Assert.True(page.isScroll && page.isMoving);
        Host.Up(1, at);
        Host.Step();
        Assert.False(page.isScroll);
        SettleList(menu);

        // The exact landing place depends on the glide, so the test asks only that the list moved
        // on and that the entry it names sits exactly on the origin.
        Assert.True(page.NowItemId > 0, $"the list should have moved on, stayed at {page.NowItemId}");
        Assert.Equal(Vector2.Zero, page.ScrollList[page.NowItemId].anchoredPosition);
        Assert.Equal(page.NowItemId, menu.lastindex);
        Assert.False(menu.ConfirmSong!.gameObject.activeSelf);
    }

    [Fact]
    public void A_short_still_tap_on_the_centred_song_asks_and_confirming_loads_it_once()
    {
        var menu = OpenSongs();
        Tap(ListCentre);
        Assert.True(menu.ConfirmSong!.gameObject.activeSelf);

        Click("Confirm");
        Press(KeyCode.Return);                         // a second confirmation changes nothing
        Host.StepSeconds(SongsCanvas.ConfirmWaitSeconds + 0.1);

        var song = GlobalData.officialData.Songs[0];
        // Comparing the whole list catches a second load from the extra Return as well as wrong
        // values in the first.
        Assert.Equal([(song.FileName, 0, false)], Plays);
        Assert.Equal(song.Id, GlobalData.songId);
        Assert.Equal(song.Charts[0].Level, GlobalData.level);
        Assert.Equal("easy", GlobalData.difficultyName);
        Assert.Equal(MainUIControl.Songs, GlobalData.mainCanvas);
        Assert.NotNull(GlobalData.icon);
        Assert.NotNull(GlobalData.background);
    }

    [Theory]
    // what the finger does: hold seconds, movement in pixels, on the entry below the centred one
    [InlineData(0.25, 0f, false)]
    [InlineData(0.0, 3f, false)]
    [InlineData(0.0, 0f, true)]
    public void Presses_that_are_no_tap_on_the_centred_song_ask_nothing(double hold, float moved, bool belowCentre)
    {
        var menu = OpenSongs();
        // The last case presses 225 pixels below the origin, on the next song. The other two press
        // the centred song but hold for 0.25 s, or shift by 3 pixels at the release.
        var at = belowCentre ? ListOrigin - new Vector2(0, 225) : ListOrigin;
        Host.Down(1, at);
        Host.Step();
        Host.StepSeconds(hold);
        Host.Up(1, at + new Vector2(moved, 0));
        Host.Step();
        Assert.False(menu.ConfirmSong!.gameObject.activeSelf);
        SettleList(menu);
        Assert.Equal(0, menu.songList!.NowItemId);     // the release snaps back to the nearest entry
    }

    [Fact]
    public void A_locked_hidden_song_shows_its_reason_and_nothing_of_itself()
    {
        var index = SongIndexOf(7004);
        // A precondition: the fresh save must hold this song locked, or the checks below would
        // prove nothing.
        Assert.Equal(0, GlobalData.playerData.Songs[index].Unlocked);
        GlobalData.SongIndex = index;
        var menu = OpenSongs();

        Assert.True(menu.Lock!.activeSelf);
        Assert.Equal(Translator.getValue("select_fictional_realm"), menu.CanvasOf<SongsCanvas>().LockText!.text);
        Assert.Equal("X", menu.DifficultyText!.text);
        Assert.Equal(0f, menu.icon!.color.a);
        Assert.Equal("\n\n\n\n<i>The fabricated illusion. </i>", menu.SongInfo!.text);
        Assert.Null(menu.audiocut!.clip);
        Assert.Equal("? ? ?", Entry(menu, index).SongName!.text);

        Tap(ListCentre);                               // locked: no question
        Assert.False(menu.ConfirmSong!.gameObject.activeSelf);
    }

    [Fact]
    public void The_difficulty_button_cycles_and_skips_a_locked_hidden_chart()
    {
        var index = SongIndexOf(4007);
        var save = GlobalData.playerData.Songs[index];
        save.Unlocked = 1;
        foreach (var chart in save.Charts) chart.Unlocked = true;
        // Only chart 4 is locked. Starting from 0, the five clicks give 1, 2, 3, then 0 because 4
        // is skipped, then 1.
        save.Charts[4].Unlocked = false;
        GlobalData.SongIndex = index;
        var menu = OpenSongs();
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Click("Difficulty");
            seen.Add(menu.songList!.difficulty);
        }
        Assert.Equal([1, 2, 3, 0, 1], seen);
        // The last click ended on chart 1, so the label and the level are compared with that
        // chart.
        Assert.Equal("SE", menu.DifficultyDiscriber!.text);
        Assert.Equal(GlobalData.officialData.Songs[index].Charts[1].Level.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.DifficultyText!.text);
    }

    [Fact]
    public void An_entry_that_arrives_under_the_cover_stays_silent_until_a_later_arrival()
    {
        GlobalData.SongIndex = 3;
        var menu = OpenSongs();
        var page = menu.songList!;
        Assert.Equal(3, page.NowItemId);
        Assert.False(page.ScrollList[3].played);       // it came to the origin while the menu was covered

        // Moves to song 4 and back, so that song 3 arrives a second time, now with the menu
        // uncovered.
        Press(KeyCode.DownArrow);
        SettleList(menu);
        Press(KeyCode.UpArrow);
        SettleList(menu);
        Assert.True(page.ScrollList[3].played);
    }

    [Fact]
    public void An_empty_catalogue_makes_no_entries_and_no_snap()
    {
        GlobalData.officialData = new OfficialData();
        GlobalData.playerData = new PlayerData();
        // The list is built by hand, without the menu, so nothing but the empty catalogue decides
        // what Init does.
        var page = Host.Run(() =>
        {
            var canvas = GameObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            var list = GameObject.CreateUI("list", canvas.transform).AddComponent<FScrollPage>();
            // Must be off before the first step, so that the list is set up only by the explicit
            // Init call below.
            list.IsAutoInit = false;
            list.Content = GameObject.CreateUI("content", list.transform).rectTransform;
            list.Content.sizeDelta = new Vector2(550, 150);
            list.itemPerfab = new Template<FScrollItem>("entry", () => GameObject.CreateUI("entry"));
            return list;
        });
        Host.Step();
        Host.Run(() => page.Init(0));
        Host.StepSeconds(1);
        Assert.Empty(page.ScrollList);
        // With no songs there is no valid position, so both ids stay at -1 rather than 0.
        Assert.Equal((-1, -1), (page.NowItemId, page.PreNowItemId));
    }

    [Theory]
    // best score, as shown, rank picture shown
    [InlineData(10_000_000, "10000000", 0)]
    [InlineData(9_912_345, "09912345", 1)]
    [InlineData(0, "00000000", 7)]
    public void The_menu_reopens_on_the_song_list_with_the_chart_best_and_rank(int best, string text, int rank)
    {
        // As a play leaves it: the song list was the last canvas, the song and chart still chosen.
        GlobalData.mainCanvas = MainUIControl.Songs;
        Host.Run(() => PlayRequest.ForChart(GlobalData.officialData, 2, 1).Apply());
        // Uses the same song 2 and chart 1 as the request above, and is set before the menu opens,
        // since the opening menu has to show it.
        GlobalData.playerData.Songs[2].Charts[1].MaxScore = best;
        var menu = OpenMenu();

        Assert.Equal(MainUIControl.Songs, menu.FindCurrentCanvas());
        Assert.Equal(1, menu.songList!.difficulty);
        Assert.Equal(text, menu.SongMaxScore!.text);
        // Collects the index of each active rank picture, so the comparison fails if a second
        // picture is left on as well as if the wrong one shows.
        var shown = menu.LevelImages.Select((image, i) => (image, i)).Where(p => p.image!.gameObject.activeSelf).Select(p => p.i);
        Assert.Equal([rank], shown);
    }
}
