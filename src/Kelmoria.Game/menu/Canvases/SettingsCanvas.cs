using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The settings, laid over whichever canvas is current: sliders and switches edited on a copy
/// that reaches the save only when the player saves, and the pages over them (the timing page with
/// the delay test, the languages, the keys). Everything on the settings and the timing page, the
/// offsets kept in the preferences included, follows that one rule. The music is silent while it shows.
/// </summary>
public sealed partial class SettingsCanvas(MainUIControl control) : MenuCanvas(control)
{
    public const float FadeSeconds = 0.8f;
    /// <summary>Milliseconds of delay a fine step adds or takes away.</summary>
    public const int FineDelayStep = 5;
    /// <summary>Seconds from the start of the closing fade until the overlay is switched off, just after the fade ends.</summary>
    public const float CloseSeconds = 0.9f;

    private SettingsValues _settings = new();
    private TimingValues _timing = new();
    private Coroutine? _closing;

    public SettingsValues PendingSettings => _settings;
    public TimingValues PendingTiming => _timing;

    public override bool IsOverlay => true;

    /// <summary>Nothing under the settings turns while they show.</summary>
    public override bool AnswersWheel => false;

    public override void Frame()
    {
        Control.audiocut?.Stop();
        UpdateSetting();
    }

    /// <summary>Escape: the innermost page first (the delay test lies over the timing page), then the settings themselves.</summary>
    public override void Back()
    {
        if (keyBindingsPage is { activeSelf: true } keys) keys.SetActive(false);
        else if (Control.changeLanguage is { activeSelf: true } language) language.SetActive(false);
        else if (Control.delayTestPage is { activeSelf: true }) BackSettingPage(false);
        else if (timingPage is { activeSelf: true }) BackFromTiming();
        else ReturnWithoutSave();
    }

    /// <summary>Opens the overlay over the current canvas, which stays on underneath.</summary>
    public void Open()
    {
        if (Control.canvas[Id] is { } settings)
        {
            settings.gameObject.SetActive(true);
            settings.DOFade(1, FadeSeconds);
        }
        Control.SetShown(Id, true);
        InitSetting();
    }

    /// <summary>Shown at once, as the menu opens after the intro play.</summary>
    public void ShowAtOnce()
    {
        if (Control.canvas[Id] is { } settings)
        {
            settings.gameObject.SetActive(true);
            settings.alpha = 1;
        }
        Control.SetShown(Id, true);
        InitSetting();
    }

    public void InitSetting()
    {
        Control.delayTestPage?.SetActive(false);
        timingPage?.SetActive(false);
        _delayTest.Clear();
        _settings = SettingsValues.Open(GlobalData.playerData);
        _timing = TimingValues.Open();
        PushSlidersFromValues();
        RefreshSwitchImages();
        RefreshTiming();
        if (Control.languageText is not null) Control.languageText.text = Translator.GetLanguageName();
    }

    /// <summary>Sliders are the truth while the overlay is open; the values follow them every frame.</summary>
    private void PullValuesFromSliders()
    {
        var c = Control;
        if (c.delaySlider is not null) _settings.Delay = c.delaySlider.value;
        if (c.speedSlider is not null) _settings.Speed = c.speedSlider.value;
        if (c.NoteSizeSlider is not null) _settings.NoteSize = c.NoteSizeSlider.value;
        if (c.InnerSizeSlider is not null) _settings.InnerSize = c.InnerSizeSlider.value;
        if (c.RotateSpeedSlider is not null) _settings.RotateSpeed = c.RotateSpeedSlider.value;
        if (c.BrightnessSlider is not null) _settings.Brightness = c.BrightnessSlider.value;
        if (c.RotateRatioSlider is not null) _settings.RotateRatio = c.RotateRatioSlider.value;
        if (c.GapSlider is not null) _settings.Gap = c.GapSlider.value;
    }

    private void PushSlidersFromValues()
    {
        var c = Control;
        c.delaySlider?.SetValueWithoutNotify(_settings.Delay);
        c.speedSlider?.SetValueWithoutNotify(_settings.Speed);
        c.NoteSizeSlider?.SetValueWithoutNotify(_settings.NoteSize);
        c.InnerSizeSlider?.SetValueWithoutNotify(_settings.InnerSize);
        c.RotateSpeedSlider?.SetValueWithoutNotify(_settings.RotateSpeed);
        c.BrightnessSlider?.SetValueWithoutNotify(_settings.Brightness);
        c.RotateRatioSlider?.SetValueWithoutNotify(_settings.RotateRatio);
        c.GapSlider?.SetValueWithoutNotify(_settings.Gap);
        PullValuesFromSliders();
    }

    private void RefreshSwitchImages()
    {
        var c = Control;
        void Show(Image? image, bool on)
        {
            if (image is not null) image.sprite = c.switchTexture[on ? 0 : 1];
        }
        Show(c.soundOn, _settings.isSoundOn);
        Show(c.magicOn, _settings.isPostOn);
        Show(c.doubleOn, _settings.isDoubleOn);
        Show(c.shakeOn, _settings.isShakeOn);
        Show(c.elHintOn, _settings.isELHintOn);
        Show(c.snakelightOn, _settings.isSnakeLightOn);
    }

    public void UpdateSetting()
    {
        var c = Control;
        PullValuesFromSliders();
        if (c.delayText is not null) c.delayText.text = _settings.DelayText;
        if (delaySummaryText is not null) delaySummaryText.text = _settings.DelayText;
        if (c.speedText is not null) c.speedText.text = _settings.SpeedText;
        if (c.noteSizeText is not null) c.noteSizeText.text = _settings.NoteSizeText;
        if (c.innerSizeText is not null) c.innerSizeText.text = _settings.InnerSizeText;
        if (c.rotateSpeedText is not null) c.rotateSpeedText.text = _settings.RotateSpeedText;
        if (c.brightnessText is not null) c.brightnessText.text = _settings.BrightnessText;
        if (c.rotateRatioText is not null) c.rotateRatioText.text = _settings.RotateRatioText;
        if (c.gapText is not null) c.gapText.text = _settings.GapText;
        RefreshSwitchImages();
        if (c.delayTestPage is { activeSelf: true } && c.testDelayAudio is { } sound)
        {
            if (_delayTest.Advance(sound.isPlaying, Time.deltaTime)) sound.Play();
            ShowDelayTestBeat();
        }
        for (var i = 0; i < c.testDelayText.Length; i++)
            if (c.testDelayText[i] is { } slot) slot.text = _delayTest.SlotText(i);
    }

    private void Flip(ref bool flag)
    {
        flag = !flag;
        Control.ClickAudio?.Play();
    }

    public void SwtichSound() => Flip(ref _settings.isSoundOn);
    public void SwitchMagic() => Flip(ref _settings.isPostOn);
    public void SwitchDouble() => Flip(ref _settings.isDoubleOn);
    public void SwitchShake() => Flip(ref _settings.isShakeOn);
    public void SwtichELHint() => Flip(ref _settings.isELHintOn);
    public void SwtichSnakeLight() => Flip(ref _settings.isSnakeLightOn);

    /// <summary>The fine steps of the delay, in milliseconds: +5 or -5.</summary>
    public void FineDelay(int step)
    {
        var c = Control;
        c.ClickAudio?.Play();
        if (c.delaySlider is null) return;
        c.delaySlider.value += step;
        _settings.Delay = c.delaySlider.value;
        if (c.delayText is not null) c.delayText.text = _settings.DelayText;
    }

    public void ToDefault()
    {
        Control.ClickAudio?.Play();
        _settings.ResetToDefaults();
        _timing.ResetToDefaults();
        PushSlidersFromValues();
        RefreshSwitchImages();
        RefreshTiming();
    }

    public void SaveSettings()
    {
        PullValuesFromSliders();
        _settings.SaveTo(GlobalData.playerData);
        _timing.Store();
        Control.GetComponent<PostSet>()?.OnPostSwitch();
        ReturnWithoutSave();
        Control.StartCoroutine(MainUIControl.WriteConfigToFile());
    }

    public void ReturnWithoutSave()
    {
        var c = Control;
        if (!c.IsCanvasEnabled(Id)) return;
        c.ClickAudio?.Play();
        c.canvas[Id]?.DOFade(0, FadeSeconds);
        if (_closing is not null) c.StopCoroutine(_closing);
        _closing = c.StartCoroutine(ReturnLater());
    }

    private IEnumerator ReturnLater()
    {
        yield return new WaitForSeconds(CloseSeconds);
        _closing = null;
        Return();
    }

    public void Return()
    {
        Control.canvas[Id]?.gameObject.SetActive(false);
        Control.SetShown(Id, false);
    }
}
