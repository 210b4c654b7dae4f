/*
 * Exercises the settings canvas and the pages above it: timing, delay test and language.
 * OpenSettings brings up the canvas, and the tests then change controls and compare three places:
 * the widgets, GlobalData.playerData and the save file. Save moves the widget values into
 * playerData at once and the file follows a frame later, while Escape drops them. A language
 * change also rebuilds the menu, so objects found before it belong to the old one.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

public sealed class SettingsOverlayTests : MenuFixture
{
    private MainUIControl OpenSettings()
    {
        var menu = OpenMenu();
        Click("Settings");
        // Waits for full opacity, so that the controls are not used during the fade.
        Until(() => menu.canvas[MainUIControl.Settings]!.alpha >= 1, "the settings fading in");
        return menu;
    }

    [Fact]
    public void Saved_changes_reach_the_save_on_disk_a_frame_later_and_unsaved_ones_are_dropped()
    {
        // The save holds seconds and the slider whole milliseconds, so 0.0125 shows as 12. It must
        // be set before the settings open and read it.
        GlobalData.playerData.Delay = 0.0125f;
        var menu = OpenSettings();
        Assert.Equal(12f, menu.delaySlider!.value);
        Assert.Equal("12", menu.delayText!.text);

        Assert.Equal("12", menu.CanvasOf<SettingsCanvas>().delaySummaryText!.text);

        // One slider step is 0.2 of speed, so 9 is saved as 1.8.
        Drag(menu.speedSlider!, 9);
        Click("Timing");                                            // the delay is set beside the other offsets
        // Adds 5 ms to the 12 shown, giving the 0.017 s checked below; the half millisecond is
        // gone.
        Click("+");
        // Closes just the timing page, so the switch and Save underneath can be pressed.
        Press(KeyCode.Escape);
        Click("settings_snakelight_switch");
        Click("Save");
        Assert.Equal(1.8f, GlobalData.playerData.Speed, 5);
        Assert.Equal(0.017f, GlobalData.playerData.Delay, 5);
        Assert.True(GlobalData.playerData.SnakeLight);
        Assert.False(File.Exists(SaveFiles.PlayerDataPath));       // written one frame after the press
        Host.Step(2);
        Assert.Equal(1.8f, ReadSave().Speed, 5);
        // The canvas stays enabled while it closes, so the check waits out that time.
        Host.StepSeconds(SettingsCanvas.CloseSeconds + 0.05);
        Assert.False(menu.IsCanvasEnabled(MainUIControl.Settings));

        Click("Settings");
        Drag(menu.speedSlider!, 20);
        Click("Defaults");
        Press(KeyCode.Escape);                                       // leaves without saving
        Until(() => !menu.IsCanvasEnabled(MainUIControl.Settings), "the settings closing");
        Assert.Equal(1.8f, GlobalData.playerData.Speed, 5);
        Click("Settings");
        // The reopened slider is filled from the save again: 1.8 / 0.2 = 9, neither the dragged 20
        // nor the default.
        Assert.Equal(9f, menu.speedSlider!.value);
    }

    [Fact]
    public void The_particle_switch_shows_or_hides_the_menu_motes_as_soon_as_it_is_saved()
    {
        // Set before the menu opens, so the motes start hidden and the switch goes from off to on.
        GlobalData.playerData.Post = false;
        var menu = OpenSettings();
        var motes = Host.Run(() => GameObject.Find("MainUIControl")!.GetComponent<PostSet>()!.Particle!);
        Assert.False(motes.activeSelf);

        Click("settings_post_switch");
        Assert.False(motes.activeSelf);                              // not before the save
        Click("Save");
        Assert.True(GlobalData.playerData.Post);
        Assert.True(motes.activeSelf);
        // They drift while shown.
        var before = Host.Run(() => motes.GetComponentsInChildren<Image>().Select(i => i.transform.localPosition).ToArray());
        // The positions before were copied into an array, so these 30 frames cannot change them.
        Host.Step(30);
        var after = Host.Run(() => motes.GetComponentsInChildren<Image>().Select(i => i.transform.localPosition).ToArray());
        // Guards the next check, which would pass on an empty list.
        Assert.Equal(UiKit.MoteCount, before.Length);
        Assert.All(before.Zip(after), p => Assert.NotEqual(p.First, p.Second));

        // The settings must have closed before the button that opens them is pressed again.
        Host.StepSeconds(SettingsCanvas.CloseSeconds + 0.05);
        Click("Settings");
        Click("settings_post_switch");
        Click("Save");
        Assert.False(motes.activeSelf);
    }

    [Fact]
    public void At_the_keyboard_Space_taps_the_delay_test_from_the_first_press_and_Escape_leaves_it()
    {
        var menu = OpenSettings();
        Click("Timing");
        Click("Delay test");
        // Stops one frame of 1/120 s short, because the key goes down in the next frame; the tap
        // then falls about 30 ms after the beat.
        Host.StepSeconds(DelayTest.BeatSeconds + 0.03 - 1.0 / 120);
        Host.PressKey(KeyCode.Space);                   // goes down in the next frame, as a finger would
        Host.Step(2);
        // Single also proves that the first press counted, and counted once. The range is 30 ms
        // give or take a frame, about 21.7 to 38.3 ms.
        Assert.InRange(menu.CanvasOf<SettingsCanvas>().DelayTestState.testDelayValue.Single(), 0.03f - 1 / 120f, 0.03f + 1 / 120f);
        // Escape goes back one page, from the delay test to the timing page.
        Press(KeyCode.Escape);
        Assert.False(menu.delayTestPage!.activeSelf);
        Assert.True(menu.CanvasOf<SettingsCanvas>().timingPage!.activeSelf);
    }

    [Fact]
    public void The_delay_test_loops_its_sound_and_its_mean_becomes_the_delay_slider()
    {
        var menu = OpenSettings();
        Click("Timing");
        Click("Delay test");
        Assert.True(menu.testDelayAudio!.isPlaying);
        Assert.Equal(DelayTest.NoMeasurement, menu.testDelayText[0]!.text);

        // Taps 30 ms late, on the beat 2.0 s after the start: the finger lands in the frame after these.
        Host.StepSeconds(DelayTest.BeatSeconds + 0.03 - 1.0 / 120);
        // The tap is measured against the nearest beat, so it should read as about 0.03 s, not as
        // the time since the start.
        Touch("Pad");
        // Within one frame: the clock moves in whole frames.
        var measured = menu.CanvasOf<SettingsCanvas>().DelayTestState.testDelayValue.Single();
        Assert.InRange(measured, 0.03f - 1 / 120f, 0.03f + 1 / 120f);
        Assert.NotEqual(DelayTest.NoMeasurement, menu.testDelayText[0]!.text);

        Click("Use the mean");
        // With a single tap the mean is that tap. It is cut to whole milliseconds, so 0.0305 s
        // would give 30.
        Assert.Equal((int)(measured * 1000), menu.delaySlider!.value);
        Assert.False(menu.delayTestPage!.activeSelf);
        Assert.False(menu.testDelayAudio.isPlaying);
        // The taps are cleared on leaving, so a later test does not average them in.
        Assert.Empty(menu.CanvasOf<SettingsCanvas>().DelayTestState.testDelayValue);
        Assert.Equal(0f, GlobalData.playerData.Delay);               // the save waits for Save
    }

    [Fact]
    public void Choosing_the_language_already_in_use_only_closes_the_page()
    {
        var menu = OpenSettings();
        Click("Language");
        // Confirms that English is the language in use, which makes OK a choice of the same one.
        // The loading cover must then stay hidden, since nothing is rebuilt.
        Assert.True(menu.languageList[(int)Languages.enUS]!.isOn);
        Click("OK");
        Assert.False(menu.changeLanguage!.activeSelf);
        Assert.False(menu.StartOverlay!.gameObject.activeSelf);
    }

    [Fact]
    public void A_language_change_is_saved_and_rebuilds_the_menu_in_the_new_language()
    {
        var menu = OpenSettings();
        // A recognisable old tip, so the check below can tell whether the cover replaced it.
        Host.Run(() => GlobalData.TmpTip = "A tip still in English");
        Click("Language");
        // The options are labelled with each language's own name, so the button is found by that
        // name.
        Click(LanguageTable.OwnName(Languages.zhTW));
        Click("OK");
        Assert.True(menu.StartOverlay!.gameObject.activeSelf);
        // The cover was built in the old language and hidden through the change: it speaks the new one as it shows.
        var (caption, tip) = Host.Run(() => (menu.StartOverlay.Caption!.text, menu.StartOverlay.Tip!.text));
        Assert.Equal("載入中", caption);
        Assert.NotEqual("A tip still in English", tip);
        // The save is written while the cover is up, before the wait for the rebuild.
        Host.Step(2);
        Assert.Equal("zh-TW", ReadSave().Language);
        Host.StepSeconds(SettingsCanvas.LanguageReloadSeconds + 0.1);

        var rebuilt = FindMenu();
        // The old menu is gone after the rebuild, so the new one has to be looked up; a different
        // object proves it was rebuilt and not just relabelled.
        Assert.NotSame(menu, rebuilt);
        var play = Host.Run(() => GameObject.Find("Play")!.GetComponentInChildren<Kelmoria.Engine.Text>()!.text);
        Assert.Equal("開始遊戲", play);
        Assert.Equal(Languages.zhTW, Translator.Language);
    }
}
