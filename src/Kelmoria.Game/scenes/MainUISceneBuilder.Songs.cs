/*
 * Builds the song list's canvas in separate stages of the scene's Build. BuildSongs makes the
 * scrolling list on the right and gives it BuildEntry as the template for its entries. A stage
 * later BuildSongDetails fills the left half of the same canvas and calls the builders for the
 * player's own music, practice and history. BuildConfirm comes near the end of the build and wires
 * the question panel. The widgets are stored on the controller and the songs canvas, which must
 * exist before any of this runs.
 */
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Play;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>Design y of the list's origin, where the chosen song rests.</summary>
    public const float ListCentreY = 600;

    /// <summary>
    /// Makes the list alone. The details follow through the row's BuildLater, which finds this
    /// canvas again by its group's transform, so the fields set there are still unset when this
    /// returns.
    /// </summary>
    private static CanvasGroup BuildSongs(MainUIControl control, SongsCanvas songs)
    {
        var group = CanvasGroupFor("Songs", CanvasOrder, out var root);

        // The list owns the right half; a press anywhere there starts a drag.
        // Below the side bar, clipped so entries slide out of sight rather than under the bar.
        var pageRect = At(root, "SongList", 1490, ListCentreY, 860, 920);
        // The rectangle spans y 140 to 1060 around ListCentreY, so clipping begins below the side
        // bar's buttons, which end at 115.
        Viewport(pageRect, Palette.Invisible);
        var page = pageRect.gameObject.AddComponent<FScrollPage>();
        page.IsAutoInit = false;
        page.control = control;
        page.SlideType = FSlideType.Vertical;
        page.SlideCoefficient = ListSlideCoefficient;
        page.PicthScale = ListPitchScale;
        // One entry in size, whatever the number of songs, and centred in the viewport, so that
        // its origin falls on ListCentreY.
        page.Content = Local(pageRect, "Content", 0, 0, EntryWidth, EntryHeight);
        // Order matters: index 0 is the look of an entry away from the centre, index 1 that of the
        // centred one.
        page.spriteTypes = [Solid("entry away", Palette.ListEntry), Solid("entry centred", Palette.Hot)];
        page.ScrollAudio = Sound(pageRect.gameObject, "tick");
        page.itemPerfab = new Template<FScrollItem>("SongEntry", BuildEntry);
        control.songList = page;
        KeyList(pageRect, songs.MoveSongs, songs.ConfirmCentred);
        return group;
    }

    /// <summary>The left half of the song list's canvas: the chosen song's cover, difficulty, best score, credits and lock.</summary>
    private static void BuildSongDetails(MainUIControl control, SongsCanvas songs, Transform root)
    {
        var cover = At(root, "Cover", 330, 420, 480, 480);
        control.icon = Decor(cover, Palette.Untinted);

        var diff = At(root, "DifficultySwitch", 330, 760, 480, 120);
        var diffButton = Button(diff, "select_difficulty", control.OnDifficultyClick, 26);
        var diffLabel = Caption(diffButton).rectTransform;
        // The whole switch is one button. Its caption's lower edge is raised to 0.7 of the height,
        // 84 of 120, which leaves the part below for the difficulty's name and level.
        diffLabel.anchorMin = new Vector2(0, 0.7f);
        // Offsets are measured from the anchors, so zero puts the edges exactly on them.
        diffLabel.offsetMin = diffLabel.offsetMax = Vector2.Zero;
        control.DifficultyDiscriber = Label(Local(diff, "Name", -110, -12, 220, 80), "", 52, TextAnchor.MiddleCenter, Palette.Accent);
        control.DifficultyText = Label(Local(diff, "Level", 120, -12, 200, 80), "", 60);
        control.DifficultySwitch = diff.gameObject;

        var score = At(root, "Score", 330, 890, 480, 100);
        Decor(score, Palette.Panel);
        Say(Local(score, "Caption", -150, 22, 160, 44), "select_best", 28, TextAnchor.MiddleLeft, Palette.Muted);
        control.SongMaxScore = Label(Local(score, "Value", -40, -18, 340, 60), "00000000", 48, TextAnchor.MiddleLeft);
        // All ranks are stacked on one spot and switched off, so no more than one should be on at
        // a time. The index also names the picture, so the array's length must match the rank
        // pictures there are.
        for (var rank = 0; rank < control.LevelImages.Length; rank++)
        {
            var image = Decor(Local(score, "Rank" + rank, 180, 0, 90, 90), Palette.Untinted, Picture("rank_" + rank));
            image.gameObject.SetActive(false);
            control.LevelImages[rank] = image;
        }

        var info = At(root, "InfoFrame", 800, 560, 400, 520);
        PressArea(info, Panel(info), control.OnInfoClick);
        var frame = info.gameObject.AddComponent<CreditsFrame>();
        // Equals the height given to InfoFrame above; change both together, or the frame will open
        // to another size than it was built with.
        frame.openHeight = 520;
        frame.foldedHeight = 90;
        Say(TopStrip(info, "Title", 70), "select_info", 34, TextAnchor.MiddleCenter, Palette.Accent);
        var body = Fill(info, "Body");
        // Keeps 80 free at the top, for the title strip of 70 and a gap of 10, and 20 on the other
        // sides. Open, the text has 360 by 420; folded to 90 there is no height left for it.
        body.offsetMax = new Vector2(-20, -80);
        body.offsetMin = new Vector2(20, 20);
        frame.body = Group(body.gameObject);
        control.SongInfo = Label(body, "", 28, TextAnchor.UpperLeft);
        // Long credits keep size 28 instead of shrinking to fit.
        control.SongInfo.resizeTextForBestFit = false;
        control.SongInfo.supportRichText = true;
        control.InfoFrame = info.gameObject;

        // Shares the cover's centre and is made after it, so it lies as a band across the
        // picture's middle, from y 340 to 500.
        var lockPanel = At(root, "Lock", 330, 420, 480, 160);
        Decor(lockPanel, Palette.LockVeil);
        SayHeading(Local(lockPanel, "Title", 0, 45, 440, 56), "select_locked", 40, TextAnchor.MiddleCenter, Palette.Accent);
        songs.LockText = Label(Local(lockPanel, "Reason", 0, -25, 440, 80), "", 32);
        control.Lock = lockPanel.gameObject;
        lockPanel.gameObject.SetActive(false);

        // Goes before BuildPractice, which adds a button to MyMusic.Details and silently leaves it
        // out when that is null.
        BuildMyMusic(songs.MyMusic, root);
        BuildPractice(control, songs, root);
        // Beside Mirror: the chart's best run shown in the song list's plays; the player's choice stays with the device.
        songs.Ghost = SayCheckRow(At(root, "GhostRun", 900, 985, 200, 70), "ghost_run", 30);
        // Shows the stored choice without raising a change; from then on each change is written to
        // GhostSetting at once, with no save step.
        songs.Ghost.SetIsOnWithoutNotify(GhostSetting.On);
        songs.Ghost.onValueChanged.AddListener(on => GhostSetting.On = on);
        BuildHistory(control, root);
    }

    private static GameObject BuildEntry()
    {
        var (rt, _) = ListCell("SongEntry", new Vector2(EntryWidth, EntryHeight), Palette.Untinted);
        var item = rt.gameObject.AddComponent<FScrollItem>();
        // The constants are floats, so nothing is cut off: about 366.7 by 120.
        var frame = Local(rt, "frame", 40, 0, EntryWidth * 2 / 3, EntryHeight * 4 / 5);
        item.frame = frame;
        item.SongName = Label(Local(rt, "Name", 20, -8, EntryWidth - 80, 80), "", 44, TextAnchor.MiddleLeft);
        var folder = Local(rt, "Folder", 20, 48, EntryWidth - 80, 36);
        Decor(folder, Palette.FolderTag);
        item.FolderText = Label(Local(folder, "Text", 0, 0, EntryWidth - 100, 34), "", 24, TextAnchor.MiddleLeft, Palette.Accent);
        // The item is given only the text, so the tag around it is reached as that text's parent.
        folder.gameObject.SetActive(false);
        // Beside the entry, pointing at it, where no name runs under it; a press on it is a press
        // on the entry, so the mark itself plays the song too.
        var mark = Local(rt, "PlayMark", -EntryWidth / 2 - 100, 0, 170, 64);
        // Its centre is at -275 - 100 = -375 and its right edge at -290, 15 short of the entry's
        // left edge.
        Box(mark, Palette.Hot);
        SayHeading(Fill(mark, "Text"), "select_play_mark", 32);
        mark.gameObject.SetActive(false);
        item.playMark = mark.gameObject;
        return rt.gameObject;
    }

    private static void BuildConfirm(MainUIControl control)
    {
        var (hint, confirm, back) = SharedWidgets.HintPanel();
        confirm.onClick.AddListener(control.ConfirmOffset);
        back.onClick.AddListener(control.Giveup);
        control.ConfirmSong = hint;
    }
}
