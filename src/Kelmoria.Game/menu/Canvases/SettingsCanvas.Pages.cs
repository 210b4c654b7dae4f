using System.Collections;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>The pages over the settings: the delay test, the languages, the keys and the timing; and the ways to the two scenes the settings lead to.</summary>
public sealed partial class SettingsCanvas
{
    public const float LanguageReloadSeconds = 2f;

    private const float DimLight = 0.15f;
    private const float LitLight = 0.45f;

    private readonly DelayTest _delayTest = new();

    public DelayTest DelayTestState => _delayTest;

    public void ToDelayTest()
    {
        Control.ClickAudio?.Play();
        Control.delayTestPage?.SetActive(true);
    }

    public void OnTestDelay() => _delayTest.Tap();

    public void BackSettingPage(bool isSave)
    {
        var c = Control;
        c.ClickAudio?.Play();
        if (isSave && c.delaySlider is not null)
        {
            c.delaySlider.value = _delayTest.Mean(c.delaySlider.value);
            _settings.Delay = c.delaySlider.value;
            if (c.delayText is not null) c.delayText.text = _settings.DelayText;
        }
        _delayTest.Clear();
        c.testDelayAudio?.Stop();
        c.delayTestPage?.SetActive(false);
    }

    /// <summary>Counts sounded are lit, the latest brightest; the pad flashes with the beat itself.</summary>
    private void ShowDelayTestBeat()
    {
        var lights = Control.delayTestLights;
        var counts = _delayTest.CountsSounded();
        var pulse = _delayTest.Pulse();
        for (var i = 0; i < lights.Length; i++)
        {
            if (lights[i] is not { } light) continue;
            var alpha = i >= counts ? DimLight : i == counts - 1 ? LitLight + (1 - LitLight) * pulse : LitLight;
            light.color = light.color.WithAlpha(alpha);
        }
        if (Control.delayTestFlash is { } flash) flash.color = flash.color.WithAlpha(counts == lights.Length ? pulse : 0);
    }

    public void ToLanguageChange()
    {
        var c = Control;
        c.ClickAudio?.Play();
        for (var id = 0; id < c.languageList.Length; id++)
            c.languageList[id]?.SetIsOnWithoutNotify(Translator.GetLanguageStrById(id) == GlobalData.nowLanguage);
        c.changeLanguage?.SetActive(true);
    }

    public void ConfirmLanguage()
    {
        var c = Control;
        c.ClickAudio?.Play();
        for (var id = 0; id < c.languageList.Length; id++)
        {
            if (c.languageList[id] is not { isOn: true }) continue;
            var code = Translator.GetLanguageStrById(id);
            if (code != GlobalData.nowLanguage) ChangeLanguage(code);
            else c.changeLanguage?.SetActive(false);
        }
    }

    /// <summary>The whole menu is built anew in the new language, under the cover.</summary>
    public void ChangeLanguage(string language)
    {
        GlobalData.nowLanguage = language;
        Translator.ReloadTips();
        Translator.Language = Translator.GetLanguageByStr(language);
        GlobalData.playerData.Language = language;
        Control.StartOverlay?.ShowLoading();
        Control.StartCoroutine(MainUIControl.WriteConfigToFile());
        Control.StartCoroutine(ReloadMenuLater());
    }

    private static IEnumerator ReloadMenuLater()
    {
        yield return new WaitForSeconds(LanguageReloadSeconds);
        SceneManager.LoadScene(SceneNames.Menu);
    }

    public void ToKeyBindings()
    {
        Control.ClickAudio?.Play();
        Control.keyBindingsPage?.SetActive(true);
    }

    public void CloseKeyBindings()
    {
        Control.ClickAudio?.Play();
        Control.keyBindingsPage?.SetActive(false);
    }

    /// <summary>The timing page: its values live in the preferences and take effect at once, from the next play on.</summary>
    public void ToTimingPage()
    {
        Control.ClickAudio?.Play();
        RefreshTiming();
        Control.timingPage?.SetActive(true);
    }

    public void BackFromTiming()
    {
        Control.ClickAudio?.Play();
        Control.timingPage?.SetActive(false);
    }

    public void StepAudioLatency(int ms)
    {
        Control.ClickAudio?.Play();
        TimingOffsets.AudioLatencyMs += ms;
        RefreshTiming();
    }

    public void StepVisualOffset(int ms)
    {
        Control.ClickAudio?.Play();
        TimingOffsets.VisualOffsetMs += ms;
        RefreshTiming();
    }

    public void SwitchHitMeter()
    {
        Control.ClickAudio?.Play();
        TimingOffsets.HitErrorMeter = !TimingOffsets.HitErrorMeter;
        RefreshTiming();
    }

    private void RefreshTiming()
    {
        var c = Control;
        if (c.audioLatencyText is not null) c.audioLatencyText.text = Milliseconds(TimingOffsets.AudioLatencyMs);
        if (c.visualOffsetText is not null) c.visualOffsetText.text = Milliseconds(TimingOffsets.VisualOffsetMs);
        if (c.hitMeterOn is not null) c.hitMeterOn.sprite = c.switchTexture[TimingOffsets.HitErrorMeter ? 0 : 1];
        if (c.timingDeviceText is not null)
            c.timingDeviceText.text = string.Format(CultureInfo.InvariantCulture, Translator.getValue("settings_timing_device"), AudioSettings.outputDeviceName);
    }

    private static string Milliseconds(int ms) => ms.ToString("+0;-0;0", CultureInfo.InvariantCulture) + " ms";

    public void GotoDSP() => _ = MainUIControl.RunLogged(LoadScene(SceneNames.AudioOutput), "the audio output settings");

    public void GoVisibleCollider()
    {
        Control.ClickAudio?.Play();
        _ = MainUIControl.RunLogged(LoadScene(SceneNames.ControlTuning), "the control tuning");
    }

    private static async Task LoadScene(string name) => await SceneManager.LoadSceneAsync(name);
}
