using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Menu;

public sealed class TimingPageTests : MenuFixture
{
    [Fact]
    public void The_timing_page_steps_the_offsets_and_the_meter_into_the_preferences_at_once()
    {
        var menu = OpenMenu();
        Click("Settings");
        Until(() => menu.canvas[MainUIControl.Settings]!.alpha >= 1, "the settings fading in");
        var settings = menu.CanvasOf<SettingsCanvas>();
        Click("Timing");
        Assert.Equal("0 ms", settings.audioLatencyText!.text);
        Assert.Contains("virtual", settings.timingDeviceText!.text, StringComparison.Ordinal);

        Click("settings_audio_latency+10");
        Click("settings_audio_latency+10");
        Click("settings_audio_latency−1");
        Click("settings_visual_offset−10");
        Click("HitMeterSwitch");
        Assert.Equal("+19 ms", settings.audioLatencyText.text);
        Assert.Equal("-10 ms", settings.visualOffsetText!.text);
        Assert.Equal((19, -10, true), Host.Run(() => (TimingOffsets.AudioLatencyMs, TimingOffsets.VisualOffsetMs, TimingOffsets.HitErrorMeter)));
        // Kept in the preferences file, not in the save.
        Assert.Contains(TimingOffsets.VisualOffsetKey, File.ReadAllText(Path.Combine(DataFolder, PlayerPrefs.FileName)), StringComparison.Ordinal);

        Click("Back");
        Assert.False(settings.timingPage!.activeSelf);
    }
}
