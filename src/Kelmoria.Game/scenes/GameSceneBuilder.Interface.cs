using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Scenes;

public static partial class GameSceneBuilder
{
    private const int PlayCanvasOrder = 10;
    private const int CoverCanvasOrder = 40;
    private const int OverlayCanvasOrder = 50;

    /// <summary>Progress bar fill: some miss, no miss but not all perfect, all perfect.</summary>
    private static readonly Color[] SliderColors =
    [
        new(0.75f, 0.78f, 0.85f, 1f),
        new(0.45f, 0.8f, 1f, 1f),
        new(1f, 0.84f, 0.35f, 1f),
    ];

    private sealed class Interface
    {
        public CanvasGroup Canvas = null!;
        public Text Score = null!, Combo = null!, ComboLabel = null!, Hint = null!, Info = null!, Guide = null!;
        public Animator ComboAnimator = null!;
        public Slider Progress = null!;
        public Image ProgressFill = null!;
        public GameObject HPBar = null!;
        public Image HP = null!, HPDraining = null!;
        public Image BlackCover = null!;
        public CanvasGroup StartOverlay = null!;
        public Button PauseButton = null!;
        public Animator PauseAnimator = null!;
        public GameObject Menu = null!;
        public Button[] MenuButtons = [];
        public PlayableDirector ReadyHint = null!;
        public Transform IntroFrame = null!;
        public Template Caption = null!;
    }

    private static Interface BuildInterface()
    {
        var ui = new Interface();
        var root = RootCanvas("PlayCanvas", PlayCanvasOrder);
        ui.Canvas = root.gameObject.AddComponent<CanvasGroup>();
        var rt = root.transform;

        var progress = Box(rt, "Progress", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10));
        progress.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.12f);
        var fill = Box(progress, "Fill", Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        ui.ProgressFill = fill.gameObject.AddComponent<Image>();
        ui.Progress = progress.gameObject.AddComponent<Slider>();
        ui.Progress.interactable = false;
        ui.Progress.transition = Selectable.Transition.None;
        ui.Progress.fillRect = fill;

        ui.Info = Label(rt, "Info", new Vector2(0, 1), new Vector2(150, -40), new Vector2(900, 110), 34, TextAnchor.UpperLeft);
        ui.Score = Label(rt, "Score", new Vector2(1, 1), new Vector2(-50, -34), new Vector2(600, 90), 68, TextAnchor.UpperRight);
        ui.Combo = Label(rt, "Combo", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(400, 120), 84, TextAnchor.MiddleCenter);
        ui.Combo.color = new Color(1, 1, 1, 0.6f);
        ui.ComboAnimator = ui.Combo.gameObject.AddComponent<Animator>();
        ui.ComboAnimator.runtimeAnimatorController = ComboController();
        ui.ComboLabel = Label(rt, "ComboLabel", new Vector2(0.5f, 0.5f), new Vector2(0, -48), new Vector2(400, 50), 28, TextAnchor.MiddleCenter);
        ui.ComboLabel.color = new Color(1, 1, 1, 0.7f);
        ui.Hint = Label(rt, "EarlyLate", new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(300, 50), 32, TextAnchor.MiddleCenter);
        ui.Hint.color = new Color(1f, 0.85f, 0.5f, 1f);
        ui.Guide = Label(rt, "Guide", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1400, 60), 30, TextAnchor.MiddleCenter);

        ui.HPBar = Box(rt, "HPBar", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(640, 18)).gameObject;
        ui.HPBar.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        ui.HPDraining = FillBar(ui.HPBar.transform, "HPDraining", new Color(1f, 0.35f, 0.3f, 0.9f));
        ui.HP = FillBar(ui.HPBar.transform, "HP", new Color(0.95f, 0.97f, 1f, 1f));

        BuildPauseButton(ui, rt);
        BuildMenu(ui, rt);
        BuildReady(ui, rt);

        ui.IntroFrame = Box(rt, "IntroFrame", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ui.Caption = CaptionTemplate();

        var cover = RootCanvas("CoverCanvas", CoverCanvasOrder);
        ui.BlackCover = Box(cover.transform, "BlackCover", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        ui.BlackCover.color = new Color(0, 0, 0, 0);
        ui.BlackCover.raycastTarget = false;
        ui.BlackCover.gameObject.SetActive(false);

        var overlay = RootCanvas("StartOverlay", OverlayCanvasOrder);
        ui.StartOverlay = overlay.gameObject.AddComponent<CanvasGroup>();
        var black = Box(overlay.transform, "Black", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        black.color = new Color(0.02f, 0.02f, 0.05f, 1);
        var title = Label(overlay.transform, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 200), 64, TextAnchor.MiddleCenter);
        title.text = GlobalData.displayName ?? "";
        return ui;
    }

    private static Canvas RootCanvas(string name, int order) => UiKit.Canvas(name, order);

    private static RectTransform Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
        var pivot = new Vector2(alignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? 0 : alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? 1 : 0.5f,
                                alignment is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight ? 1 : alignment is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? 0 : 0.5f);
        var text = UiKit.Label(Box(parent, name, anchor, anchor, pivot, position, size), "", fontSize, alignment, Color.white);
        // Play numbers keep their size as they grow: a combo that shrank at 1000 would read as a change.
        text.resizeTextForBestFit = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    private static Image FillBar(Transform parent, string name, Color color)
    {
        var image = Box(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-6, -6)).gameObject.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static void BuildPauseButton(Interface ui, Transform parent)
    {
        var box = Box(parent, "PauseButton", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(80, -80), new Vector2(88, 88));
        box.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.14f);
        ui.PauseButton = box.gameObject.AddComponent<Button>();
        var bars = Label(box, "Bars", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88, 88), 44, TextAnchor.MiddleCenter);
        bars.text = "II";
        ui.PauseAnimator = box.gameObject.AddComponent<Animator>();
        ui.PauseAnimator.updateMode = AnimatorUpdateMode.UnscaledTime;
        ui.PauseAnimator.runtimeAnimatorController = PauseButtonController();
    }

    /// <summary>The pause menu: [0] retry (a challenge has none: it would replay without its ticket), [1] resume, [2] back to the songs.</summary>
    private static void BuildMenu(Interface ui, Transform parent)
    {
        var menu = Box(parent, "PauseMenu", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        menu.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.72f);
        var title = Label(menu, "Paused", new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(800, 120), 76, TextAnchor.MiddleCenter);
        title.text = "Paused";
        title.fontStyle = FontStyle.Bold;
        string[] labels = ["Retry", "Resume", "Songs"];
        ui.MenuButtons = new Button[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            ui.MenuButtons[i] = UiKit.TextButton(UiKit.Local(menu, "Button" + i, (i - 1) * 420, -20, 360, 120), labels[i], null, 44);
        }
        ui.Menu = menu.gameObject;
        ui.Menu.SetActive(false);
    }

    /// <summary>The 3-second count-in that opens every play and ends every pause; it runs on real time.</summary>
    private static void BuildReady(Interface ui, Transform parent)
    {
        var text = Label(parent, "Ready", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(400, 220), 150, TextAnchor.MiddleCenter);
        text.color = new Color(1, 1, 1, 0);
        var timeline = new TimelineAsset("Ready");
        var track = timeline.AddTrack("Count");
        string[] counts = ["3", "2", "1"];
        for (var k = 0; k < counts.Length; k++)
        {
            var shown = counts[k];
            track.AddClip(k, 1, (go, t) =>
            {
                var label = go.GetComponent<Text>()!;
                label.text = shown;
                label.color = new Color(1, 1, 1, t >= 1 ? 0 : 1 - t * t);
                go.transform.localScale = new Vector3(1.3f - 0.3f * t, 1.3f - 0.3f * t, 1);
            }, "Count" + shown);
        }
        ui.ReadyHint = text.gameObject.AddComponent<PlayableDirector>();
        ui.ReadyHint.timeUpdateMode = DirectorUpdateMode.UnscaledGameTime;
        ui.ReadyHint.playableAsset = timeline;
    }

    private static Template CaptionTemplate() => new("Caption", () =>
    {
        var go = GameObject.CreateUI("Caption");
        var rt = go.rectTransform;
        rt.sizeDelta = new Vector2(1500, 90);
        var image = go.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.45f);
        image.raycastTarget = false;
        image.enabled = false;
        go.AddComponent<CanvasGroup>().alpha = 0;
        var text = Label(go.transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 90), 40, TextAnchor.MiddleCenter);
        _ = text;
        return go;
    });

    private static AnimatorController ComboController()
    {
        var controller = new AnimatorController("Combo");
        controller.AddState("Idle", AnimationClip.Empty("Idle"));
        controller.AddState("ComboEnter", new AnimationClip("ComboEnter", 0.15f, false, static (go, t) =>
        {
            var s = 1.25f - 0.25f * t;
            go.transform.localScale = new Vector3(s, s, 1);
        }));
        return controller;
    }

    private static AnimatorController PauseButtonController()
    {
        var controller = new AnimatorController("PauseButton").AddBool("BackGame");
        controller.AddState("Idle", AnimationClip.Empty("Idle"));
        controller.AddState("Pause_out", new AnimationClip("Pause_out", 0.3f, false, static (go, t) =>
        {
            var s = 1 + 0.2f * MathF.Sin(MathF.PI * t);
            go.transform.localScale = new Vector3(s, s, 1);
        }));
        return controller;
    }
}
