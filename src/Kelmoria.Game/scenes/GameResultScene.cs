/*
 * Lays out the screen shown after a play and wires each part to a ResultControl. Build makes the
 * background, canvas, loading cover and an inactive controller at once, then queues the rest as
 * steps with SceneManager.ContinueBuild. Each step calls helpers that place widgets under the
 * canvas root and store them in the controller's fields. The last step switches the controller on,
 * so anything it needs on waking has to be stored by an earlier one. Texts go into control.texts
 * by fixed slot, and panels that are not wanted at first start hidden or see-through.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Result;
using Kelmoria.Util;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>
/// The result screen: the play's background behind, the song on the left, the score, rank and
/// counts on the right, the totals and battery along the top, the exits at the bottom.
/// </summary>
public static partial class GameResultScene
{
    /// <summary>
    /// Row i of the counts uses label i, colour i and control.texts[i], so the two arrays must keep
    /// the same length and order, and slots 0 to 4 belong to these rows.
    /// </summary>
    private static readonly string[] s_countLabels = ["PERFECT", "GREAT", "GOOD", "MISS", "MAX COMBO"];
    private static readonly Color[] s_countColors =
    [
        Palette.Perfect, Palette.Great, Palette.Good, Palette.Miss, Palette.Ink,
    ];

    /// <summary>
    /// The screen opens under its loading cover over a few frames, a part a frame, so no frame of
    /// the window carries all of it; the controller wakes last, once everything it is wired to
    /// exists, and takes the cover away.
    /// </summary>
    public static void Build()
    {
        MainCamera(Palette.Night);
        var bgObject = new GameObject("Background");
        var background = bgObject.AddComponent<SpriteRenderer>();
        background.sortingOrder = -10;
        bgObject.AddComponent<BackgroundSelfAdapt>();

        var canvas = Canvas("ResultCanvas", 0);
        var root = canvas.transform;
        Decor(Fill(root, "Shade"), Palette.Veil);

        var controlObject = new GameObject("ResultControl");
        // Switched off before the component is added, so ResultControl does not wake while its
        // fields are still empty; the last build step switches it on.
        controlObject.SetActive(false);
        var control = controlObject.AddComponent<ResultControl>();
        control.background = background;
        control.LoadingSet = SharedWidgets.LoadingOverlay().gameObject;
        control.ClickAudio = Sound(control.gameObject, "click");

        // From here on the work is deferred: root and control are captured now and filled step by
        // step. HitTiming copies control.ClickAudio, which is why the sound is made above and not
        // in a step.
        SceneManager.ContinueBuild(() =>
        {
            TopBar(root, control);
            SidePanel(root, control);
        });
        SceneManager.ContinueBuild(() => ResultPanel(root, control));
        SceneManager.ContinueBuild(() =>
        {
            Exits(root, control);
            ChallengePanel(root, control);
            HintFrame(root, control);
        });
        SceneManager.ContinueBuild(() =>
        {
            HitTiming(root, control);
            SharedWidgets.SaveNoticeLine();
            control.bgm = Sound(control.gameObject, "result_theme", loop: true, volume: 0.8f);
        });
        // The letters the screen shows first are made under the cover, not in the frame that shows them.
        PrepareGlyphsOver(() => canvas.gameObject, stages: 2);
        // Has to stay the last step, since it wakes the controller. Slots of control.texts may be
        // empty, hence the null check while the digits are prepared.
        SceneManager.ContinueBuild(() =>
        {
            // The counts and the score are written when the controller wakes: their digits are ready.
            foreach (var text in control.texts) text?.PrepareGlyphs("0123456789");
            controlObject.SetActive(true);
        });
    }

    private static void TopBar(Transform root, ResultControl control)
    {
        // A band 110 high centred at 55, so it fills the top edge exactly. Each currency is an
        // icon with its amount 120 to the right, and the second pair repeats the first 240 further
        // on.
        var bar = Band(root, "Upside", 55, 110);
        control.Upside = Decor(bar, Palette.TopBar);
        control.PlayerIcon = Box(At(root, "PlayerIcon", 90, 55, 86, 86), Palette.Untinted, Picture("icon_star"));
        control.PlayerIcon.preserveAspect = true;

        Box(At(root, "PolymIcon", 1180, 55, 56, 56), Palette.Untinted, Picture("item_polym")).preserveAspect = true;
        control.Polym = Label(At(root, "Polym", 1300, 55, 170, 70), "", 38, TextAnchor.MiddleLeft);
        Box(At(root, "BPIcon", 1420, 55, 56, 56), Palette.Untinted, Picture("item_bp")).preserveAspect = true;
        control.BP = Label(At(root, "BP", 1540, 55, 170, 70), "", 38, TextAnchor.MiddleLeft);

        var (battery, button) = SharedWidgets.BatteryIndicator(root, 1780, 55);
        control.batteryManager = battery;
        button.onClick.AddListener(control.OnBatteryClick);
    }

    private static void SidePanel(Transform root, ResultControl control)
    {
        // Spans 70 to 770 across and 160 to 960 down, which leaves 50 before the result panel's
        // left edge at 820.
        var side = At(root, "Side", 420, 560, 700, 800);
        control.Side = side.gameObject;
        // Active but see-through: the panel stays unseen until the alpha of this group is raised.
        Group(side.gameObject).alpha = 0;
        Decor(side, Palette.Panel);
        var cover = Box(Local(side, "Icon", 0, 90, 560, 560), Palette.Untinted);
        cover.preserveAspect = true;
        control.Icon = cover;
        // Slots of control.texts are fixed by number: 0 to 4 the counts, 5 the score, 6 the song
        // title, 7 the difficulty, 8 and 9 the two amounts paid. Moving one here means moving it
        // wherever the controller writes it.
        control.texts[6] = Label(Local(side, "Title", 0, -250, 660, 80), "", 50);
        control.texts[6]!.fontStyle = FontStyle.Bold;
        control.texts[7] = Label(Local(side, "Difficulty", 0, -330, 660, 60), "", 38, TextAnchor.MiddleCenter,
            DifficultyColor());
    }

    /// <summary>The play's difficulty colour, brightened to read on the dark panel.</summary>
    private static Color DifficultyColor()
    {
        // A missing name becomes an empty string, and a name that IsDifficultyName turns down gets
        // the accent colour without a lookup, so GetDifficultyColor is asked only about names that
        // passed the check.
        var name = GlobalData.difficultyName ?? "";
        if (!GlobalData.IsDifficultyName(name)) return Palette.Accent;
        return Palette.OnDark(GlobalData.GetDifficultyColor(name));
    }

    private static void ResultPanel(Transform root, ResultControl control)
    {
        var panel = At(root, "Result", 1340, 560, 1040, 800);
        control.Result = panel.gameObject;
        Group(panel.gameObject).alpha = 0;
        Decor(panel, Palette.Panel);

        // The controller's array sets how many ranks there are, and picture "rank_" + i goes to
        // slot i. They all lie on one spot and none is hidden here, so choosing which one shows is
        // left to the user of control.images.
        for (var i = 0; i < control.images.Length; i++)
        {
            var rank = Box(Local(panel, "Rank" + i, -320, 230, 300, 300), Palette.Untinted, Picture("rank_" + i));
            rank.preserveAspect = true;
            control.images[i] = rank;
        }
        control.texts[5] = Heading(Local(panel, "Score", 170, 260, 620, 130), "", 110);
        control.fullcombo = Mark(panel, "FullCombo", -10, 150, "result_fullcombo", Palette.FullComboMark, Palette.FullComboBack);
        control.newbest = Mark(panel, "NewBest", 330, 150, "result_newbest", Palette.NewBestMark, Palette.NewBestBack);

        for (var i = 0; i < s_countLabels.Length; i++)
        {
            // Rows go down by 72 from 40: 40, -32, -104, -176, -248. Each is 64 high, so 8 remains
            // between rows, and the last ends at -280, above the rule at -335.
            var y = 40 - i * 72;
            Label(Local(panel, s_countLabels[i], -240, y, 420, 64), s_countLabels[i], 40, TextAnchor.MiddleLeft, s_countColors[i]);
            control.texts[i] = Label(Local(panel, s_countLabels[i] + " Count", 60, y, 300, 64), "", 44, TextAnchor.MiddleRight);
        }
        PlaceAmongLatest(panel, control);
        control.Info = Box(Local(panel, "Info", 0, -335, 940, 4), Palette.Accent);
        control.texts[8] = Label(Local(panel, "PolymPaid", -230, -370, 440, 60), "", 36, TextAnchor.MiddleCenter, Palette.Accent);
        control.texts[9] = Label(Local(panel, "BPPaid", 230, -370, 440, 60), "", 36, TextAnchor.MiddleCenter, Palette.Accent);
    }

    /// <summary>Beside the counts: the chart's latest plays as a strip of bars, this one lit, and its place among them.</summary>
    private static void PlaceAmongLatest(RectTransform panel, ResultControl control)
    {
        // Clear of the counts, which end 210 right of the middle.
        const float width = 240, height = 80;
        var group = Local(panel, "Place", 385, -60, width, 170);
        control.placeGroup = group.gameObject;
        var strip = Local(group, "Strip", 0, 35, width, height);
        Decor(strip, Palette.Track);
        control.placeBars = new Image[Kelmoria.History.ChartHistory.PlaceAmong];
        // Width is a float, so the division keeps its fraction. Each bar is drawn 6 narrower than
        // its share, and this works only while PlaceAmong stays below 40, where a share of 240
        // would be 6.
        var bar = width / control.placeBars.Length;
        for (var i = 0; i < control.placeBars.Length; i++)
        {
            var rt = Anchored(strip, "Play" + i, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2((i + 0.5f) * bar, 0), new Vector2(bar - 6, 0));
            control.placeBars[i] = Decor(rt, Palette.Muted);
        }
        // The bars start with no height; this is the strip's full height, the measure for a bar
        // that reaches its top.
        control.placeBarHeight = height;
        control.placeText = Label(Local(group, "Text", 0, -62, width + 40, 90), "", 30, TextAnchor.MiddleCenter, Palette.Accent);
        // Hidden until shown through control.placeGroup, so a play with no place to tell leaves no
        // empty strip.
        group.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a badge with a translated label on a coloured plate, placed from the middle of its
    /// parent. It is returned hidden, so the caller's field is the handle for showing it.
    /// </summary>
    private static GameObject Mark(RectTransform parent, string name, float dx, float dy, string key, Color color, Color back)
    {
        var rt = Local(parent, name, dx, dy, 300, 64);
        Decor(rt, back);
        SayHeading(Fill(rt, "Label"), key, 36, TextAnchor.MiddleCenter, color);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    private static void Exits(Transform root, ResultControl control)
    {
        // With the timing button at 680, the three 400-wide buttons stand 460 apart and leave 60
        // between them. The object is stored rather than the button, so the whole thing can be
        // hidden.
        control.ReStart = Button(At(root, "ReStart", 1140, 1020, 400, 90), "result_retry", control.Retry, 40).gameObject;
        var back = Button(At(root, "Back", 1600, 1020, 400, 90), "result_back", control.BackToSelect, 40, Palette.Hot);
        BackButton(root.gameObject, back);
        // A quiet mark in the corner; it only decorates.
        control.NuclearEntrance = Label(At(root, "NuclearEntrance", 90, 1030, 120, 60), "◎", 40, TextAnchor.MiddleCenter, Palette.CornerMark).gameObject;
    }

    private static void ChallengePanel(Transform root, ResultControl control)
    {
        // The whole screen dims behind the band while the progress counts up.
        var cover = Fill(root, "ChallengeProgress");
        var group = Group(cover.gameObject);
        group.alpha = 0;
        // The cover spans the whole screen even at alpha 0, so without this it could swallow the
        // taps meant for the buttons beneath it.
        group.blocksRaycasts = false;
        Decor(cover, Palette.Shade);
        var panel = At(cover, "Band", 960, 540, 1300, 300);
        Decor(panel, Palette.Page);
        SayHeading(Local(panel, "Title", 0, 90, 1200, 70), "challenge_progress", 44);
        // Runs from 0 to 100, so its value reads directly as the percentage written beside it; the
        // player cannot drag it.
        control.ChallengeProgressBar = Slider(Local(panel, "Bar", -80, -30, 1000, 40), 0, 100, draggable: false);
        control.ChallengeProgressText = Label(Local(panel, "Percent", 540, -30, 200, 70), "", 48, TextAnchor.MiddleCenter, Palette.Accent);
        control.ChallengeProgressCanvas = group;
    }

    private static void HintFrame(Transform root, ResultControl control)
    {
        var frame = At(root, "HintFrame", 960, 540, 1100, 420);
        Panel(frame);
        control.HintText = Label(Local(frame, "HintText", 0, 50, 1000, 240), "", 36);
        var close = Button(Local(frame, "Close", 0, -140, 360, 90), "global_comfirm", control.ExitHint, 38);
        // Close takes the first focus and also answers the back action, so the hint can be
        // dismissed without a pointer.
        close.focusFirst = true;
        BackButton(frame.gameObject, close);
        control.HintFrame = frame.gameObject;
        frame.gameObject.SetActive(false);
    }
}
