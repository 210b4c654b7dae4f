using System.Collections;
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Play;

/// <summary>
/// The control tuning ("VisibleCollider"): the receivers without notes, steered exactly as in a
/// play, under five sliders whose effect shows at once: the steering area around each receiver,
/// the size of the field, the steering speed, the background's brightness and the receivers'
/// distance from the centre. Confirm stores the five settings and saves; back leaves the save as
/// it was.
/// </summary>
public sealed class ColliderRegulate : Component, IFingerRules
{
    /// <summary>Seconds between the press of back (or confirm) and the menu's load, under the loading overlay.</summary>
    public const float LeaveSeconds = 1f;

    public GameObject? MainCamera;
    /// <summary>The play's own field, receivers and rings.</summary>
    public PlayField Field = null!;
    /// <summary>The receivers' areas, tagged "SnakeReceiver": a finger landing in one steers that side.</summary>
    public CapsuleCollider2D BlueCollider => Field.BlueCollider;
    public CapsuleCollider2D RedCollider => Field.RedCollider;
    /// <summary>What shows each area: discs of diameter 1, scaled to the area.</summary>
    public Transform BlueCircle = null!, RedCircle = null!;
    public SpriteRenderer Background => Field.Background;
    public Transform InnerLeftCircle => Field.LeftInner;
    public Transform InnerRightCircle => Field.RightInner;
    public Transform OuterLeftCircle => Field.LeftOut;
    public Transform OuterRightCircle => Field.RightOut;
    public Transform GameView => Field.GameView;
    public Transform Inner2D => Field.Inner2D;
    public Transform LeftReceiver => Field.LeftReceiver;
    public Transform RightReceiver => Field.RightReceiver;
    public Button BackButton = null!, CheckButton = null!;
    public Slider RotateRatioSlider = null!, sizeSlider = null!, RotateSpeedSlider = null!, BrightnessSlider = null!, GapSlider = null!;
    public Text rotateRatioText = null!, sizeText = null!, speedText = null!, brightnessText = null!, gapText = null!;
    public AudioSource? ClickAudio;
    public LoadingSet? StartOverlay;
    /// <summary>Idle receivers fall back by this fraction of their deflection per second.</summary>
    public float goBackSpeed = 3;
    public float rotateSpeed;

    private readonly FingerTracker _fingers = new();

    /// <summary>Tracked fingers in the order they landed.</summary>
    public List<GameControl.MyTouchFinger> fingers => _fingers.All;

    public TuningValues Values => new(RotateRatioSlider.value, sizeSlider.value, RotateSpeedSlider.value, BrightnessSlider.value, GapSlider.value);

    private bool Leaving => StartOverlay is not null && StartOverlay.gameObject.activeSelf;

    protected override void Awake()
    {
        BackButton.onClick.AddListener(Back);
        CheckButton.onClick.AddListener(CheckRegulate);
    }

    /// <summary>Written at every turn of a receiver, so a log shows the tuning's steering was felt.</summary>
    public const string TurnLogLine = "转起来了！";

    protected override void Start()
    {
        LoadConfigToGlobal();
        var open = TuningValues.Open(GlobalData.playerData);
        OpenAt(RotateRatioSlider, open.Ratio);
        OpenAt(sizeSlider, open.Size);
        OpenAt(RotateSpeedSlider, open.Speed);
        OpenAt(BrightnessSlider, open.Brightness);
        OpenAt(GapSlider, open.Gap);
        MainCamera ??= GameObject.FindWithTag("MainCamera");
        _fingers.Forget();
        UpdateVisible();
    }

    /// <summary>
    /// A stored value the slider's range does not reach (an older or edited save) widens the range
    /// to it, so the slider shows it as stored and confirming without touching it keeps it.
    /// </summary>
    private static void OpenAt(Slider slider, float position)
    {
        if (position < slider.minValue) slider.minValue = position;
        if (position > slider.maxValue) slider.maxValue = position;
        slider.value = position;
    }

    /// <summary>
    /// Reads the catalogue and the save from the disk again, not waited for. When the last write
    /// failed (or the player plays without saving) the memory is ahead of the disk, and reading
    /// it back would lose that progress, so the memory stays.
    /// </summary>
    private static void LoadConfigToGlobal()
    {
        if (SaveStatus.Disabled || SaveStatus.Failure is not null) return;
        _ = Reload();
    }

    private static async Task Reload()
    {
        try
        {
            await GlobalData.LoadData().ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // What was stored stays stored: the save read at the start is still the one in memory.
            Debug.LogWarning($"The tuning could not read the save again ({e.GetType().Name}: {e.Message}); it keeps the one in memory.");
        }
    }

    protected override void Update()
    {
        UpdateVisible();
        if (Leaving) return;
        UpdateFingers();
        RotateObjects();
    }

    private void UpdateVisible()
    {
        var v = Values;
        gapText.text = v.GapText;
        rotateRatioText.text = v.RatioText;
        speedText.text = v.SpeedText;
        brightnessText.text = v.BrightnessText;
        sizeText.text = v.SizeText;

        Field.SizeAreas(v.AreaSize);
        BlueCircle.localScale = RedCircle.localScale = new Vector3(v.AreaSize, v.AreaSize, 1);

        // The gap is laid out in the field's own units, then the field is scaled as a whole.
        GameView.localScale = Vector3.One;
        UpdateGap(GapSlider.value);
        GameView.localScale = new Vector3(v.FieldScale, v.FieldScale, 1);

        rotateSpeed = v.Speed;
        Background.color = UiKit.Palette.BackgroundAt(v.Shade);
    }

    /// <summary>Moves each receiver to the distance of <paramref name="gap"/> (slider units) along its own direction, so its angle stays.</summary>
    public void UpdateGap(float gap)
    {
        var g = gap / SettingRanges.Gap.Steps;
        LeftReceiver.position = AtDistance(LeftReceiver.position, g, Steering.LeftRest);
        RightReceiver.position = AtDistance(RightReceiver.position, g, Steering.RightRest);
        Field.PlaceRings(g);
    }

    private static Vector3 AtDistance(Vector3 p, float g, Vector3 rest)
    {
        var flat = new Vector3(p.X, p.Y, 0);
        var length = flat.Length();
        // A receiver at the very centre has no direction of its own: it goes back to its side.
        return length < 1e-6f ? rest * g : flat * (g / length);
    }

    /// <summary>The play's finger tracking without notes: no taps and no holds, only steering.</summary>
    private void UpdateFingers() => _fingers.Follow(this, MainCamera);

    /// <summary>A finger landing in a receiver's area steers that side if the side has no finger yet; any other finger is followed but does nothing.</summary>
    void IFingerRules.Land(in FingerEvent finger) => _fingers.Land(finger.Id, _fingers.SteeringRole(finger.Point), finger.Point);

    void IFingerRules.Rest(in FingerEvent finger) { }

    /// <summary>The play's steering; with no rows to wait for, idle receivers always drift back to rest.</summary>
    private void RotateObjects() =>
        ReceiverSteering.Steer(LeftReceiver, RightReceiver, Inner2D, _fingers.FirstWith(TouchType.TurnLeft), _fingers.FirstWith(TouchType.TurnRight),
            mayReturn: true, Time.deltaTime, rotateSpeed, goBackSpeed, s_logTurn);

    private static readonly Action s_logTurn = static () => Debug.Log(TurnLogLine);

    /// <summary>Confirm: the five settings into the save, written a frame later, then back to the menu.</summary>
    public void CheckRegulate()
    {
        if (Leaving) return;
        Values.SaveTo(GlobalData.playerData);
        StartCoroutine(WriteConfigToFile());
        Back();
    }

    public void Back()
    {
        if (Leaving) return;
        ClickAudio?.Play();
        StartOverlay?.ShowLoading();
        StartCoroutine(BackHelper());
    }

    private static IEnumerator BackHelper()
    {
        yield return new WaitForSeconds(LeaveSeconds);
        SceneManager.LoadSceneAsync(SceneNames.Menu);
    }

    private static IEnumerator WriteConfigToFile()
    {
        yield return null;
        GlobalData.SavePlayerData();
    }
}
