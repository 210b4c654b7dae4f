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

    /// <summary>The delay test's lights: one per count, the last the beat; and the pad's flash on the beat.</summary>
    public Image?[] delayTestLights = new Image?[DelayTest.CountSeconds.Length];
    public Image? delayTestFlash;
    /// <summary>The key-bindings page over the settings; Escape closes it before the settings.</summary>
    public GameObject? keyBindingsPage;
    public GameObject? timingPage;
    /// <summary>The delay's value on the settings page, beside the way to the timing page where it is set.</summary>
    public Text? delaySummaryText;
    public Text? audioLatencyText, visualOffsetText, timingDeviceText;
    public Image? hitMeterOn;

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
        var lights = delayTestLights;
        var counts = _delayTest.CountsSounded();
        var pulse = _delayTest.Pulse();
        for (var i = 0; i < lights.Length; i++)
        {
            if (lights[i] is not { } light) continue;
            var alpha = i >= counts ? DimLight : i == counts - 1 ? LitLight + (1 - LitLight) * pulse : LitLight;
            light.color = light.color.WithAlpha(alpha);
        }
        if (delayTestFlash is { } flash) flash.color = flash.color.WithAlpha(counts == lights.Length ? pulse : 0);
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
        // A tip carried over from the last overlay is in the old language; the cover draws a new one.
        GlobalData.TmpTip = null;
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
        keyBindingsPage?.SetActive(true);
    }

    public void CloseKeyBindings()
    {
        Control.ClickAudio?.Play();
        keyBindingsPage?.SetActive(false);
    }

    /// <summary>The timing page: every delay in one place, kept with the settings' Save like the rest.</summary>
    public void ToTimingPage()
    {
        Control.ClickAudio?.Play();
        RefreshTiming();
        timingPage?.SetActive(true);
    }

    /// <summary>Back to the settings, the timing page's changes still waiting for Save.</summary>
    public void BackFromTiming()
    {
        Control.ClickAudio?.Play();
        timingPage?.SetActive(false);
    }

    public void StepAudioLatency(int ms)
    {
        Control.ClickAudio?.Play();
        _timing.StepAudioLatency(ms);
        RefreshTiming();
    }

    public void StepVisualOffset(int ms)
    {
        Control.ClickAudio?.Play();
        _timing.StepVisualOffset(ms);
        RefreshTiming();
    }

    public void SwitchHitMeter()
    {
        Control.ClickAudio?.Play();
        _timing.HitErrorMeter = !_timing.HitErrorMeter;
        RefreshTiming();
    }

    private void RefreshTiming()
    {
        var c = Control;
        if (audioLatencyText is not null) audioLatencyText.text = Milliseconds(_timing.AudioLatencyMs);
        if (visualOffsetText is not null) visualOffsetText.text = Milliseconds(_timing.VisualOffsetMs);
        if (hitMeterOn is not null) hitMeterOn.sprite = c.switchTexture[_timing.HitErrorMeter ? 0 : 1];
        if (timingDeviceText is not null)
            timingDeviceText.text = string.Format(CultureInfo.InvariantCulture, Translator.getValue("settings_timing_device"), AudioSettings.outputDeviceName);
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
