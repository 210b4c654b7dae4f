using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>The timing page over the settings: the audio latency of this device, the visual offset and the hit-error meter.</summary>
    private static void BuildTimingPage(SettingsCanvas settings, Transform root, RectTransform settingsPanel)
    {
        Button(Local(settingsPanel, "Timing", 750, -275, 300, 80), "settings_timing", settings.ToTimingPage, 32);

        var (cover, page) = PageOver(root, "TimingPage", new Vector2(1300, 760), lift: -20);
        SayHeading(Local(page, "Title", 0, 310, 1000, 70), "settings_timing", 48);
        Say(Local(page, "Hint", 0, 225, 1180, 100), "settings_timing_hint", 28, TextAnchor.MiddleCenter, Palette.Muted);

        settings.audioLatencyText = Stepper(page, "settings_audio_latency", 90, settings.StepAudioLatency);
        settings.timingDeviceText = Label(Local(page, "Device", 120, 30, 900, 44), "", 26, TextAnchor.MiddleCenter, Palette.Muted);
        settings.visualOffsetText = Stepper(page, "settings_visual_offset", -60, settings.StepVisualOffset);

        Say(Local(page, "settings_hit_meter", -300, -170, 560, 70), "settings_hit_meter", 34, TextAnchor.MiddleLeft);
        settings.hitMeterOn = Switch(Local(page, "HitMeterSwitch", 300, -170, 110, 56), settings.SwitchHitMeter);

        Button(Local(page, "Back", 0, -300, 340, 90), "global_back", settings.BackFromTiming, 34);
        settings.timingPage = cover.gameObject;
        cover.gameObject.SetActive(false);
    }

    /// <summary>A row of −10, −1, the value, +1 and +10 milliseconds; the value's text is returned.</summary>
    private static Text Stepper(RectTransform page, string key, float y, Action<int> step)
    {
        Say(Local(page, key, -330, y, 500, 70), key, 34, TextAnchor.MiddleLeft);
        (string caption, int ms, float x)[] steps = [("−10", -10, 60), ("−1", -1, 150), ("+1", 1, 390), ("+10", 10, 480)];
        foreach (var (caption, ms, x) in steps)
            TextButton(Local(page, key + caption, x, y, 80, 64), caption, () => step(ms), 30);
        return Label(Local(page, key + "_value", 270, y, 150, 70), "", 36);
    }
}
