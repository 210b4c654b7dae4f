/*
 * Tests the place's screen, keys, preview and dialogs against a FakeMusicSource, so no real
 * analysis or library takes part. The constructor fills the fake with two songs and makes it the
 * current source; this must come before the menu opens, since opening the list scans it. Tests act
 * through presses, keys, drops and file dialogs, then read the screen and what the fake was asked
 * to do. Scene objects are read inside Host.Run, and work that takes several frames is awaited
 * with Until.
 */
using Kelmoria.Engine;
using Kelmoria.Import;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

using Text = Kelmoria.Engine.Text;

/// <summary>The song list's "My music" place over imported songs a test lays out, reached by presses and keys as a player would.</summary>
public sealed class MyMusicTests : MenuFixture
{
    private readonly FakeMusicSource _source;
    private readonly ImportedSong _first = FakeMusicSource.Song(1, "Glass Harbour", "Ana Lee");
    private readonly ImportedSong _second = FakeMusicSource.Song(2, "Second Wind", null);

    public MyMusicTests()
    {
        _source = new FakeMusicSource(Path.Combine(Data.Path, "Music"));
        _source.List.AddRange([_first, _second]);
        // Bests are kept by song and chart index, so this one belongs to the first song's second
        // chart and the other three read as zero.
        _source.Bests[(_first.Id, 1)] = 9_876_543;
        Host.Run(() => MyMusicSources.Current = _source);
    }

    /// <summary>
    /// Opens the place by its tab and returns once it shows. The first song is then the chosen one,
    /// which many tests rely on.
    /// </summary>
    private MainUIControl OpenMine()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        Click("My music");
        Until(() => Place(menu).IsShowing, "the place showing");
        return menu;
    }

    private MyMusicPlace Place(MainUIControl menu) => Host.Run(() => menu.CanvasOf<SongsCanvas>().MyMusic);

    private string TextOf(string objectName) => Find<Text>(objectName).text;

    /// <summary>
    /// False both for an object that is not found and for one that is found but hidden, so it
    /// serves for removed entries as well as closed panels.
    /// </summary>
    private bool Shows(string objectName) => Host.Run(() => GameObject.Find(objectName) is { activeInHierarchy: true });

    private string? Chosen(MainUIControl menu) => Host.Run(() => Place(menu).ChosenSong?.Title);

    private string Question(MainUIControl menu) => Host.Run(() => Place(menu).Question.Text);

    [Fact]
    public void An_imported_chart_s_history_opens_from_its_own_songs_place()
    {
        // Two plays of one song on different charts. The better score is on chart 1, so a panel
        // that mixed the charts would show two plays and a best of 9,000,000.
        Host.Run(() =>
        {
            var store = Kelmoria.History.PlayHistory.Current.Store;
            store.Add(new Kelmoria.History.StoredPlay { SongId = _first.Id, Chart = 2, PlayedAt = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc), Finished = true, Score = 8_000_000 });
            store.Add(new Kelmoria.History.StoredPlay { SongId = _first.Id, Chart = 1, PlayedAt = new DateTime(2026, 12, 2, 0, 0, 0, DateTimeKind.Utc), Finished = true, Score = 9_000_000 });
        });
        var menu = OpenMine();
        Host.Run(() => Place(menu).ChooseChart(2));
        Click("Play history");
        var panel = Host.Run(() => GameObject.Find("HistoryPage")!.GetComponentInParent<ChartHistoryPanel>()!);
        // The history arrives some time after the panel opens, so its count is awaited before
        // anything is compared.
        Until(() => panel.Shown.Plays > 0, "the chart's history read");
        Host.Run(() =>
        {
            Assert.StartsWith("Glass Harbour", panel.title.text);
            Assert.Equal(1, panel.Shown.Plays);
            Assert.Equal(8_000_000, panel.Shown.Best!.Score);
        });
    }

    [Fact]
    public void An_imported_chart_opens_the_practice_set_up_from_its_own_songs_place()
    {
        var menu = OpenMine();
        Host.Run(() => Place(menu).ChooseChart(3));
        Click("Practice");
        var panel = Host.Run(() => GameObject.Find("PracticePanel")!.GetComponentInParent<PracticePanel>()!);
        Until(() => panel.gameObject.activeInHierarchy, "the practice set-up");
        // The title must carry the difficulty name of index 3, which shows that the chart chosen
        // in this place reached the panel.
        Host.Run(() => Assert.StartsWith("Glass Harbour · " + Kelmoria.Data.GlobalData.difficultyNameDs[3], panel.title.text));
    }

    [Fact]
    public void The_tab_shows_the_imported_songs_in_place_of_the_shipped_ones_and_back()
    {
        var menu = OpenMine();
        Assert.Equal(1, _source.Scans);                        // the music folder is read as the list opens
        Assert.False(Shows("SongList"));
        Assert.Equal(2, Host.Run(() => menu.CanvasOf<SongsCanvas>().MyMusic.Songs.Count));
        Assert.Equal("Glass Harbour", TextOf("Title"));
        Assert.Equal("Ana Lee", TextOf("Artist"));
        Assert.Equal("GH", TextOf("Initials"));
        Assert.Equal(["3", "6", "9", "12"], Host.Run(() => Place(menu).ChartLevels.Select(t => t!.text).ToArray()));
        // Bests are padded to eight digits, and a chart without a record shows eight zeros instead
        // of an empty text.
        Assert.Equal(["00000000", "09876543", "00000000", "00000000"], Host.Run(() => Place(menu).ChartBests.Select(t => t!.text).ToArray()));
        Assert.False(Shows("Empty"));
        // Each song's own cover, in the list and large for the chosen one.
        var covers = Host.Run(() => new[] { _first.Id, _second.Id }.Select(id => GameObject.Find("Imported" + id)!.GetComponent<MyMusicEntry>()!.Cover!.sprite).ToArray());
        Assert.All(covers, Assert.NotNull);
        // Two songs must not share a cover sprite, while the large cover must be the very sprite
        // of the chosen entry, not a second copy.
        Assert.NotSame(covers[0], covers[1]);
        Assert.Same(covers[0], Host.Run(() => Place(menu).Cover!.sprite));

        Click("Songs");
        Until(() => Shows("SongList"), "the shipped list back");
        Assert.False(Shows("MyMusic"));
        Assert.False(Shows("Lock"));                           // hidden as the shipped song left it
        // The shipped list keeps its own choice while the place is shown, so its first song is
        // still current on the way back.
        Assert.Equal(0, Host.Run(() => menu.songList!.PreNowItemId));
    }

    [Fact]
    public void Keys_the_wheel_and_presses_choose_the_song_and_the_chart()
    {
        var menu = OpenMine();
        Press(KeyCode.DownArrow);
        Assert.Equal("Second Wind", Chosen(menu));
        Press(KeyCode.DownArrow);                              // the list stops at its last song
        Assert.Equal("Second Wind", Chosen(menu));
        Assert.Equal("", TextOf("Artist"));

        // A positive scroll goes up the list, from the second song back to the first.
        Host.Scroll(1);
        Step(2);
        Assert.Equal("Glass Harbour", Chosen(menu));
        Click($"Imported{_second.Id}");
        Assert.Equal("Second Wind", Chosen(menu));
        Assert.True(Host.Run(() => Find<MyMusicEntry>($"Imported{_second.Id}").Chosen!.activeSelf));

        Click("Chart2");
        Assert.Equal(2, Host.Run(() => Place(menu).ChosenChart));
        // The choice is also held in the static MyMusicSources, outside the menu's objects, which
        // is where the chosen song and chart are found when a play starts.
        Assert.Equal((_second.Id, 2), Host.Run(() => MyMusicSources.Chosen));
    }

    [Fact]
    public void An_import_through_the_dialog_shows_its_progress_then_chooses_the_new_song()
    {
        var menu = OpenMine();
        // Keeps the import unfinished until Finish is called, so the progress display can be
        // looked at in between.
        _source.Hold = true;
        Click("Import");
        Assert.Equal(1, Host.Files.OpenDialogs);
        Host.Files.Choose("/songs/Night Drive.ogg");
        Until(() => _source.Imported.Count == 1, "the import starting");
        Step();
        Assert.True(Shows("ImportProgress"));
        Assert.Equal("Night Drive.ogg", TextOf("File"));
        Assert.Equal("0%", TextOf("Share"));

        _source.Progress!.Report(new ImportProgress("/songs/Night Drive.ogg", 0.427));
        Step();
        // The share is cut down, not rounded: 0.427 is 42.7 percent and shows as 42%, where
        // rounding would give 43%.
        Assert.Equal("42%", TextOf("Share"));

        _source.Finish("/songs/Night Drive.ogg");
        Until(() => !Shows("ImportProgress"), "the progress going");
        Assert.Equal("Night Drive", Chosen(menu));
        Assert.Equal(3, Host.Run(() => Place(menu).Songs.Count));
        Assert.False(Host.Run(() => Place(menu).IsAsking));   // nothing to tell: the list shows it
    }

    [Fact]
    public void Dropped_files_are_imported_and_refusals_and_a_song_already_there_are_told()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        // One file is refused and the other answers with a song already in the list, so a single
        // drop brings both kinds of message into one notice.
        _source.Answer = file => file.EndsWith(".txt", StringComparison.Ordinal)
            ? new ImportOutcome(file, null, "It is not a song file.")
            : new ImportOutcome(file, _first, null, AlreadyThere: true);
        // Chooses the second song first. Otherwise Glass Harbour would be chosen anyway, and the
        // check below would not show that the drop moved the choice to it.
        Host.Run(() => menu.CanvasOf<SongsCanvas>().MyMusic.Choose(1));
        Host.DropFiles("/x/notes.txt", "/x/harbour.wav");
        Until(() => Host.Run(() => Place(menu).IsAsking), "the notice");

        Assert.True(Place(menu).IsShowing);                   // a drop on the shipped list brings the player here
        Assert.Equal(["/x/notes.txt", "/x/harbour.wav"], _source.Imported);
        Assert.Equal("notes.txt could not be imported: It is not a song file.\n“Glass Harbour” is already in My music", Question(menu));
        Assert.Equal("Glass Harbour", Chosen(menu));
        // A notice has nothing to decide, so its back button is hidden and confirming is the one
        // answer.
        Assert.False(Host.Run(() => Place(menu).Question.Back!.activeSelf));

        Press(KeyCode.Escape);                                 // Escape answers the notice, not the song list
        Until(() => !Host.Run(() => Place(menu).IsAsking), "the notice going");
        Assert.Equal(MainUIControl.Songs, Host.Run(menu.FindCurrentCanvas));
    }

    [Fact]
    public void Escape_stops_the_song_being_analysed_and_those_waiting()
    {
        var menu = OpenMine();
        // Holds the first import open, so the second file is still waiting when Escape comes.
        _source.Hold = true;
        Host.DropFiles("/x/one.ogg", "/x/two.ogg");
        Until(() => _source.Imported.Count == 1, "the first import");
        Step();
        Assert.True(Shows("ImportProgress"));

        Press(KeyCode.Escape);
        Until(() => !Shows("ImportProgress"), "the progress going");
        // Gives the waiting file a few frames in which it could wrongly start; the list of
        // imported files must still hold just the first.
        Step(5);
        Assert.True(_source.Tokens[0].IsCancellationRequested);
        Assert.Equal(["/x/one.ogg"], _source.Imported);
        // Stopping is the player's own wish, so no notice reports it, and Escape leaves the song
        // list open.
        Assert.False(Host.Run(() => Place(menu).IsAsking));
        Assert.Equal(MainUIControl.Songs, Host.Run(menu.FindCurrentCanvas));
        Assert.Equal(2, Host.Run(() => Place(menu).Songs.Count));
    }

    [Fact]
    public void Remove_asks_first_and_only_a_confirmed_remove_removes()
    {
        var menu = OpenMine();
        Click("Remove");
        Assert.Equal("Remove “Glass Harbour” and its records from My music?", Question(menu));
        // Escape answers the question with no, and the source must still hold both songs
        // afterwards.
        Press(KeyCode.Escape);
        Until(() => !Host.Run(() => Place(menu).IsAsking), "the question going");
        Assert.Equal(2, _source.List.Count);

        Click("Remove");
        Click("Confirm");
        Until(() => _source.List.Count == 1, "the song going");
        // With the removed song gone, the choice falls to the entry that took its place.
        Assert.Equal("Second Wind", Chosen(menu));
        Assert.False(Shows($"Imported{_first.Id}"));

        Click("Remove");
        Click("Confirm");
        // Removing the last song leaves nothing chosen: the empty text replaces the details, and
        // Remove can no longer be pressed.
        Until(() => Shows("Empty"), "the empty list's words");
        Assert.False(Shows("Details"));
        Assert.False(Host.Run(() => Find<Button>("Remove").interactable));
    }

    [Fact]
    public void The_music_folder_opens_and_one_that_cannot_is_told_where_it_is()
    {
        var menu = OpenMine();
        Click("MusicFolder");
        // The source's folder was given as the test built it, so it is made a full path before it
        // is compared with what was opened.
        Assert.Equal([Path.GetFullPath(_source.MusicFolder)], Host.Files.OpenedFolders);

        // When the folder cannot be opened, the place falls back to a message holding the path, so
        // the player can find it by hand.
        Host.Files.CanOpenFolders = false;
        Click("MusicFolder");
        Assert.Contains(_source.MusicFolder, Question(menu), StringComparison.Ordinal);
    }

    /// <summary>A mono 16-bit WAV whose samples climb steadily from 0, so a sample's value says where in the song it lies.</summary>
    private string RampWav(double seconds, int rate)
    {
        var frames = (int)(seconds * rate);
        // The value grows in step with the position: at 12 of 30 seconds a sample is 12/30 of
        // 30000, that is 12000. The long factor is needed because 240,000 frames times 30000
        // passes the range of int.
        return Data.Write("Imported/ramp/audio.wav", WavBytes.Mono16(rate, frames, f => (short)(f * 30000L / frames)));
    }

    [Fact]
    public void Choosing_a_song_loops_twenty_seconds_of_it_from_its_preview_start_faded_in()
    {
        const int rate = 8000;
        // A start at 25 s leaves only 5 s of a 30 s song, so the twenty-second window is moved
        // back to begin at 10 s.
        var song = FakeMusicSource.Song(3, "Ramp", audio: RampWav(30, rate), previewStart: 25);
        _source.List.Add(song);
        var menu = OpenMine();
        Click($"Imported{song.Id}");
        // The clip's name tells this song's preview from any other, so the wait cannot end on one
        // that was already playing.
        Until(() => Host.Run(() => menu.audiocut!.clip?.name == "Ramp preview"), "the preview");

        var (clip, looping, playing) = Host.Run(() => (menu.audiocut!.clip!, menu.audiocut.loop, menu.audiocut.isPlaying));
        Assert.True(looping && playing);
        Assert.Equal(20, clip.length, 3);
        var samples = new float[clip.samples];
        Assert.True(clip.GetData(samples, 0));
        Assert.Equal(0, samples[0], 3);                                   // faded in from silence
        // Two seconds in is twelve seconds into the song: the window ends where the song does.
        Assert.Equal(30000f / 32768 * 12 / 30, samples[2 * rate], 3);
        // The ramp itself rises to the very end, so a last sample lower than the one two seconds
        // before it can come only from the fade.
        Assert.True(samples[^1] < samples[^(rate * 2)], "it fades out towards the loop");

        Click("Songs");
        Until(() => Host.Run(() => menu.audiocut!.clip?.name != "Ramp preview"), "the shipped song's preview back");
    }

    [Fact]
    public void Confirming_the_chosen_chart_starts_its_play_and_the_menu_comes_back_to_it()
    {
        var menu = OpenMine();
        Click($"Imported{_second.Id}");
        Click("Chart3");
        Click("PlayChart");
        // The play is asked about first, so pressing PlayChart alone starts nothing; Confirm does.
        Assert.Equal("Play this song?", Question(menu));
        Click("Confirm");
        Until(() => Plays.Count == 1, "the play asked for");
        Assert.Equal(3, Plays[0].chart);
        // The request carries the imported song object itself, not just an id to look up among the
        // shipped songs.
        Assert.Same(_second, Host.Run(() => Kelmoria.Data.GlobalData.Session.Request?.Imported));
        // Showing and Chosen are static and outlast the menu scene, so a menu opened after the
        // play can return to this song and chart.
        Assert.True(Host.Run(() => MyMusicSources.Showing));
        Assert.Equal((_second.Id, 3), Host.Run(() => MyMusicSources.Chosen));
    }

    private string? Focused() => Host.Run(() => EventSystem.current!.Focus.selected?.name);

    /// <summary>Tab until the focus is on <paramref name="name"/>; the keys go round every control, so a missing one fails.</summary>
    private void TabTo(string name)
    {
        // Forty presses bound the search, so a control that the focus order leaves out ends in a
        // failed assertion and not an endless loop. If the focus is already there, no key is
        // pressed.
        for (var i = 0; i < 40 && Focused() != name; i++) Press(KeyCode.Tab);
        Assert.Equal(name, Focused());
    }

    [Fact]
    public void The_keys_alone_reach_the_tab_the_songs_a_chart_the_play_and_the_actions()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        // Were the focus not on the shipped list, this key would go elsewhere. It must not disturb
        // the place either: Second Wind is reached below by one further press from the first song.
        Press(KeyCode.DownArrow);                              // the shipped list has the focus first
        TabTo("MineTab");
        Press(KeyCode.Return);
        Until(() => Place(menu).IsShowing, "the place showing");

        TabTo("MyMusicList");
        Press(KeyCode.DownArrow);
        Assert.Equal("Second Wind", Chosen(menu));
        TabTo("Chart1");
        Press(KeyCode.Return);
        Assert.Equal(1, Host.Run(() => Place(menu).ChosenChart));

        TabTo("Remove");
        Press(KeyCode.Return);
        Until(() => Host.Run(() => Place(menu).IsAsking), "the question");
        Press(KeyCode.Escape);
        Until(() => !Host.Run(() => Place(menu).IsAsking), "the question going");
        // Visited one after another from wherever the focus stands after the question closes,
        // which also shows that the dialog gave the keys back.
        foreach (var action in new[] { "Import", "MusicFolder", "PlayChart", "SongsTab" }) TabTo(action);
    }
}
