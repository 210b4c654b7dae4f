using System.Collections;
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The control tuning ("VisibleCollider"): the receivers without notes, steered exactly as in a
/// play, under five sliders whose effect shows at once: the steering area around each receiver,
/// the size of the field, the steering speed, the background's brightness and the receivers'
/// distance from the centre. Confirm stores the five settings and saves; back leaves the save as
/// it was.
/// </summary>
public sealed class ColliderRegulate : Component
{
    /// <summary>Seconds between the press of back (or confirm) and the menu's load, under the loading overlay.</summary>
    public const float LeaveSeconds = 1f;

    public GameObject? MainCamera;
    /// <summary>The receivers' areas, tagged "SnakeReceiver": a finger landing in one steers that side.</summary>
    public CapsuleCollider2D BlueCollider = null!, RedCollider = null!;
    /// <summary>What shows each area: discs of diameter 1, scaled to the area.</summary>
    public Transform BlueCircle = null!, RedCircle = null!;
    public SpriteRenderer Background = null!;
    public Transform InnerLeftCircle = null!, InnerRightCircle = null!, OuterLeftCircle = null!, OuterRightCircle = null!;
    /// <summary>The receivers' track; its picture's ring is <see cref="OrbitRingRadius"/> across at scale 1.</summary>
    public Transform? Orbit;
    public float OrbitRingRadius = 1;
    public Transform GameView = null!, Inner2D = null!, LeftReceiver = null!, RightReceiver = null!;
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

    protected override void Start()
    {
        // Opened from the menu, so the save in memory is the player's latest, written or not.
        var open = TuningValues.Open(GlobalData.playerData);
        RotateRatioSlider.value = open.Ratio;
        sizeSlider.value = open.Size;
        RotateSpeedSlider.value = open.Speed;
        BrightnessSlider.value = open.Brightness;
        GapSlider.value = open.Gap;
        MainCamera ??= GameObject.FindWithTag("MainCamera");
        _fingers.Forget();
        UpdateVisible();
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

        var area = new Vector2(v.AreaSize, v.AreaSize);
        BlueCollider.size = RedCollider.size = area;
        BlueCircle.localScale = RedCircle.localScale = new Vector3(v.AreaSize, v.AreaSize, 1);

        // The gap is laid out in the field's own units, then the field is scaled as a whole.
        GameView.localScale = Vector3.One;
        UpdateGap(GapSlider.value);
        GameView.localScale = new Vector3(v.FieldScale, v.FieldScale, 1);

        rotateSpeed = v.Speed;
        Background.color = new Color(v.Shade, v.Shade, v.Shade, 1);
    }

    /// <summary>Moves each receiver to the distance of <paramref name="gap"/> (slider units) along its own direction, so its angle stays.</summary>
    public void UpdateGap(float gap)
    {
        var g = gap / SettingRanges.Gap.Steps;
        LeftReceiver.position = AtDistance(LeftReceiver.position, g, Steering.LeftRest);
        RightReceiver.position = AtDistance(RightReceiver.position, g, Steering.RightRest);
        OuterLeftCircle.position = new Vector3(0.2f - g, 0, 0);
        OuterRightCircle.position = new Vector3(g - 0.2f, 0, 0);
        InnerLeftCircle.position = new Vector3(1 - g, 0, 0);
        InnerRightCircle.position = new Vector3(g - 1, 0, 0);
        if (Orbit is not null) Orbit.localScale = new Vector3(g / OrbitRingRadius, g / OrbitRingRadius, 1);
    }

    private static Vector3 AtDistance(Vector3 p, float g, Vector3 rest)
    {
        var flat = new Vector3(p.X, p.Y, 0);
        var length = flat.Length();
        // A receiver at the very centre has no direction of its own: it goes back to its side.
        return length < 1e-6f ? rest * g : flat * (g / length);
    }

    /// <summary>
    /// The play's finger tracking without notes: a finger landing in a receiver's area steers
    /// that side if the side has no finger yet; any other finger is followed but does nothing.
    /// </summary>
    private void UpdateFingers()
    {
        var cameraZ = MainCamera is null ? 0 : MainCamera.transform.position.Z;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var p = GameControl.MyTouchFinger.GetStandardPoint(touch.position, 0, cameraZ);
            var f = _fingers.Find(touch.fingerId);
            switch (touch.phase)
            {
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (f is not null) _fingers.Lift(f);
                    break;
                case TouchPhase.Began:
                    _fingers.LookAt(p);
                    var role = TouchType.None;
                    if (_fingers.Hit(GameControl.SnakeReceiverTag) is not null)
                    {
                        var side = p.X < 0 ? TouchType.TurnLeft : TouchType.TurnRight;
                        if (!_fingers.Any(side)) role = side;
                    }
                    _fingers.Land(touch.fingerId, role, p);
                    break;
                default:
                    if (f is not null) FingerTracker.Move(f, touch.phase, p);
                    break;
            }
        }
    }

    /// <summary>The play's steering; with no rows to wait for, idle receivers always drift back to rest.</summary>
    private void RotateObjects() =>
        ReceiverSteering.Steer(LeftReceiver, RightReceiver, Inner2D, _fingers.FirstWith(TouchType.TurnLeft), _fingers.FirstWith(TouchType.TurnRight),
            mayReturn: true, Time.deltaTime, rotateSpeed, goBackSpeed);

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
