/*
 * Builds the page for the player's own songs, next to the shipped ones on the same canvas.
 * BuildMyMusic makes the two tabs, the song list, the import controls and the question dialog, and
 * calls BuildMyMusicDetails for the chosen song's side. Both put their widgets into the
 * MyMusicPlace they are given and bind its methods as handlers. BuildMyMusicEntry is the
 * template's method for one line of the list.
 */
using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>
    /// Rows are 110 high, so a pitch of 130 leaves 20 between them. The fourth is centred at 260 +
    /// 3 * 130 = 650 and ends at 705, above the Play button, which starts at 745.
    /// </summary>
    private const float ChartRowX = 800, FirstChartRowY = 260, ChartRowPitch = 130;
    /// <summary>
    /// A 780-wide cell with its padding nearly fills the 820-wide viewport, so the songs stand in
    /// one column. A wider cell needs a wider viewport.
    /// </summary>
    private static readonly GridCells s_myMusicEntries = new(Cell: new(780, 120), Spacing: new(12, 12), Padding: 16);

    /// <summary>
    /// The song list's two places, one tab each at its top: the shipped songs (everything else on
    /// the canvas) and the player's own, laid out here over the same canvas.
    /// </summary>
    private static void BuildMyMusic(MyMusicPlace place, Transform root)
    {
        place.Canvas = root;
        // The tabs hang on the canvas root, not on the MyMusic object, so they stay visible when
        // that object is switched off.
        var songsTab = Button(At(root, "SongsTab", 470, 70, 280, 90), "mymusic_tab_songs", place.ShowCatalogue, 34);
        var mineTab = Button(At(root, "MineTab", 770, 70, 280, 90), "mymusic_tab_mine", place.ShowMine, 34);
        place.SongsTabFace = songsTab.GetComponent<Image>();
        place.MineTabFace = mineTab.GetComponent<Image>();
        place.Tabs = [songsTab.gameObject, mineTab.gameObject];

        var mine = Fill(root, "MyMusic");
        place.Root = mine.gameObject;
        // This call sets place.Details, the object the history button for the player's own songs
        // is hung on.
        BuildMyMusicDetails(place, mine);

        var viewport = At(mine, "MyMusicList", 1490, 540, 820, 720);
        var (content, grid) = ScrollingGrid(viewport, horizontal: false, s_myMusicEntries);
        place.ListContent = content;
        place.Grid = grid;
        place.EntryTemplate = new Template<MyMusicEntry>("MyMusicEntry", BuildMyMusicEntry);
        KeyList(viewport, place.MoveSongs, place.AskToPlay);
        var empty = Say(Local(viewport, "Empty", 0, 0, 740, 420), "mymusic_empty", 34, TextAnchor.MiddleCenter, Palette.Muted);
        place.Empty = empty.gameObject;

        Button(At(mine, "Import", 1220, 975, 260, 90), "mymusic_import", place.PickFiles, 32);
        Button(At(mine, "MusicFolder", 1490, 975, 260, 90), "mymusic_folder", place.OpenMusicFolder, 32);
        place.RemoveButton = Button(At(mine, "Remove", 1760, 975, 260, 90), "mymusic_remove", place.AskToRemove, 32);

        // The strip spans x 60 to 1060 and starts at y 925, so it clears the Import button, which
        // begins at 1090, and the Play button above.
        var progress = At(mine, "ImportProgress", 560, 975, 1000, 100);
        Panel(progress);
        place.ProgressFile = Label(Local(progress, "File", -330, 0, 320, 60), "", 28, TextAnchor.MiddleLeft);
        var track = Local(progress, "Bar", 20, 0, 340, 24);
        Box(track, Palette.Track);
        var (bar, fill) = ProgressStrip(track);
        fill.color = Palette.Accent;
        place.ProgressBar = bar;
        place.ProgressShare = Label(Local(progress, "Share", 260, 0, 120, 60), "0%", 30, TextAnchor.MiddleCenter, Palette.Accent);
        Button(Local(progress, "Cancel", 415, 0, 150, 76), "mymusic_cancel", place.CancelImport, 30);
        // Going back while the strip is up does the same as its Cancel button.
        OnBack(progress.gameObject, place.CancelImport);
        place.Progress = progress.gameObject;
        progress.gameObject.SetActive(false);

        var (hint, confirm, back) = SharedWidgets.HintPanel();
        hint.name = "MyMusicQuestion";
        // The handlers bind to the Question object place holds now, so it must already exist, and
        // one put in its place later would not get these presses.
        confirm.onClick.AddListener(place.Question.Confirm);
        back.onClick.AddListener(place.Question.Dismiss);
        place.Question.Hint = hint;
        place.Question.Back = back.gameObject;

        // Switched off as a whole once built: list, details and import controls are its children,
        // so the canvas opens on the shipped songs.
        mine.gameObject.SetActive(false);
    }

    /// <summary>The chosen song: its cover, title and artist, its four charts with their levels and best scores, and Play.</summary>
    private static void BuildMyMusicDetails(MyMusicPlace place, RectTransform mine)
    {
        var details = Fill(mine, "Details");
        place.Details = details.gameObject;
        var cover = At(details, "Cover", 330, 400, 440, 440);
        place.Cover = Decor(cover, Palette.Untinted);
        // The initials sit in the cover's top corner, clear of the beat bars along its foot.
        place.Initials = Heading(Local(cover, "Initials", -100, 160, 200, 100), "", 80, TextAnchor.MiddleLeft);
        place.Title = Heading(At(details, "Title", 330, 690, 460, 96), "", 40);
        place.Artist = Label(At(details, "Artist", 330, 765, 460, 50), "", 30, TextAnchor.MiddleCenter, Palette.Muted);

        for (var k = 0; k < MyMusicPlace.Charts; k++)
        {
            // Each handler keeps its own chart number; capturing k itself would leave them all
            // with the value it has after the loop.
            var chart = k;
            var row = At(details, "Chart" + k, ChartRowX, FirstChartRowY + k * ChartRowPitch, 420, 110);
            var face = Box(row, Palette.Face);
            PressArea(row, face, () => place.ChooseChart(chart));
            // The chart arrays are filled by index and not created here, so place must come with
            // room for MyMusicPlace.Charts elements in each.
            place.ChartFaces[k] = face;
            place.ChartNames[k] = Label(Local(row, "Name", -140, 0, 120, 70), "", 42, TextAnchor.MiddleCenter, Palette.Accent);
            place.ChartBests[k] = Label(Local(row, "Best", 20, 0, 200, 60), "", 30, TextAnchor.MiddleCenter, Palette.Muted);
            place.ChartLevels[k] = Label(Local(row, "Level", 155, 0, 90, 80), "", 52);
        }
        Button(At(details, "PlayChart", ChartRowX, 800, 420, 110), "select_play_mark", place.AskToPlay, 44, Palette.Hot);
    }

    /// <summary>
    /// The cell's press is not bound here; the entry is handed the button instead. The Chosen face
    /// covers the whole cell and starts hidden, so a new line looks unselected.
    /// </summary>
    private static GameObject BuildMyMusicEntry()
    {
        var (rt, button) = ListCell("MyMusicEntry", s_myMusicEntries.Cell, Palette.ListEntry);
        var entry = rt.gameObject.AddComponent<MyMusicEntry>();
        entry.button = button;
        var chosen = Decor(Fill(rt, "Chosen"), Palette.Hot);
        chosen.gameObject.SetActive(false);
        entry.Chosen = chosen.gameObject;
        entry.Cover = Decor(Local(rt, "Cover", -320, 0, 100, 100), Palette.Untinted);
        // Title and artist are both centred at x 60 and 620 wide, so their left edges line up at
        // -250, 20 right of the cover's edge at -270.
        entry.Title = Label(Local(rt, "Title", 60, 20, 620, 56), "", 36, TextAnchor.MiddleLeft);
        entry.Artist = Label(Local(rt, "Artist", 60, -28, 620, 40), "", 26, TextAnchor.MiddleLeft, Palette.Muted);
        return rt.gameObject;
    }
}
