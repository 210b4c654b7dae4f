using System.Collections;
using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>
/// The battery indicator: an icon and a percentage, refreshed once a second. Its shown level can
/// be cut loose from the device and lowered by hand (the result screen's hidden route); from then
/// on readings still arrive but no longer move what is shown.
/// </summary>
public sealed partial class BatteryManager : Component
{
    private Coroutine? _monitor;
    private float _timeInterval = 1.0f;
    private float _batteryLevel;
    private float _prevBatteryLevel;
    /// <summary>The level shown, 0 to 1.</summary>
    public float _fakeBatteryLevel;
    private BatteryStatus _batteryStatus;
    private BatteryStatus _prevBatteryStatus;

    /// <summary>Told the level and status on every change.</summary>
    public Action<float, BatteryStatus>? OnBatteryUpdate;
    /// <summary>Empty, up to 20, 40, 60, 80 per cent, and above.</summary>
    public Sprite?[] BatteryIcons = new Sprite?[6];
    public Image? nowBatteryIcon;
    public Text? nowBatteryText;
    /// <summary>The shown level no longer follows the device.</summary>
    public bool isFake;
    /// <summary>The charger was pulled since the indicator started.</summary>
    public bool toDischarge;

    protected override void Start()
    {
        _monitor ??= StartCoroutine(Monitor());
        Init();
    }

    /// <summary>
    /// Takes a fresh reading as the starting point. A machine without a battery (level -1) shows a
    /// full one, which is what a plugged-in desktop effectively is.
    /// </summary>
    public void Init()
    {
        _batteryLevel = SystemInfo.batteryLevel;
        _batteryStatus = _prevBatteryStatus = SystemInfo.batteryStatus;
        isFake = false;
        toDischarge = false;
        _prevBatteryLevel = _fakeBatteryLevel = _batteryLevel;
        if (_batteryLevel is -1 or > 1)
        {
            isFake = true;
            _batteryLevel = _prevBatteryLevel = _fakeBatteryLevel = 1;
        }
        // The monitor's first step drew the raw reading; draw what Init settled on.
        UpdataInfo();
    }

    public void UpdataInfo()
    {
        if (nowBatteryIcon is not null) nowBatteryIcon.sprite = BatteryIcons[IconIndex(_fakeBatteryLevel)];
        if (nowBatteryText is not null) nowBatteryText.text = PercentText(_fakeBatteryLevel);
    }

    public float getBatteryLevel() => _fakeBatteryLevel * 100;

    public BatteryStatus getBatteryStatus() => _batteryStatus;

    /// <summary>
    /// One tap of the hidden route: the shown level drops a tenth, never below nothing, and stops
    /// following the device. Returns the level now shown.
    /// </summary>
    public float LowerShownLevel()
    {
        isFake = true;
        _fakeBatteryLevel = MathF.Max(0, _fakeBatteryLevel - 0.1f);
        UpdataInfo();
        return _fakeBatteryLevel;
    }

    private IEnumerator Monitor()
    {
        while (true)
        {
            _batteryLevel = SystemInfo.batteryLevel;
            _batteryStatus = SystemInfo.batteryStatus;
            if (_prevBatteryStatus == BatteryStatus.Charging && _batteryStatus == BatteryStatus.Discharging) toDischarge = true;
            if (_batteryStatus != _prevBatteryStatus || _batteryLevel != _prevBatteryLevel)
            {
                OnBatteryUpdate?.Invoke(_batteryLevel, _batteryStatus);
                _prevBatteryLevel = _batteryLevel;
                _prevBatteryStatus = _batteryStatus;
                if (!isFake) _fakeBatteryLevel = _batteryLevel;
                UpdataInfo();
            }
            yield return new WaitForSeconds(_timeInterval);
        }
    }

    protected override void OnDestroy()
    {
        StopCoroutine(_monitor);
        _monitor = null;
    }
}
