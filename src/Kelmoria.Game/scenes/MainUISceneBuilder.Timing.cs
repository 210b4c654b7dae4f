using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    // The timing page's columns (local x): the captions, the control, its value, the fine steps.
    private const float TimingCaptionX = -440, TimingControlX = 20, TimingValueX = 290;

    /// <summary>
    /// The timing page over the settings, the one place every delay is set: the delay kept in the
    /// save with its fine steps and its test, this sound device's audio latency, the visual offset
    /// and the hit-error meter. Its changes are kept with the settings' Save, like every other.
    /// </summary>
    private static void BuildTimingPage(MainUIControl control, SettingsCanvas settings, Transform root)
    {
        var (cover, page) = PageOver(root, "TimingPage", new Vector2(1400, 900), lift: -20);
        SayHeading(Local(page, "Title", 0, 380, 1000, 70), "settings_timing", 48);
        Say(Local(page, "Hint", 0, 290, 1280, 100), "settings_timing_hint", 28, TextAnchor.MiddleCenter, Palette.Muted);

        const float delayY = 170;
        Say(Local(page, "settings_delay", TimingCaptionX, delayY, 460, 70), "settings_delay", 34, TextAnchor.MiddleLeft);
        control.delaySlider = Slider(Local(page, "DelaySlider", TimingControlX, delayY, 380, 32), SettingRanges.Delay.FirstPosition, SettingRanges.Delay.LastPosition);
        control.delayText = Label(Local(page, "DelayValue", TimingValueX, delayY, 120, 70), "", 34);
        TextButton(Local(page, "DelayMinus", 390, delayY, 56, 56), "−", control.LittleMinus, 40);
        TextButton(Local(page, "DelayPlus", 454, delayY, 56, 56), "+", control.LittlePlus, 40);
        Button(Local(page, "DelayTest", TimingControlX, delayY - 85, 380, 70), "settings_delaytest", control.ToDelayTest, 30);

        settings.audioLatencyText = Stepper(page, "settings_audio_latency", -30, settings.StepAudioLatency);
        settings.timingDeviceText = Label(Local(page, "Device", 120, -90, 1000, 44), "", 26, TextAnchor.MiddleCenter, Palette.Muted);
        settings.visualOffsetText = Stepper(page, "settings_visual_offset", -170, settings.StepVisualOffset);

        Say(Local(page, "settings_hit_meter", TimingCaptionX, -265, 460, 70), "settings_hit_meter", 34, TextAnchor.MiddleLeft);
        settings.hitMeterOn = Switch(Local(page, "HitMeterSwitch", TimingControlX, -265, 110, 56), settings.SwitchHitMeter);

        Button(Local(page, "Back", -190, -375, 340, 90), "global_back", settings.BackFromTiming, 34);
        Button(Local(page, "Save", 190, -375, 340, 90), "settings_save", control.SaveSettings, 34, Palette.Hot);
        settings.timingPage = cover.gameObject;
        cover.gameObject.SetActive(false);
    }

    /// <summary>A row of −10, −1, the value, +1 and +10 milliseconds; the value's text is returned.</summary>
    private static Text Stepper(RectTransform page, string key, float y, Action<int> step)
    {
        Say(Local(page, key, TimingCaptionX, y, 460, 70), key, 34, TextAnchor.MiddleLeft);
        (string caption, int ms, float x)[] steps = [("−10", -10, -120), ("−1", -1, -30), ("+1", 1, 250), ("+10", 10, 340)];
        foreach (var (caption, ms, x) in steps)
            TextButton(Local(page, key + caption, x, y, 80, 64), caption, () => step(ms), 30);
        return Label(Local(page, key + "_value", 110, y, 180, 70), "", 36);
    }
}
