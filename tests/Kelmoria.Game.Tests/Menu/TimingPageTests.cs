using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>Every delay is set on the timing page, and all of them follow the settings' one rule: kept by Save, dropped by leaving.</summary>
public sealed class TimingPageTests : MenuFixture
{
    private (MainUIControl menu, SettingsCanvas settings) OpenTiming()
    {
        var menu = OpenMenu();
        Click("Settings");
        Until(() => menu.canvas[MainUIControl.Settings]!.alpha >= 1, "the settings fading in");
        Click("Timing");
        return (menu, menu.CanvasOf<SettingsCanvas>());
    }

    private (int latency, int visual, bool meter) Stored() =>
        Host.Run(() => (TimingOffsets.AudioLatencyMs, TimingOffsets.VisualOffsetMs, TimingOffsets.HitErrorMeter));

    /// <summary>A change of every kind the page holds: the save's delay, this device's latency, the visual offset, the meter.</summary>
    private void ChangeEverything()
    {
        Click("DelayPlus");
        Click("settings_audio_latency+10");
        Click("settings_audio_latency+10");
        Click("settings_audio_latency−1");
        Click("settings_visual_offset−10");
        Click("HitMeterSwitch");
    }

    [Fact]
    public void Leaving_without_saving_drops_every_delay_change_the_page_made()
    {
        var (menu, settings) = OpenTiming();
        Assert.Equal("0 ms", settings.audioLatencyText!.text);
        Assert.Contains("virtual", settings.timingDeviceText!.text, StringComparison.Ordinal);
        ChangeEverything();
        Assert.Equal("+19 ms", settings.audioLatencyText.text);
        Assert.Equal("-10 ms", settings.visualOffsetText!.text);
        Assert.Equal("5", menu.delayText!.text);

        Press(KeyCode.Escape);                                   // back to the settings, the changes still pending
        Assert.False(settings.timingPage!.activeSelf);
        Assert.True(menu.IsCanvasEnabled(MainUIControl.Settings));
        Assert.Equal("5", settings.delaySummaryText!.text);
        Assert.Equal((0, 0, false), Stored());

        Press(KeyCode.Escape);                                   // leaves the settings without saving
        Until(() => !menu.IsCanvasEnabled(MainUIControl.Settings), "the settings closing");
        Assert.Equal((0, 0, false), Stored());
        Assert.Equal(0f, GlobalData.playerData.Delay);

        Click("Settings");
        Click("Timing");
        Assert.Equal("0 ms", settings.audioLatencyText.text);    // the next opening reads what is stored
        Assert.Equal("0", menu.delayText.text);
    }

    [Fact]
    public void Saving_keeps_the_delay_in_the_save_and_the_offsets_in_the_preferences_together()
    {
        var (menu, _) = OpenTiming();
        ChangeEverything();
        Click("Save");                                           // the timing page's own Save is the settings' Save
        Assert.Equal((19, -10, true), Stored());
        Assert.Equal(0.005f, GlobalData.playerData.Delay, 5);
        Host.Step(2);
        Assert.Equal(0.005f, ReadSave().Delay, 5);
        // The offsets stay out of the save, in the preferences beside it.
        Assert.Contains(TimingOffsets.VisualOffsetKey, File.ReadAllText(Path.Combine(DataFolder, PlayerPrefs.FileName)), StringComparison.Ordinal);
        Host.StepSeconds(SettingsCanvas.CloseSeconds + 0.05);
        Assert.False(menu.IsCanvasEnabled(MainUIControl.Settings));

        Click("Settings");
        Click("Defaults");                                       // every offset to 0, the meter as chosen
        Click("Save");
        Assert.Equal((0, 0, true), Stored());
        Assert.Equal(0f, GlobalData.playerData.Delay);
    }

    [Fact]
    public void The_delay_test_opens_from_the_timing_page_and_Escape_closes_the_innermost_page_first()
    {
        var (menu, settings) = OpenTiming();
        Click("Delay test");
        Assert.True(menu.delayTestPage!.activeSelf);
        Press(KeyCode.Escape);
        Assert.False(menu.delayTestPage.activeSelf);
        Assert.True(settings.timingPage!.activeSelf);
        Press(KeyCode.Escape);
        Assert.False(settings.timingPage.activeSelf);
        Assert.True(menu.IsCanvasEnabled(MainUIControl.Settings));
    }
}
