/*
 * Builds the flat layer over the play: readouts, health and progress bars, pause button and menu,
 * the count-in, the fail cover and the opening title. BuildInterface creates one Interface and
 * passes it to the helpers, each of which fills its own fields, so it is complete only when
 * BuildInterface returns. Three canvases stack by order: the play, the fail cover, then the start
 * overlay. Buttons get no action here, so whoever receives the Interface connects them. Animations
 * are small functions of t kept in controllers and a timeline.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The fail cover must hide the readouts and the start overlay must hide both, so keep these
    /// three in rising order.
    /// </summary>
    private const int PlayCanvasOrder = 10;
    private const int CoverCanvasOrder = 40;
    private const int OverlayCanvasOrder = 50;
    private const string Digits = "0123456789";

    /// <summary>Progress bar fill: some miss, no miss but not all perfect, all perfect.</summary>
    private static readonly Color[] s_sliderColors =
    [
        Palette.ProgressMissed,
        Palette.ProgressFullCombo,
        Palette.ProgressAllPerfect,
    ];

    /// <summary>
    /// Handles to the built widgets. The null! fields are set during BuildInterface and hold
    /// nothing before that. SeekButtons stays empty and SeekReadout may stay null outside a replay,
    /// so readers have to allow for both.
    /// </summary>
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
        /// <summary>A replay's pause only: the steps back and ahead, and where the replay will go.</summary>
        public Button[] SeekButtons = [];
        public Text? SeekReadout;
        public PlayableDirector ReadyHint = null!;
        public Transform IntroFrame = null!;
        public Template Caption = null!;
    }

    private static Interface BuildInterface()
    {
        var ui = new Interface();
        var root = Canvas("PlayCanvas", PlayCanvasOrder);
        ui.Canvas = Group(root.gameObject);
        var rt = root.transform;

        var progress = TopStrip(rt, "Progress", 10);
        Box(progress, Palette.ProgressTrack);
        (ui.Progress, ui.ProgressFill) = ProgressStrip(progress);

        // Offsets count from the anchored corner with y upwards, so this starts 150 in and 40
        // down. That clears the pause button, which covers 36 to 124 from the left.
        ui.Info = Readout(Aligned(rt, "Info", new Vector2(0, 1), new Vector2(150, -40), new Vector2(900, 110), TextAnchor.UpperLeft), 34, TextAnchor.UpperLeft);
        ui.Score = Readout(Aligned(rt, "Score", new Vector2(1, 1), new Vector2(-50, -34), new Vector2(600, 90), TextAnchor.UpperRight), 68, TextAnchor.UpperRight);
        ui.Combo = Readout(Local(rt, "Combo", 0, 20, 400, 120), 84, TextAnchor.MiddleCenter, Palette.Combo);
        ui.ComboAnimator = ui.Combo.gameObject.AddComponent<Animator>();
        ui.ComboAnimator.runtimeAnimatorController = ComboController();
        ui.ComboLabel = Readout(Local(rt, "ComboLabel", 0, -48, 400, 50), 28, TextAnchor.MiddleCenter, Palette.ComboCaption);
        ui.Hint = Readout(Local(rt, "EarlyLate", 0, 100, 300, 50), 32, TextAnchor.MiddleCenter, Palette.TimingHint);
        // What these show during the play is rasterised now, behind the loading overlay.
        ui.Score.PrepareGlyphs(Digits);
        // Glyph sets list the characters a label will show. If a label comes to show other words,
        // its set has to follow, or the new letters are made during the play.
        ui.Combo.PrepareGlyphs(Digits);
        ui.ComboLabel.PrepareGlyphs("ComboChallenge");
        ui.Hint.PrepareGlyphs("EarlyLate");
        ui.Guide = Readout(Aligned(rt, "Guide", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1400, 60), TextAnchor.MiddleCenter), 30, TextAnchor.MiddleCenter);

        var hpBar = Anchored(rt, "HPBar", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(640, 18));
        Box(hpBar, Palette.HealthTrack);
        ui.HPBar = hpBar.gameObject;
        // Made before HP so that HP is drawn over it; the draining part shows only where it
        // reaches further than the health bar.
        ui.HPDraining = FillBar(hpBar, "HPDraining", Palette.HealthDrain);
        ui.HP = FillBar(hpBar, "HP", Palette.Health);

        BuildPauseButton(ui, rt);
        BuildMenu(ui, rt);
        BuildReady(ui, rt);

        // An empty frame over the whole canvas, added after the readouts and the menu, so what is
        // put inside it draws above them.
        ui.IntroFrame = Fill(rt, "IntroFrame");
        ui.Caption = CaptionTemplate();

        var cover = Canvas("CoverCanvas", CoverCanvasOrder);
        // Starts see-through: a failed play fades it in.
        ui.BlackCover = Decor(Fill(cover.transform, "BlackCover"), Palette.FailCoverUnseen);
        // Switched off as well as see-through, so it must be activated before a fade can be seen.
        ui.BlackCover.gameObject.SetActive(false);

        var overlay = Canvas("StartOverlay", OverlayCanvasOrder);
        ui.StartOverlay = Group(overlay.gameObject);
        Box(Fill(overlay.transform, "Black"), Palette.FieldNight);
        var title = Readout(Local(overlay.transform, "Title", 0, 0, 1600, 200), 64);
        // A chart without a display name gives an empty title, not a null text.
        title.text = GlobalData.displayName ?? "";
        title.PrepareGlyphs(title.text);
        // Info has no text yet, so the characters it can need are listed: the song's name, "Lv."
        // and the digits.
        ui.Info.PrepareGlyphs((GlobalData.displayName ?? "") + "Lv." + Digits);
        return ui;
    }

    private static void BuildPauseButton(Interface ui, Transform parent)
    {
        // The pivot is the button's middle, so the scale pulse of its animator grows evenly to all
        // sides instead of pulling away from the corner.
        var box = Anchored(parent, "PauseButton", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(80, -80), new Vector2(88, 88));
        ui.PauseButton = PressArea(box, Box(box, Palette.PauseFace));
        var bars = Readout(Local(box, "Bars", 0, 0, 88, 88), 44);
        bars.text = "II";
        ui.PauseAnimator = box.gameObject.AddComponent<Animator>();
        // Runs on unscaled time, so the pulse still plays while the pause holds game time at zero.
        ui.PauseAnimator.updateMode = AnimatorUpdateMode.UnscaledTime;
        ui.PauseAnimator.runtimeAnimatorController = PauseButtonController();
    }

    /// <summary>The pause menu: [0] retry (a challenge has none: it would replay without its ticket), [1] resume, [2] back to the songs.</summary>
    private static void BuildMenu(Interface ui, Transform parent)
    {
        var menu = Fill(parent, "PauseMenu");
        Box(menu, Palette.PauseShade);
        SayHeading(Local(menu, "Paused", 0, 260, 800, 120), "pause_title", 76, TextAnchor.MiddleCenter, Palette.PlayInk);
        string[] keys = ["pause_retry", "pause_resume", "pause_songs"];
        ui.MenuButtons = new Button[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            // The middle button is centred and the others stand 420 to either side, leaving 60
            // between buttons 360 wide. The order of keys fixes the indexes that users of
            // MenuButtons rely on.
            ui.MenuButtons[i] = Button(Local(menu, "Button" + i, (i - 1) * 420, -20, 360, 120), keys[i], null, 44);
        }
        // At the keyboard Enter resumes, as the pause key does.
        ui.MenuButtons[1].focusFirst = true;
        // Both a missing request and a request without a replay skip the row.
        if (GlobalData.Session.Request?.Replay is not null) BuildSeekRow(ui, menu);
        ui.Menu = menu.gameObject;
        ui.Menu.SetActive(false);
    }

    /// <summary>
    /// The 3-second count-in that opens every play and ends every pause; it runs on real time. It
    /// stands at the top between the title and the score, above the field's top corner, so it
    /// never covers a note leaving the centre.
    /// </summary>
    private static void BuildReady(Interface ui, Transform parent)
    {
        var text = Readout(Local(parent, "Ready", 0, 490, 300, 110), 68, TextAnchor.MiddleCenter, Palette.Unseen(Palette.PlayInk));
        text.PrepareGlyphs("321");
        var timeline = new TimelineAsset("Ready");
        var track = timeline.AddTrack("Count");
        string[] counts = ["3", "2", "1"];
        for (var k = 0; k < counts.Length; k++)
        {
            // Copied inside the loop because the clip's function runs later: reading counts[k]
            // there would use the shared k, by then 3 and past the end of the array.
            var shown = counts[k];
            track.AddClip(k, 1, (go, t) =>
            {
                var label = go.GetComponent<Text>()!;
                label.text = shown;
                // Fades slowly, then fast: alpha is 1 at the start, 0.75 at t = 0.5 and 0 at the
                // end. From t = 1 on it is held at 0, where the formula would turn negative.
                label.color = Palette.PlayInk.WithAlpha(t >= 1 ? 0 : 1 - t * t);
                go.transform.localScale = new Vector3(1.3f - 0.3f * t, 1.3f - 0.3f * t, 1);
            }, "Count" + shown);
        }
        ui.ReadyHint = text.gameObject.AddComponent<PlayableDirector>();
        // Follows unscaled time, so the count still runs when it ends a pause and game time stands
        // still.
        ui.ReadyHint.timeUpdateMode = DirectorUpdateMode.UnscaledGameTime;
        ui.ReadyHint.playableAsset = timeline;
    }

    private static Template CaptionTemplate() => new("Caption", () =>
    {
        var rt = TemplateRoot("Caption", new Vector2(1500, 90));
        var go = rt.gameObject;
        var image = Decor(rt, Palette.CaptionBack);
        // A new caption shows nothing: its back image is off and its group see-through, so whoever
        // takes one from the template has to turn on both.
        image.enabled = false;
        Group(go).alpha = 0;
        Readout(Local(rt, "Text", 0, 0, 1500, 90), 40);
        return go;
    });

    private static AnimatorController ComboController()
    {
        var controller = new AnimatorController("Combo");
        controller.AddState("Idle", AnimationClip.Empty("Idle"));
        controller.AddState("ComboEnter", new AnimationClip("ComboEnter", 0.15f, false, static (go, t) =>
        {
            // Each hit pops the number to 1.25 and lets it settle at exactly 1: halfway, after
            // 0.075 seconds, it is at 1.125. Idle is empty and leaves the scale as it was.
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
            // Half a sine wave: the scale goes from 1 up to 1.2 at the middle and back to 1, so
            // the button ends at its own size.
            var s = 1 + 0.2f * MathF.Sin(MathF.PI * t);
            go.transform.localScale = new Vector3(s, s, 1);
        }));
        return controller;
    }
}
