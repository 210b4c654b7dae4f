using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>
/// The story scene "DazurozizIzeva": the mission song's background, the tilted wheel of missions
/// with the selected one's title and text above it, its play controls below, the ending panel
/// over it all, and the transition's cover and post pass.
/// </summary>
public static class StorySceneBuilder
{
    /// <summary>Over the scene's canvas, under the obtained-item notice and the loading overlay.</summary>
    public const int TransitionOrder = 50;

    private const float WheelY = 560, WheelRadius = 640, StationSide = 170;
    private const int Beads = 36;

    private static readonly string[] s_numerals = ["I", "II", "III", "IV", "V", "VI", "VII", "VIII", "IX", "X"];

    /// <summary>Registers the scene (replacing the menu's stand-in) and hands the menu and the result screen their way in.</summary>
    public static void Register()
    {
        SceneManager.Register(SceneNames.Story, Build);
        StoryOpening.Install();
    }

    public static void Build()
    {
        var camera = MainCamera(Palette.Night);
        var post = camera.gameObject.AddComponent<VignetteEffect>();

        var canvas = Canvas("StoryCanvas", 0);
        var root = canvas.transform;
        var group = Group(canvas.gameObject);

        var control = new GameObject(nameof(DazurozizIzeva)).AddComponent<DazurozizIzeva>();
        OnBack(control.gameObject, control.OnBack);
        var b = control.bindings;
        b.camera = camera;
        b.canvas = canvas;
        b.group = group;
        control.data.bgColor = Palette.StoryBackdrop;
        control.data.textColor = Palette.StoryText;
        control.data.titleTexts = StorySceneTexts.Titles;
        control.data.subtitleTexts = StorySceneTexts.Subtitles;
        control.data.conditionTexts = StorySceneTexts.Conditions;

        b.songBg = Decor(CoverScreen(root, "SongBg"), Palette.StoryBackdrop);
        b.songBg.preserveAspect = false;
        Decor(Fill(root, "Shade"), Palette.Veil);

        var main = Fill(root, "Main");
        b.main = main.gameObject;
        b.panelTransform = Wheel(main);
        b.title = Heading(At(main, "Title", 960, 130, 1600, 120), "", 80);
        b.condition = Label(At(main, "Condition", 960, 235, 1600, 80), "", 42, TextAnchor.MiddleCenter, Palette.StoryText);
        b.subtitle = Label(At(main, "Subtitle", 960, 235, 1600, 80), "", 42, TextAnchor.MiddleCenter, Palette.BrightInk);
        b.subtitle.fontStyle = FontStyle.Italic;

        var entrance = At(main, "Buttons", 960, 960, 1200, 120);
        Box(entrance, Palette.Clear);
        KeyList(entrance, control.OnEntranceKey, control.OnEntranceSubmit);
        b.buttons = entrance.gameObject;
        b.difficulty = TextButton(Local(entrance, "Difficulty", -230, 0, 380, 110), "", null, 44);
        b.difficultyText = Caption(b.difficulty);
        b.play = Button(Local(entrance, "Play", 230, 0, 380, 110), "story_play", null, 48, Palette.Hot);
        // The row is one keyboard control (arrows step the difficulty, Enter plays); its two buttons are the pointer's.
        b.difficulty.navigable = b.play.navigable = false;
        b.buttons.SetActive(false);

        // The keys that play and change the difficulty are told only with the buttons they stand for.
        Say(Local(entrance, "Keys", 0, -90, 1800, 44), "story_keys_hint", 26, TextAnchor.MiddleCenter, Palette.Muted);

        b.next = Button(At(main, "Next", 960, 960, 460, 110), "story_next", null, 46, Palette.Hot);
        b.next.gameObject.SetActive(false);
        main.gameObject.SetActive(false);

        b.endingScreen = EndingPanel(root);

        // Under the dialogue box, so the last page stays readable beside the way on.
        var ending = At(root, "EndingEntrance", 960, 1010, 900, 110);
        b.endingEntrance = Group(ending.gameObject);
        b.bossPlay = Button(Local(ending, "BossPlay", -70, 0, 600, 100), "story_boss", null, 44, Palette.Hot);
        b.bossDifficulty = Heading(Local(ending, "BossDifficulty", 330, 0, 180, 100), "SPE", 60);
        ending.gameObject.SetActive(false);

        b.close = Button(At(root, "Close", 140, 70, 220, 90), "story_close", null, 38);

        var mask = Fill(root, "LoadingMask");
        b.loadingMask = Box(mask, Palette.Blackout);
        mask.gameObject.SetActive(false);

        b.transition = Transition(post);
        b.hint = ItemObtainedHintBuilder.Build();
        SharedWidgets.SaveNoticeLine();

        b.source = Sound(control.gameObject, "realm_theme", loop: true, volume: 0);
        b.clickAudio = Sound(control.gameObject, "click");
        canvas.enabled = false;
    }

    /// <summary>One station per mission, showing its song's cover and number, on a ring of beads.</summary>
    private static MissionWheel Wheel(Transform main)
    {
        var rt = At(main, "Wheel", 960, WheelY, 10, 10);
        var wheel = rt.gameObject.AddComponent<MissionWheel>();
        wheel.radius = WheelRadius;
        var beads = new RectTransform?[Beads];
        for (var i = 0; i < Beads; i++)
        {
            beads[i] = Local(rt, "Bead" + i, 0, 0, 12, 12);
            Decor(beads[i]!, Palette.Bead);
        }
        var missions = DazurozizIzeva.Missions ?? [];
        var stations = new RectTransform?[missions.Length];
        var groups = new CanvasGroup?[missions.Length];
        for (var i = 0; i < missions.Length; i++)
        {
            var station = Local(rt, "Station" + i, 0, 0, StationSide, StationSide + 60);
            var id = missions[i].songId;
            var song = GlobalData.officialData?.Songs.Find(s => s.Id == id);
            Decor(Local(station, "Frame", 0, 30, StationSide + 12, StationSide + 12), Palette.Accent);
            var cover = Decor(Local(station, "Cover", 0, 30, StationSide, StationSide), Palette.Untinted,
                song?.FileName is { } file ? Picture(file) : null);
            cover.preserveAspect = true;
            Heading(Local(station, "Number", 0, -StationSide / 2 - 10, StationSide, 50), i < s_numerals.Length ? s_numerals[i] : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36);
            stations[i] = station;
            groups[i] = Group(station.gameObject);
        }
        wheel.stations = stations;
        wheel.stationGroups = groups;
        wheel.beads = beads;
        wheel.eulerAngles = new Vector3(DazurozizIzeva.WheelTilt, 0, 0);
        return wheel;
    }

    /// <summary>The ending: a full-screen background, the dialogue box low on it, and the whole screen as the tap that goes on.</summary>
    private static FREndingScreen EndingPanel(Transform root)
    {
        var panel = Fill(root, "Ending");
        var screen = panel.gameObject.AddComponent<FREndingScreen>();
        screen.group = Group(panel.gameObject);
        screen.bg = Box(CoverScreen(panel, "EndingBg"), Palette.Blackout);
        screen.bg.raycastTarget = false;
        screen.music = Sound(panel.gameObject, "ending_theme", loop: true, volume: 0);
        screen.music.clip = null;

        var goOn = Fill(panel, "DialogNext");
        var button = PressArea(goOn, Box(goOn, Palette.Clear));
        // The page's one answer: Enter or Space turns it.
        button.focusFirst = true;

        var box = At(panel, "Dialog", 960, 790, 1560, 280);
        Decor(box, Palette.DialogueBox);
        var dialog = box.gameObject.AddComponent<Dialog>();
        var content = Label(Local(box, "Content", 0, 0, 1480, 240), Dialog.Prompt, 44, TextAnchor.UpperLeft, Palette.BrightInk);
        content.resizeTextForBestFit = false;
        content.supportRichText = false;
        dialog.content = content;
        dialog.shadow = content.GetComponent<Shadow>();
        dialog.button = button;
        screen.dialog = dialog;
        panel.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>The cover on a canvas of its own, above the scene; the post pass rides on the camera.</summary>
    private static FRTransition Transition(VignetteEffect post)
    {
        var canvas = Canvas("Transition", TransitionOrder);
        var cover = Fill(canvas.transform, "Cover");
        var image = Decor(cover, Palette.Blackout);
        var transition = canvas.gameObject.AddComponent<FRTransition>();
        transition.m_TrasitionImage = image;
        transition.m_PostMaterial = post;
        return transition;
    }
}
