/*
 * Runs the settings overlay on a working copy of the player's settings. InitSetting loads the copy
 * and sets the controls, UpdateSetting keeps values, labels and switch images in step, and
 * SaveSettings alone copies the whole set back to the player data. Closing is a fade followed by a
 * delayed Return. The delay test feeds its result into the delay slider, so it too waits for a
 * save, whereas a language change goes straight to the player data and reloads the menu.
 */
using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    public const float LanguageReloadSeconds = 2f;
    public const int FineDelayStep = 5;

    public Slider? delaySlider, speedSlider, NoteSizeSlider, InnerSizeSlider, RotateSpeedSlider, BrightnessSlider, RotateRatioSlider, GapSlider;
    public Text? delayText, speedText, noteSizeText, innerSizeText, rotateSpeedText, brightnessText, rotateRatioText, gapText;
    public Image? soundOn, magicOn, doubleOn, shakeOn, elHintOn, snakelightOn;
    /// <summary>Element 0 for a switch that is on, 1 for off.</summary>
    public Sprite?[] switchTexture = new Sprite?[2];
    public GameObject? delayTestPage;
    /// <summary>The delay test's lights: one per count, the last the beat; and the pad's flash on the beat.</summary>
    public Image?[] delayTestLights = new Image?[DelayTest.CountSeconds.Length];
    public Image? delayTestFlash;
    public AudioSource? testDelayAudio;
    public Text?[] testDelayText = new Text?[DelayTest.Capacity];
    public GameObject? changeLanguage;
    public Toggle?[] languageList = new Toggle?[3];
    public Text? languageText;

    /// <summary>
    /// Working copy, replaced at each InitSetting; edits abandoned by ReturnWithoutSave are
    /// therefore dropped when the settings are next initialised.
    /// </summary>
    private SettingsValues _settings = new();
    private readonly DelayTest _delayTest = new();
    /// <summary>
    /// The delayed close still waiting to run, or null when there is none.
    /// </summary>
    private Coroutine? _closingSettings;

    public SettingsValues PendingSettings => _settings;
    public DelayTest DelayTestState => _delayTest;

    public bool isSoundOn { get => _settings.isSoundOn; set => _settings.isSoundOn = value; }
    public bool isMagicOn { get => _settings.isMagicOn; set => _settings.isMagicOn = value; }
    public bool isPostOn { get => _settings.isPostOn; set => _settings.isPostOn = value; }
    public bool isDoubleOn { get => _settings.isDoubleOn; set => _settings.isDoubleOn = value; }
    public bool isShakeOn { get => _settings.isShakeOn; set => _settings.isShakeOn = value; }
    public bool isELHintOn { get => _settings.isELHintOn; set => _settings.isELHintOn = value; }
    public bool isSnakeLightOn { get => _settings.isSnakeLightOn; set => _settings.isSnakeLightOn = value; }

    /// <summary>
    /// Call this before the overlay is used: it discards the taps of an earlier delay test and
    /// loads the saved values, which the sliders must receive before UpdateSetting first reads them
    /// back.
    /// </summary>
    public void InitSetting()
    {
        delayTestPage?.SetActive(false);
        _delayTest.Clear();
        _settings = SettingsValues.Open(GlobalData.playerData);
        PushSlidersFromValues();
        RefreshSwitchImages();
        if (languageText is not null) languageText.text = Translator.GetLanguageName();
    }

    /// <summary>Sliders are the truth while the overlay is open; the values follow them every frame.</summary>
    private void PullValuesFromSliders()
    {
        // A slider that is not assigned leaves its value as loaded, so saving keeps the player's
        // earlier setting.
        if (delaySlider is not null) _settings.Delay = delaySlider.value;
        if (speedSlider is not null) _settings.Speed = speedSlider.value;
        if (NoteSizeSlider is not null) _settings.NoteSize = NoteSizeSlider.value;
        if (InnerSizeSlider is not null) _settings.InnerSize = InnerSizeSlider.value;
        if (RotateSpeedSlider is not null) _settings.RotateSpeed = RotateSpeedSlider.value;
        if (BrightnessSlider is not null) _settings.Brightness = BrightnessSlider.value;
        if (RotateRatioSlider is not null) _settings.RotateRatio = RotateRatioSlider.value;
        if (GapSlider is not null) _settings.Gap = GapSlider.value;
    }

    /// <summary>
    /// Sets the sliders without raising their change events. The values are then read back, so that
    /// both sides agree even where a slider limits what it is given.
    /// </summary>
    private void PushSlidersFromValues()
    {
        delaySlider?.SetValueWithoutNotify(_settings.Delay);
        speedSlider?.SetValueWithoutNotify(_settings.Speed);
        NoteSizeSlider?.SetValueWithoutNotify(_settings.NoteSize);
        InnerSizeSlider?.SetValueWithoutNotify(_settings.InnerSize);
        RotateSpeedSlider?.SetValueWithoutNotify(_settings.RotateSpeed);
        BrightnessSlider?.SetValueWithoutNotify(_settings.Brightness);
        RotateRatioSlider?.SetValueWithoutNotify(_settings.RotateRatio);
        GapSlider?.SetValueWithoutNotify(_settings.Gap);
        PullValuesFromSliders();
    }

    private void RefreshSwitchImages()
    {
        void Show(Image? image, bool on)
        {
            if (image is not null) image.sprite = switchTexture[on ? 0 : 1];
        }
        Show(soundOn, isSoundOn);
        // The image called magicOn shows isPostOn, the same flag that SwitchMagic flips; isMagicOn
        // has no part in either.
        Show(magicOn, isPostOn);
        Show(doubleOn, isDoubleOn);
        Show(shakeOn, isShakeOn);
        Show(elHintOn, isELHintOn);
        Show(snakelightOn, isSnakeLightOn);
    }

    /// <summary>
    /// The sliders are read first, so the labels written below show this frame's positions. Switch
    /// images are redrawn here as well, which is how a flipped flag becomes visible.
    /// </summary>
    public void UpdateSetting()
    {
        PullValuesFromSliders();
        if (delayText is not null) delayText.text = _settings.DelayText;
        if (speedText is not null) speedText.text = _settings.SpeedText;
        if (noteSizeText is not null) noteSizeText.text = _settings.NoteSizeText;
        if (innerSizeText is not null) innerSizeText.text = _settings.InnerSizeText;
        if (rotateSpeedText is not null) rotateSpeedText.text = _settings.RotateSpeedText;
        if (brightnessText is not null) brightnessText.text = _settings.BrightnessText;
        if (rotateRatioText is not null) rotateRatioText.text = _settings.RotateRatioText;
        if (gapText is not null) gapText.text = _settings.GapText;
        RefreshSwitchImages();
        if (delayTestPage is { activeSelf: true } && testDelayAudio is not null)
        {
            // Advance is told whether the sound is still playing and how much time has passed; a
            // true result means the sound has to be started again. The lights are drawn
            // afterwards, from the state Advance leaves.
            if (_delayTest.Advance(testDelayAudio.isPlaying, Time.deltaTime)) testDelayAudio.Play();
            ShowDelayTestBeat();
        }
        // Outside the page check, so the slots follow the test's state even when its page is
        // closed, including after a Clear.
        for (var i = 0; i < testDelayText.Length; i++)
            if (testDelayText[i] is { } slot) slot.text = _delayTest.SlotText(i);
    }

    /// <summary>Counts sounded are lit, the latest brightest; the pad flashes with the beat itself.</summary>
    private void ShowDelayTestBeat()
    {
        var counts = _delayTest.CountsSounded();
        var pulse = _delayTest.Pulse();
        for (var i = 0; i < delayTestLights.Length; i++)
        {
            if (delayTestLights[i] is not { } light) continue;
            // With 2 counts sounded and a pulse of 0.5, the first light gets 0.45, the second 0.45
            // + 0.55 * 0.5 = 0.725, and the rest 0.15. A pulse of 1 takes the latest light to full
            // alpha. With no counts sounded, all stay dim.
            var alpha = i >= counts ? DimLight : i == counts - 1 ? LitLight + (1 - LitLight) * pulse : LitLight;
            light.color = light.color.WithAlpha(alpha);
        }
        // The pad stays transparent until the last count, the beat, has sounded.
        if (delayTestFlash is not null) delayTestFlash.color = delayTestFlash.color.WithAlpha(counts == delayTestLights.Length ? pulse : 0);
    }

    private const float DimLight = 0.15f;
    private const float LitLight = 0.45f;

    /// <summary>
    /// Takes the flag by reference so that one method serves each switch. It changes the working
    /// copy only; the image follows at the next UpdateSetting.
    /// </summary>
    private void Flip(ref bool flag)
    {
        flag = !flag;
        ClickAudio?.Play();
    }

    public void SwtichSound() => Flip(ref _settings.isSoundOn);
    public void SwitchMagic() => Flip(ref _settings.isPostOn);
    public void SwitchDouble() => Flip(ref _settings.isDoubleOn);
    public void SwitchShake() => Flip(ref _settings.isShakeOn);
    public void SwtichELHint() => Flip(ref _settings.isELHintOn);
    public void SwtichSnakeLight() => Flip(ref _settings.isSnakeLightOn);

    public void LittlePlus() => FineDelay(+FineDelayStep);
    public void LittleMinus() => FineDelay(-FineDelayStep);

    private void FineDelay(int step)
    {
        ClickAudio?.Play();
        if (delaySlider is null) return;
        delaySlider.value += step;
        // Read back from the slider rather than computed, so any limit the slider puts on the new
        // value also reaches the setting and its label.
        _settings.Delay = delaySlider.value;
        if (delayText is not null) delayText.text = _settings.DelayText;
    }

    public void ToDefault()
    {
        ClickAudio?.Play();
        _settings.ResetToDefaults();
        // The sliders must be moved too, or the next PullValuesFromSliders would overwrite the
        // defaults with the old positions. The player data stays unchanged until SaveSettings.
        PushSlidersFromValues();
        RefreshSwitchImages();
    }

    public void SaveSettings()
    {
        // Catches a slider moved since the last UpdateSetting.
        PullValuesFromSliders();
        _settings.SaveTo(GlobalData.playerData);
        // Called once the player data holds the new values.
        GetComponent<PostSet>()?.OnPostSwitch();
        // Despite its name this loses nothing here: the values are already in the player data, and
        // the call just closes the overlay.
        ReturnWithoutSave();
        StartCoroutine(WriteConfigToFile());
    }

    /// <summary>
    /// Starts the fade and leaves the switching off to ReturnLater. _canvasEnabled[Settings] stays
    /// true during the fade, so a second call gets past the check; it stops the waiting close and
    /// starts the wait again, leaving one close pending.
    /// </summary>
    public void ReturnWithoutSave()
    {
        if (!_canvasEnabled[Settings]) return;
        ClickAudio?.Play();
        canvas[Settings]?.DOFade(0, SettingsFadeSeconds);
        if (_closingSettings is not null) StopCoroutine(_closingSettings);
        _closingSettings = StartCoroutine(ReturnLater());
    }

    private IEnumerator ReturnLater()
    {
        yield return new WaitForSeconds(SettingsCloseSeconds);
        // Cleared before Return, so a later close does not try to stop a coroutine that has
        // finished.
        _closingSettings = null;
        Return();
    }

    /// <summary>
    /// Closes at once, without a fade. After this the settings no longer count as open for Back and
    /// the wheel.
    /// </summary>
    public void Return()
    {
        canvas[Settings]?.gameObject.SetActive(false);
        _canvasEnabled[Settings] = false;
    }

    /// <summary>The save is written a frame after the request, once the pressing handler has returned.</summary>
    public static IEnumerator WriteConfigToFile()
    {
        yield return null;
        GlobalData.SavePlayerData();
    }

    public void ToDelayTest()
    {
        ClickAudio?.Play();
        delayTestPage?.SetActive(true);
    }

    public void OnTestDelay() => _delayTest.Tap();

    public void BackSettingPage(bool isSave)
    {
        ClickAudio?.Play();
        if (isSave && delaySlider is not null)
        {
            // The mean has to be taken before Clear below discards the taps. It goes to the slider
            // first because the slider would otherwise overwrite the value at the next pull; the
            // player data gets it on SaveSettings.
            delaySlider.value = _delayTest.Mean(delaySlider.value);
            _settings.Delay = delaySlider.value;
            if (delayText is not null) delayText.text = _settings.DelayText;
        }
        _delayTest.Clear();
        testDelayAudio?.Stop();
        delayTestPage?.SetActive(false);
    }

    public void ToLanguageChange()
    {
        ClickAudio?.Play();
        // The toggles' order in languageList must match the ids Translator uses, as the index is
        // the id. They are set without notification, so opening the page does not count as a
        // choice.
        for (var id = 0; id < languageList.Length; id++)
            languageList[id]?.SetIsOnWithoutNotify(Translator.GetLanguageStrById(id) == GlobalData.nowLanguage);
        changeLanguage?.SetActive(true);
    }

    public void ConfirmLanguage()
    {
        ClickAudio?.Play();
        for (var id = 0; id < languageList.Length; id++)
        {
            if (languageList[id] is not { isOn: true }) continue;
            var code = Translator.GetLanguageStrById(id);
            // Picking the language already in use only closes the page; another one leaves it up
            // while the menu reloads.
            if (code != GlobalData.nowLanguage) ChangeLanguage(code);
            else changeLanguage?.SetActive(false);
        }
    }

    /// <summary>
    /// Applies at once, without waiting for SaveSettings: the language is written directly to the
    /// player data, and the loading overlay covers the menu until the scene is loaded anew.
    /// </summary>
    public void ChangeLanguage(string language)
    {
        GlobalData.nowLanguage = language;
        Translator.ReloadTips();
        Translator.Language = Translator.GetLanguageByStr(language);
        GlobalData.playerData.Language = language;
        StartOverlay?.ShowLoading();
        StartCoroutine(WriteConfigToFile());
        StartCoroutine(ReloadMenuLater());
    }

    private static IEnumerator ReloadMenuLater()
    {
        // The save queued beside this one waits a single frame, so it is written well before the
        // scene is replaced.
        yield return new WaitForSeconds(LanguageReloadSeconds);
        SceneManager.LoadScene(SceneNames.Menu);
    }

    /// <summary>
    /// The task is discarded, so the press returns at once and the load carries on through
    /// RunLogged.
    /// </summary>
    public void GotoDSP() => _ = RunLogged(LoadScene(SceneNames.AudioOutput), "the audio output settings");

    public void GoVisibleCollider()
    {
        ClickAudio?.Play();
        _ = RunLogged(LoadScene(SceneNames.ControlTuning), "the control tuning");
    }

    /// <summary>
    /// Wraps the awaitable scene load in a Task, the form handed to RunLogged.
    /// </summary>
    private static async Task LoadScene(string name) => await SceneManager.LoadSceneAsync(name);
}
