/*
 * Lays out the settings overlay and the pages that lie over it, with sizes in local units from
 * each panel's centre. BuildSettings makes the slider and switch rows from two tables and hands
 * the finished widgets to the controller and the settings canvas by index, so table order and
 * assignment order must agree. It then builds the timing, delay test, language and key binding
 * pages on the same root. Nothing here reads or writes a stored value: widgets start with limits,
 * empty texts or placeholders, and buttons hold handlers that run on a press.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    // The sliders run over the stored ranges in whole positions (see SettingsValues). The delay's
    // slider lives on the timing page, beside the other offsets and the delay test; its row here
    // shows its value and leads there.
    private static readonly (string key, SettingRange range)[] s_sliderRows =
    [
        ("settings_speed", SettingRanges.Speed),
        ("settings_notesize", SettingRanges.Notesize),
        ("settings_innersize", SettingRanges.Innersize),
        ("settings_rotatespeed", SettingRanges.RotateSpeed),
        ("settings_brightness", SettingRanges.Brightness),
        ("settings_rotateratio", SettingRanges.RotateRatio),
        ("settings_gap", SettingRanges.Gap),
    ];

    /// <summary>Every interface language is offered, Japanese included, so no player is locked out of their own.</summary>
    private const int LanguageCount = 4;

    // Rows of the two columns, from the top of the panel (local y, up).
    private const float FirstRowY = 330, RowStep = 78;

    /// <summary>
    /// Run by the scene's Build as this canvas's row, as one staged part. The returned group has
    /// alpha 0 and its canvas is switched off by that caller, which is why no SetActive(false)
    /// appears here as it does for the pages.
    /// </summary>
    private static CanvasGroup BuildSettings(MainUIControl control, SettingsCanvas settings)
    {
        var group = CanvasGroupFor("Settings", SettingsOrder, out var root);
        Box(Fill(root, "Shade"), Palette.Shade);
        var panel = At(root, "Panel", 960, 560, 1760, 940);
        Panel(panel);
        SayHeading(Local(panel, "Title", -700, 420, 320, 70), "mainui_settings", 52, TextAnchor.MiddleLeft);

        Say(Local(panel, "settings_delay", -640, FirstRowY, 380, 70), "settings_delay", 34, TextAnchor.MiddleLeft);
        // Only the handler is stored now, so it may lead to a page that BuildTimingPage makes
        // further down.
        Button(Local(panel, "Timing", -170, FirstRowY, 480, 64), "settings_timing_open", settings.ToTimingPage, 30);
        settings.delaySummaryText = Label(Local(panel, "DelaySummary", 140, FirstRowY, 120, 70), "", 34);

        // Both arrays run parallel to s_sliderRows: entry i holds the slider and the value text of
        // row i.
        var sliders = new Slider[s_sliderRows.Length];
        var texts = new Text[s_sliderRows.Length];
        for (var i = 0; i < s_sliderRows.Length; i++)
        {
            var (key, range) = s_sliderRows[i];
            // The delay row above takes the first place, hence i + 1: the first slider stands at
            // 330 - 78 = 252 and the seventh at 330 - 546 = -216.
            var y = FirstRowY - (i + 1) * RowStep;
            Say(Local(panel, key, -640, y, 380, 70), key, 34, TextAnchor.MiddleLeft);
            // The range gives the limits as positions, not as setting values, so whoever sets or
            // reads the slider has to convert.
            sliders[i] = Slider(Local(panel, key + "_slider", -170, y, 480, 32), range.FirstPosition, range.LastPosition);
            texts[i] = Label(Local(panel, key + "_value", 140, y, 120, 70), "", 34);
        }
        // These indices follow the order of s_sliderRows. A row inserted in the middle shifts
        // those after it, and the compiler won't notice, because every entry has the same type;
        // add new rows at the end or renumber here.
        control.speedSlider = sliders[0]; control.speedText = texts[0];
        control.NoteSizeSlider = sliders[1]; control.noteSizeText = texts[1];
        control.InnerSizeSlider = sliders[2]; control.innerSizeText = texts[2];
        control.RotateSpeedSlider = sliders[3]; control.rotateSpeedText = texts[3];
        control.BrightnessSlider = sliders[4]; control.brightnessText = texts[4];
        control.RotateRatioSlider = sliders[5]; control.rotateRatioText = texts[5];
        control.GapSlider = sliders[6]; control.gapText = texts[6];

        control.switchTexture = [Picture("switch_on"), Picture("switch_off")];
        (string key, Action flip)[] switches =
        [
            ("settings_hitsound", control.SwtichSound), ("settings_post", control.SwitchMagic),
            ("settings_doubleclick", control.SwitchDouble), ("settings_shake", control.SwitchShake),
            ("settings_elhint", control.SwtichELHint), ("settings_snakelight", control.SwtichSnakeLight),
        ];
        var images = new Image[switches.Length];
        for (var i = 0; i < switches.Length; i++)
        {
            // This column has no delay row, so it starts level with it: the first switch is at 330
            // and the sixth at 330 - 390 = -60, clear of the Keys and Language buttons, whose tops
            // are at -110.
            var y = FirstRowY - i * RowStep;
            Say(Local(panel, switches[i].key, 540, y, 360, 70), switches[i].key, 34, TextAnchor.MiddleLeft);
            images[i] = Switch(Local(panel, switches[i].key + "_switch", 790, y, 110, 56), switches[i].flip);
        }
        // Same rule as the sliders: the indices follow the order of the switches table, and each
        // image must go to the field its flip handler belongs with.
        control.soundOn = images[0]; control.magicOn = images[1]; control.doubleOn = images[2];
        control.shakeOn = images[3]; control.elHintOn = images[4]; control.snakelightOn = images[5];

        // The panel is 940 high, so its lower edge is at -470; buttons 80 high at -390 end at -430
        // and leave a margin of 40.
        var y0 = -390f;
        Button(Local(panel, "Keys", 430, -150, 300, 80), "settings_keys", settings.ToKeyBindings, 32);
        Button(Local(panel, "Language", 750, -150, 300, 80), "settings_language", control.ToLanguageChange, 32);
        control.languageText = Label(Local(panel, "LanguageName", 750, -215, 300, 44), "", 28, TextAnchor.MiddleCenter, Palette.Muted);
        Button(Local(panel, "Dsp", -560, y0, 300, 80), "settings_dsp", control.GotoDSP, 32);
        Button(Local(panel, "Collider", -240, y0, 300, 80), "settings_collider", control.GoVisibleCollider, 32);
        Button(Local(panel, "Default", 110, y0, 300, 80), "settings_default", control.ToDefault, 32);
        Button(Local(panel, "Cancel", 430, y0, 300, 80), "global_back", control.ReturnWithoutSave, 32);
        Button(Local(panel, "Save", 750, y0, 300, 80), "settings_save", control.SaveSettings, 32, Palette.Hot);

        // The delay test opens over the timing page, so it is built after it.
        BuildTimingPage(control, settings, root);
        BuildDelayTest(control, settings, root);
        BuildLanguagePage(control, root);
        BuildKeyBindingsPage(settings, root);
        return group;
    }

    /// <summary>
    /// Fills arrays that the settings canvas and the controller already own, so delayTestLights and
    /// testDelayText must exist at their full length before this runs; their lengths decide how
    /// many lights and values are drawn.
    /// </summary>
    private static void BuildDelayTest(MainUIControl control, SettingsCanvas settings, Transform root)
    {
        // Tall enough to cover the settings' row of buttons whole rather than cut it in half.
        var (cover, page) = PageOver(root, "DelayTestPage", new Vector2(1200, 900), lift: -40);
        SayHeading(Local(page, "Title", 0, 330, 1000, 70), "settings_delaytest", 48);
        Say(Local(page, "Hint", 0, 265, 1000, 60), "settings_delaytest_hint", 34, TextAnchor.MiddleCenter, Palette.Muted);
        // Three count-in lights and the beat's, the beat's wider, in the order they sound.
        for (var i = 0; i < settings.delayTestLights.Length; i++)
        {
            // The last light is the beat's. With four lights the centres are -210, -70, 70 and
            // 210, and the one at 210 is 80 wide instead of 44.
            var beat = i == settings.delayTestLights.Length - 1;
            settings.delayTestLights[i] = Decor(Local(page, "Count" + i, -210 + i * 140, 200, beat ? 80 : 44, 44), beat ? Palette.UnlitBeat : Palette.UnlitCount);
        }
        var pad = Local(page, "Pad", 0, 20, 560, 260);
        Box(pad, Palette.TapPad);
        pad.gameObject.AddComponent<TapPad>().onTap = control.OnTestDelay;
        // Made before the label so that the flash lights up the pad behind the word, not over it.
        settings.delayTestFlash = Decor(Fill(pad, "Flash"), Palette.Unseen(Palette.Ink));
        SayHeading(Local(pad, "label", 0, 0, 500, 100), "settings_delaytest_tap", 56);
        // Values stand 250 apart and are 230 wide, leaving gaps of 20; four of them, at -375,
        // -125, 125 and 375, are centred on the page. A different count needs a different start.
        for (var i = 0; i < control.testDelayText.Length; i++)
            control.testDelayText[i] = Label(Local(page, "Value" + i, -375 + i * 250, -170, 230, 60), DelayTest.NoMeasurement, 36);
        // Back and Apply leave by the same method; only the flag tells it whether the measured
        // delay was accepted.
        Button(Local(page, "Back", -200, -330, 340, 90), "global_back", () => control.BackSettingPage(false), 34);
        Button(Local(page, "Apply", 200, -330, 340, 90), "settings_delaytest_apply", () => control.BackSettingPage(true), 34, Palette.Hot);
        control.testDelayAudio = Sound(page.gameObject, "delay_test");
        control.delayTestPage = cover.gameObject;
        cover.gameObject.SetActive(false);
    }

    private static void BuildLanguagePage(MainUIControl control, Transform root)
    {
        var (cover, page) = PageOver(root, "LanguagePage", new Vector2(900, 760), lift: -20);
        SayHeading(Local(page, "Title", 0, 300, 800, 80), "settings_language", 48);
        var group = ChoiceGroup(page.gameObject);
        var toggles = new Toggle?[LanguageCount];
        for (var id = 0; id < toggles.Length; id++)
        {
            // Four rows fall at 170, 60, -50 and -160, the last ending at -205 above Confirm's top
            // edge at -255. A fifth would stand at -270 and run into Confirm, so a larger
            // LanguageCount needs a new layout.
            var row = Local(page, "Language" + id, 0, 170 - id * 110f, 600, 90);
            // The row's index is cast straight to Languages, so a toggle's place in languageList
            // is its language's number, and the numbers 0 to LanguageCount - 1 must all be
            // languages.
            toggles[id] = CheckRow(row, LanguageTable.OwnName((Languages)id), 40, Palette.Face, group);
        }
        control.languageList = toggles;
        Button(Local(page, "Confirm", 0, -300, 400, 90), "global_comfirm", control.ConfirmLanguage, 38, Palette.Hot);
        control.changeLanguage = cover.gameObject;
        cover.gameObject.SetActive(false);
    }
}
