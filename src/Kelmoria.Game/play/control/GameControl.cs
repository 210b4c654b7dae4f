using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Play;

/// <summary>
/// The play controller of "GameScene": reads the chart, runs the play clock, spawns the notes,
/// judges them, follows the fingers and hands the outcome to the result scene. Each frame, once
/// the chart is read: <see cref="GM_Update"/>, <see cref="CR_NoteSpawn"/>, <see cref="PC_Judge"/>.
/// The scene builder sets every reference and scene value before the component wakes.
/// The play's state lives in small rooms (<see cref="Clock"/>, <see cref="Tally"/>,
/// <see cref="Fingers"/>, <see cref="Snakes"/> and the pools); the play's own names for that
/// state forward to them.
/// </summary>
public sealed partial class GameControl : Component
{
    // ---- scene references ---------------------------------------------------------------

    /// <summary>The field with its receivers and rings, as the control tuning has it too.</summary>
    public PlayField Field = null!;
    /// <summary>The playing field and the snakes; scaled by <see cref="InnerScale"/>.</summary>
    public Transform GameView => Field.GameView;
    /// <summary>The inner field: taps, holds and touch colliders; it turns with the receivers.</summary>
    public Transform Inner2D => Field.Inner2D;
    /// <summary>By template slot (<see cref="NoteKind.Slot"/>, and the bodies' slots of <see cref="NoteKinds"/>).</summary>
    public Template[] NoteTemplates = new Template[NoteKinds.SlotCount];
    /// <summary>[0] edge collider, [1] corner collider.</summary>
    public Template[] TouchColliders = new Template[2];
    public Transform LeftReceiver => Field.LeftReceiver;
    public Transform RightReceiver => Field.RightReceiver;
    public Transform LeftOutCircle => Field.LeftOut;
    public Transform RightOutCircle => Field.RightOut;
    public Transform LeftInnerCircle => Field.LeftInner;
    public Transform RightInnerCircle => Field.RightInner;
    public GameObject MagicCircle => Field.MagicCircle;
    public Animator Cover => Field.Cover;
    public CanvasGroup StartOverlay = null!;
    /// <summary>The group of the play's interface canvas.</summary>
    public CanvasGroup canvas = null!;
    public Text scoreView = null!;
    public Text comboView = null!;
    public Text comboText = null!;
    public Text elshower = null!;
    public Text InfoView = null!;
    public Text playerGuidView = null!;
    public Animator? comboAnimator;
    public SpriteRenderer background => Field.Background;
    public Slider timingSlider = null!;
    public Image SliderFill = null!;
    /// <summary>Progress fill: [0] some miss, [1] no miss but not all perfect, [2] all perfect.</summary>
    public Color[] colorForSlider = [UiKit.Palette.Untinted, UiKit.Palette.Untinted, UiKit.Palette.Untinted];
    public GameObject PressedInner => Field.PressedInner;
    public GameObject HPBar = null!;
    public Image HP = null!;
    public Image HPDraining = null!;
    public Image BlackCover = null!;
    /// <summary>Hit effects by judge rank, for edge and hold notes and for corner notes.</summary>
    public Template[] NoteEffect = new Template[5];
    public Template[] CornerEffect = new Template[5];
    public Template RedSnakeAnime = null!;
    public Template BlueSnakeAnime = null!;
    public CapsuleCollider2D BlueCollider => Field.BlueCollider;
    public CapsuleCollider2D RedCollider => Field.RedCollider;
    /// <summary>The music; the pause menu finds the controller beside it.</summary>
    public AudioSource audio = null!;
    public Transform IntroFrame = null!;
    public Template introTextPerfab = null!;
    /// <summary>Shared by every red (blue) snake body on screen: recolouring it lights them all.</summary>
    public Material RedSnakeMaterial = null!;
    public Material BlueSnakeMaterial = null!;

    // ---- scene switches and values ------------------------------------------------------

    /// <summary>Chart, music and the player's sizes come from the shared state (normal play).</summary>
    public bool ReadFromAB = true;
    /// <summary>A random chart of single taps instead of reading one.</summary>
    public bool testMode;
    /// <summary>The game plays itself: taps and holds perfect, the receivers along the snakes.</summary>
    public bool auto;
    public float relativeSpeed = 1;
    public float InnerScale = 1;
    public float noteScale = 1;
    /// <summary>Rate at which idle receivers fall back to rest, per second per degree of deflection.</summary>
    public float goBackSpeed = 3;
    /// <summary>Chart file (without ".vazi") under the data folder's "Charts/" when <see cref="ReadFromAB"/> is off.</summary>
    public string chartName = "";

    // ---- state --------------------------------------------------------------------------

    /// <summary>The chart has been read; the frame loop runs only from then on.</summary>
    public bool inited;
    /// <summary>Judging and touches are on.</summary>
    public bool isGameActive;
    /// <summary>The play has ended (music over or failure); no second end starts.</summary>
    public bool gameOver;
    /// <summary>The play clock at this frame, seconds of chart time (kept in double precision by <see cref="Clock"/>).</summary>
    public float timePassed => (float)Clock.Now;
    /// <summary>Length of the music, seconds.</summary>
    public float totalTime;
    /// <summary>Next note of the table to spawn.</summary>
    public int nowNote = 1;
    public Color LighterBlue, LighterRed, NormalBlue, NormalRed;
    public float rotateSpeed;

    // ---- rooms: each owns its part of the play's state ----------------------------------

    /// <summary>Chart time, read from the music; its pause and its count-in.</summary>
    public IPlayClock Clock => (IPlayClock?)_replayClock ?? _clock;
    private readonly MusicClock _clock = new();
    /// <summary>The errors of this play's taps, for the meter and the result screen.</summary>
    public HitErrorLog HitErrors { get; } = new();
    /// <summary>Counters, combo, score and health.</summary>
    public PlayTally Tally { get; } = new();
    /// <summary>The fingers on the field and the colliders under them.</summary>
    public FingerTracker Fingers { get; } = new();
    /// <summary>Catching snake nodes with the receivers.</summary>
    public SnakeJudge Snakes { get; }

    public GameControl()
    {
        Snakes = new SnakeJudge(SnakeHit);
        if (Session.Request?.Replay is { } replay)
        {
            _replayInput = replay.Input;
            _replayClock = new ReplayClock(_clock);
            if (replay.StartAt > 0) _seekPending = replay.StartAt;
        }
        else
        {
            Recording = new History.PlayInput();
        }
    }

    /// <summary>Why the play could not start, when it could not: its set-up, its chart or its captions failed.</summary>
    public Exception? readError { get; private set; }

    /// <summary>The failure as the log tells it: what was being read, and why it failed.</summary>
    public string? startFailure { get; private set; }

    /// <summary>What the start sequence is working on, named when it fails.</summary>
    private string _starting = "";

    protected override void Start() => _ = StartSequence();

    private async Task StartSequence()
    {
        try
        {
            _starting = "the play's set-up";
            GM_Init();
            _starting = !ReadFromAB ? $"the chart file '{ChartFilePath}'"
                : Session.Request?.Imported is { } song ? $"the chart file '{song.Charts[Session.Difficulty].Path}'"
                : $"the chart '{ChartName}.vazi' of the bundle '{Session.FileName}'";
            await CR_ReadChart().ConfigureAwait(true);
            // The best run is read while the chart is; the play starts with it in hand.
            if (Ghost is { } ghost) await ghost.Ready().ConfigureAwait(true);
            _starting = "preparing the play's objects";
            PC_Init();
        }
        catch (Exception e)
        {
            // Nobody awaits this task: whatever went wrong is told here or never.
            readError = e;
            startFailure = $"{_starting} failed: {e.GetType().Name}: {e.Message}";
            Debug.LogError("The play cannot start: " + startFailure);
            s_listeners.Value.CannotStart?.Invoke(this);
            return;
        }
        inited = true;
    }

    private string ChartName => (Session.FileName ?? "") + (Session.DifficultyName ?? "");

    protected override void Update()
    {
        if (!inited) return;
        if (Replaying) ReplayedFrames();
        else PlayedFrame();
    }
}
