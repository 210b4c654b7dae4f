using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The desktop's own timing calibration, kept in the preferences beside the window (not in the
/// save, whose <c>Delay</c> stays as it is): the audio output latency of each sound device, since
/// headphones and speakers differ, and one visual offset for the screen. Both in milliseconds. A
/// positive audio latency means the music is heard later than it is mixed, so notes are judged
/// later; a positive visual offset shows notes earlier without changing when they are judged.
/// </summary>
public static class TimingOffsets
{
    public const string AudioLatencyKey = "AUDIO_LATENCY_MS";
    public const string VisualOffsetKey = "VISUAL_OFFSET_MS";
    public const string HitErrorMeterKey = "HIT_ERROR_METER";
    /// <summary>Beyond this either way a calibration is a mistake, not a device.</summary>
    public const int LimitMs = 500;

    private static string DeviceKey => AudioLatencyKey + "/" + AudioSettings.outputDeviceName;

    /// <summary>For the sound device playing now.</summary>
    public static int AudioLatencyMs
    {
        get => Clamp(PlayerPrefs.GetInt(DeviceKey, 0));
        set => PlayerPrefs.SetInt(DeviceKey, Clamp(value));
    }

    public static int VisualOffsetMs
    {
        get => Clamp(PlayerPrefs.GetInt(VisualOffsetKey, 0));
        set => PlayerPrefs.SetInt(VisualOffsetKey, Clamp(value));
    }

    /// <summary>The small hit-error bar during a play (off unless chosen).</summary>
    public static bool HitErrorMeter
    {
        get => PlayerPrefs.GetInt(HitErrorMeterKey, 0) == 1;
        set => PlayerPrefs.SetInt(HitErrorMeterKey, value ? 1 : 0);
    }

    /// <summary>What a play's mean hit error asks of the audio latency: taps late by m ms on average mean the music is heard m ms late.</summary>
    public static int CalibratedLatencyMs(int currentMs, double meanErrorSeconds) =>
        Clamp(currentMs + (int)Math.Round(meanErrorSeconds * 1000, MidpointRounding.AwayFromZero));

    public static int Clamp(int ms) => Math.Clamp(ms, -LimitMs, LimitMs);
}
