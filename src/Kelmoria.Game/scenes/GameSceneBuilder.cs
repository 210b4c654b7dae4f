using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.History;
using Kelmoria.Play;

namespace Kelmoria.Scenes;

/// <summary>
/// Builds "GameScene": the camera, the field with its receivers and decorations, the note,
/// body, collider and effect templates, the play's interface and the pause menu, and sets the
/// scene values. The field is a hexagon of corner radius <see cref="CornerReach"/> (its edges
/// at <see cref="EdgeReach"/>): every note starts at the centre and travels its full reach in
/// its lead time, so it meets its target exactly at its judge time.
/// </summary>
public static partial class GameSceneBuilder
{
    /// <summary>World units from the centre to the top of the screen.</summary>
    public const float ViewHalfHeight = 5f;
    /// <summary>Corner targets: the distance a corner tap covers in its lead time (4 units at row speed 1).</summary>
    public const float CornerReach = GameControl.Note.TravelUnits;
    /// <summary>Edge targets: the distance an edge tap covers (0.866 of a corner's).</summary>
    public const float EdgeReach = GameControl.Note.TravelUnits * GameControl.Note.EdgeFactor;

    // The play controller fixes the spawn turn of each kind of object (an edge tap of direction d
    // turns by 210 - 60 d, its collider by 120 - 60 d, ...); each template starts at the angle
    // that makes the turned object point at its target, at PlayGeometry.EdgeAngle or CornerAngle.
    /// <summary>Start angle of the tap templates: with the spawn turn their local +y points at their target.</summary>
    public const float CornerTapAngle = -60f;
    public const float EdgeTapAngle = 180f;
    /// <summary>Start angle of the hold body: its local -y points along its edge.</summary>
    public const float HoldBodyAngle = 30f;
    /// <summary>Start angle of the touch colliders: their local +x points at their target.</summary>
    public const float EdgeColliderAngle = 0f;
    public const float CornerColliderAngle = 30f;

    /// <summary>A touch wedge spans this many degrees either side of its direction: twelve of them close the circle.</summary>
    public const float WedgeHalfAngle = 15f;
    /// <summary>Touches nearer the centre than this belong to no direction.</summary>
    public const float WedgeInner = 0.8f;
    public const float WedgeOuter = 14f;

    /// <summary>Idle receivers fall back by this fraction of their deflection per second.</summary>
    public const float GoBackSpeed = 3f;

    public static void Register() => SceneManager.Register(SceneNames.Play, Build, Pictures.Prefetch);

    public static void Build()
    {
        BuildCamera();
        var pictures = new Pictures();
        var field = BuildField(pictures);
        var templates = BuildTemplates(pictures);
        var ui = BuildInterface();
        var control = BuildControl(field, templates, ui);
        if (GhostSetting.On && GhostRun.Fits(GlobalData.Session.Request)) control.Ghost = Ghost(field, pictures, control);
        BuildHitErrorMeter(ui.Canvas.transform, control);
        BuildKeyHints(control.KeyTargets!);
        if (control.Replaying) BuildReplayMarks(pictures, control);
    }

    private static GameControl BuildControl(PlayField f, Templates t, Interface ui)
    {
        var go = new GameObject("GameControl");
        var music = go.AddComponent<AudioSource>();
        var gmc = go.AddComponent<GameControl>();
        gmc.audio = music;
        gmc.Field = f;
        gmc.NoteTemplates = t.Notes;
        gmc.TouchColliders = t.Colliders;
        gmc.NoteEffect = t.NoteEffect;
        gmc.CornerEffect = t.CornerEffect;
        gmc.RedSnakeAnime = t.RedAnime;
        gmc.BlueSnakeAnime = t.BlueAnime;
        gmc.RedSnakeMaterial = t.RedSnake;
        gmc.BlueSnakeMaterial = t.BlueSnake;
        gmc.StartOverlay = ui.StartOverlay;
        gmc.canvas = ui.Canvas;
        gmc.scoreView = ui.Score;
        gmc.comboView = ui.Combo;
        gmc.comboText = ui.ComboLabel;
        gmc.comboAnimator = ui.ComboAnimator;
        gmc.elshower = ui.Hint;
        gmc.InfoView = ui.Info;
        gmc.playerGuidView = ui.Guide;
        gmc.timingSlider = ui.Progress;
        gmc.SliderFill = ui.ProgressFill;
        gmc.colorForSlider = s_sliderColors;
        gmc.HPBar = ui.HPBar;
        gmc.HP = ui.HP;
        gmc.HPDraining = ui.HPDraining;
        gmc.BlackCover = ui.BlackCover;
        gmc.IntroFrame = ui.IntroFrame;
        gmc.introTextPerfab = ui.Caption;
        gmc.goBackSpeed = GoBackSpeed;
        go.AddComponent<Kelmoria.Util.PostSet>().Particle = f.Motes;
        // A replay is played by its recording alone: automatic only if the recorded play was.
        var replay = GlobalData.Session.Request?.Replay;
        gmc.auto = replay?.Input.Setup.Auto ?? PlaySettings.pilot == Pilot.Auto;

        var pause = go.AddComponent<PauseGame>();
        pause.audio = music;
        pause.ingameManu = ui.Menu;
        pause.PauseMenuButton = ui.MenuButtons;
        pause.readyHint = ui.ReadyHint;
        pause.PauseButtonAni = ui.PauseAnimator;
        pause.pauseBTN = ui.PauseButton;
        pause.ClickAudio = UiKit.Sound(go, "click");
        ui.PauseButton.onClick.AddListener(pause.onPauseClick);
        ui.MenuButtons[0].onClick.AddListener(pause.OnRetry);
        ui.MenuButtons[1].onClick.AddListener(pause.OnResume);
        ui.MenuButtons[2].onClick.AddListener(pause.OnSong);
        pause.SeekReadout = ui.SeekReadout;
        pause.SeekButtons = ui.SeekButtons;
        for (var i = 0; i < ui.SeekButtons.Length; i++)
        {
            var step = PauseGame.SeekSteps[i];
            ui.SeekButtons[i].onClick.AddListener(() => pause.OnSeek(step));
        }

        gmc.KeyTargets = go.AddComponent<PlayKeyTargets>();
        gmc.KeyTargets.game = gmc;
        if (replay is null && PlaySettings.pilot == Pilot.Perfect) go.AddComponent<PerfectPlayer>().game = gmc;
        else if (replay is null && gmc.Session.Request?.Practice?.Helper is { } side and not Kelmoria.Data.PracticeHelper.None) go.AddComponent<PerfectPlayer>().Take(gmc, side);
        if (replay is null && PlaySettings.pilot == Pilot.Keys) go.AddComponent<KeyPlayer>().game = gmc;
        return gmc;
    }

    /// <summary>The ghost of this chart's best run, its stream read on the thread pool (at once on a headless host) while the play gets ready.</summary>
    private static GhostReceivers Ghost(PlayField field, Pictures pictures, GameControl control)
    {
        var ghost = BuildGhost(field, pictures);
        var request = GlobalData.Session.Request!;
        var songId = control.HistorySongId;
        ghost.Run = History.PlayHistory.Current.Read(store => GhostRun.Read(store, songId, request.Difficulty, request.Mirror), null);
        return ghost;
    }

    private static void BuildCamera() => UiKit.MainCamera(UiKit.Palette.FieldNight, ViewHalfHeight);
}
