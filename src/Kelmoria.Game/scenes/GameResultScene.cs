using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Result;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

/// <summary>
/// The result screen: the play's background behind, the song on the left, the score, rank and
/// counts on the right, the totals and battery along the top, the exits at the bottom.
/// </summary>
public static class GameResultScene
{
    public const string Name = "GameResult";

    private static readonly string[] s_countLabels = ["PERFECT", "GREAT", "GOOD", "MISS", "MAX COMBO"];
    private static readonly Color[] s_countColors =
    [
        new(1f, 0.86f, 0.45f), new(0.55f, 0.85f, 1f), new(0.6f, 1f, 0.7f), new(1f, 0.5f, 0.5f), UiKit.Ink,
    ];

    public static void Build()
    {
        UiKit.MainCamera(new Color(0.03f, 0.03f, 0.07f));
        var bgObject = new GameObject("Background");
        var background = bgObject.AddComponent<SpriteRenderer>();
        background.sortingOrder = -10;
        bgObject.AddComponent<BackgroundSelfAdapt>();

        var canvas = UiKit.Canvas("ResultCanvas", 0);
        var root = canvas.transform;
        UiKit.Box(UiKit.Fill(root, "Shade"), new Color(0.02f, 0.02f, 0.06f, 0.55f)).raycastTarget = false;

        var control = new GameObject("ResultControl").AddComponent<ResultControl>();
        control.background = background;
        TopBar(root, control);
        SidePanel(root, control);
        ResultPanel(root, control);
        Exits(root, control);
        ChallengePanel(root, control);
        HintFrame(root, control);
        SharedWidgets.SaveNoticeLine();

        control.LoadingSet = SharedWidgets.LoadingOverlay().gameObject;
        control.ClickAudio = UiKit.Sound(control.gameObject, "click");
        control.bgm = UiKit.Sound(control.gameObject, "result_theme", loop: true, volume: 0.8f);
    }

    private static void TopBar(Transform root, ResultControl control)
    {
        var bar = UiKit.Design(root, "Upside", 960, 55, 4000, 110);
        control.Upside = UiKit.Box(bar, new Color(0, 0, 0, 0.55f));
        control.Upside.raycastTarget = false;
        control.PlayerIcon = UiKit.Box(UiKit.Design(root, "PlayerIcon", 90, 55, 86, 86), Color.white, UiKit.Picture("icon_star"));
        control.PlayerIcon.preserveAspect = true;

        UiKit.Box(UiKit.Design(root, "PolymIcon", 1180, 55, 56, 56), Color.white, UiKit.Picture("item_polym")).preserveAspect = true;
        control.Polym = UiKit.Label(UiKit.Design(root, "Polym", 1300, 55, 170, 70), "", 38, TextAnchor.MiddleLeft);
        UiKit.Box(UiKit.Design(root, "BPIcon", 1420, 55, 56, 56), Color.white, UiKit.Picture("item_pass")).preserveAspect = true;
        control.BP = UiKit.Label(UiKit.Design(root, "BP", 1540, 55, 170, 70), "", 38, TextAnchor.MiddleLeft);

        var (battery, button) = SharedWidgets.BatteryIndicator(root, 1780, 55);
        control.batteryManager = battery;
        button.onClick.AddListener(control.OnBatteryClick);
    }

    private static void SidePanel(Transform root, ResultControl control)
    {
        var side = UiKit.Design(root, "Side", 420, 560, 700, 800);
        control.Side = side.gameObject;
        side.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        UiKit.Box(side, UiKit.Panel).raycastTarget = false;
        var cover = UiKit.Box(UiKit.Local(side, "Icon", 0, 90, 560, 560), Color.white);
        cover.preserveAspect = true;
        control.Icon = cover;
        control.texts[6] = UiKit.Label(UiKit.Local(side, "Title", 0, -250, 660, 80), "", 50);
        control.texts[6]!.fontStyle = FontStyle.Bold;
        control.texts[7] = UiKit.Label(UiKit.Local(side, "Difficulty", 0, -330, 660, 60), "", 38, TextAnchor.MiddleCenter,
            DifficultyColor());
    }

    /// <summary>The play's difficulty colour, brightened to read on the dark panel.</summary>
    private static Color DifficultyColor()
    {
        var name = GlobalData.difficultyName ?? "";
        var known = name.ToLowerInvariant() is "easy" or "normal" or "hard" or "extra" or "special" or "sp";
        if (!known) return UiKit.Accent;
        var c = GlobalData.GetDifficultyColor(name);
        return new Color(0.45f + c.r, 0.45f + c.g, 0.45f + c.b);
    }

    private static void ResultPanel(Transform root, ResultControl control)
    {
        var panel = UiKit.Design(root, "Result", 1340, 560, 1040, 800);
        control.Result = panel.gameObject;
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        UiKit.Box(panel, UiKit.Panel).raycastTarget = false;

        for (var i = 0; i < control.images.Length; i++)
        {
            var rank = UiKit.Box(UiKit.Local(panel, "Rank" + i, -320, 230, 300, 300), Color.white, UiKit.Picture("rank_" + i));
            rank.preserveAspect = true;
            control.images[i] = rank;
        }
        control.texts[5] = UiKit.Label(UiKit.Local(panel, "Score", 170, 260, 620, 130), "", 110, TextAnchor.MiddleCenter, UiKit.Ink);
        control.texts[5]!.fontStyle = FontStyle.Bold;
        control.fullcombo = Mark(panel, "FullCombo", -10, 150, Translator.getValue("result_fullcombo"), new Color(1f, 0.8f, 0.3f));
        control.newbest = Mark(panel, "NewBest", 330, 150, Translator.getValue("result_newbest"), new Color(0.5f, 0.9f, 1f));

        for (var i = 0; i < s_countLabels.Length; i++)
        {
            var y = 40 - i * 72;
            UiKit.Label(UiKit.Local(panel, s_countLabels[i], -240, y, 420, 64), s_countLabels[i], 40, TextAnchor.MiddleLeft, s_countColors[i]);
            control.texts[i] = UiKit.Label(UiKit.Local(panel, s_countLabels[i] + " Count", 60, y, 300, 64), "", 44, TextAnchor.MiddleRight);
        }
        control.Info = UiKit.Box(UiKit.Local(panel, "Info", 0, -335, 940, 4), UiKit.Accent);
        control.texts[8] = UiKit.Label(UiKit.Local(panel, "PolymPaid", -230, -370, 440, 60), "", 36, TextAnchor.MiddleCenter, UiKit.Accent);
        control.texts[9] = UiKit.Label(UiKit.Local(panel, "BPPaid", 230, -370, 440, 60), "", 36, TextAnchor.MiddleCenter, UiKit.Accent);
    }

    private static GameObject Mark(RectTransform parent, string name, float dx, float dy, string text, Color color)
    {
        var rt = UiKit.Local(parent, name, dx, dy, 300, 64);
        UiKit.Box(rt, color.WithAlpha(0.25f)).raycastTarget = false;
        UiKit.Label(UiKit.Fill(rt, "Label"), text, 36, TextAnchor.MiddleCenter, color).fontStyle = FontStyle.Bold;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    private static void Exits(Transform root, ResultControl control)
    {
        var retry = UiKit.Button(UiKit.Design(root, "ReStart", 1140, 1020, 400, 90), Translator.getValue("result_retry"), 40);
        retry.onClick.AddListener(control.Retry);
        control.ReStart = retry.gameObject;
        var back = UiKit.Button(UiKit.Design(root, "Back", 1600, 1020, 400, 90), Translator.getValue("result_back"), 40, UiKit.ButtonHot);
        back.onClick.AddListener(control.BackToSelect);
        // A quiet mark in the corner; it only decorates.
        control.NuclearEntrance = UiKit.Label(UiKit.Design(root, "NuclearEntrance", 90, 1030, 120, 60), "◎", 40, TextAnchor.MiddleCenter, UiKit.Muted.WithAlpha(0.4f)).gameObject;
    }

    private static void ChallengePanel(Transform root, ResultControl control)
    {
        // The whole screen dims behind the band while the progress counts up.
        var cover = UiKit.Fill(root, "ChallengeProgress");
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;
        UiKit.Box(cover, new Color(0, 0, 0, 0.5f)).raycastTarget = false;
        var panel = UiKit.Design(cover, "Band", 960, 540, 1300, 300);
        UiKit.Box(panel, new Color(0.06f, 0.06f, 0.11f, 1f)).raycastTarget = false;
        UiKit.Label(UiKit.Local(panel, "Title", 0, 90, 1200, 70), Translator.getValue("challenge_progress"), 44).fontStyle = FontStyle.Bold;
        var track = UiKit.Local(panel, "Bar", -80, -30, 1000, 40);
        UiKit.Box(track, new Color(1, 1, 1, 0.15f)).raycastTarget = false;
        var fill = UiKit.Fill(track, "Fill");
        UiKit.Box(fill, UiKit.Accent).raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.interactable = false;
        control.ChallengeProgressBar = slider;
        control.ChallengeProgressText = UiKit.Label(UiKit.Local(panel, "Percent", 540, -30, 200, 70), "", 48, TextAnchor.MiddleCenter, UiKit.Accent);
        control.ChallengeProgressCanvas = group;
    }

    private static void HintFrame(Transform root, ResultControl control)
    {
        var frame = UiKit.Design(root, "HintFrame", 960, 540, 1100, 420);
        UiKit.Box(frame, UiKit.Panel);
        control.HintText = UiKit.Label(UiKit.Local(frame, "HintText", 0, 50, 1000, 240), "", 36);
        var close = UiKit.Button(UiKit.Local(frame, "Close", 0, -140, 360, 90), Translator.getValue("global_comfirm"), 38);
        close.onClick.AddListener(control.ExitHint);
        control.HintFrame = frame.gameObject;
        frame.gameObject.SetActive(false);
    }
}
