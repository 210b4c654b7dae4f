/*
 * Runs the timing page, where the player sets audio latency, visual offset and the hit meter. Each
 * press writes straight to TimingOffsets and then calls RefreshTiming, which redraws the page from
 * the stored values, so no copy is kept here.
 */
using System.Globalization;
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    public GameObject? timingPage;
    public Text? audioLatencyText, visualOffsetText, timingDeviceText;
    public Image? hitMeterOn;

    /// <summary>The timing page: its values live in the preferences and take effect at once, from the next play on.</summary>
    public void ToTimingPage()
    {
        // The values are redrawn before the page appears, so old ones do not flash up.
        ClickAudio?.Play();
        RefreshTiming();
        timingPage?.SetActive(true);
    }

    public void BackFromTiming()
    {
        ClickAudio?.Play();
        timingPage?.SetActive(false);
    }

    /// <summary>
    /// The step is signed: a negative one lowers the value. The text is read back from the
    /// property, not computed here.
    /// </summary>
    public void StepAudioLatency(int ms)
    {
        ClickAudio?.Play();
        TimingOffsets.AudioLatencyMs += ms;
        RefreshTiming();
    }

    public void StepVisualOffset(int ms)
    {
        ClickAudio?.Play();
        TimingOffsets.VisualOffsetMs += ms;
        RefreshTiming();
    }

    public void SwitchHitMeter()
    {
        ClickAudio?.Play();
        TimingOffsets.HitErrorMeter = !TimingOffsets.HitErrorMeter;
        RefreshTiming();
    }

    private void RefreshTiming()
    {
        if (audioLatencyText is not null) audioLatencyText.text = Milliseconds(TimingOffsets.AudioLatencyMs);
        if (visualOffsetText is not null) visualOffsetText.text = Milliseconds(TimingOffsets.VisualOffsetMs);
        // Sprite 0 is the on picture, 1 the off picture.
        if (hitMeterOn is not null) hitMeterOn.sprite = switchTexture[TimingOffsets.HitErrorMeter ? 0 : 1];
        if (timingDeviceText is not null)
            timingDeviceText.text = string.Format(CultureInfo.InvariantCulture, Translator.getValue("settings_timing_device"), AudioSettings.outputDeviceName);
    }

    /// <summary>
    /// The three format sections cover positive, negative and zero: 15 gives "+15 ms", -5 gives "-5
    /// ms", 0 gives "0 ms".
    /// </summary>
    private static string Milliseconds(int ms) => ms.ToString("+0;-0;0", CultureInfo.InvariantCulture) + " ms";
}
