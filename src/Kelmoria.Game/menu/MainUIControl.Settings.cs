/*
 * Gives the scene's settings controls one place to live and passes the settings operations on to
 * SettingsCanvas. The switches read and write the canvas's pending values, so this control has no
 * copy of them. WriteConfigToFile is the exception to the forwarding: it saves the player data
 * itself, and the icon list uses it too.
 */
using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>The settings overlay's parts of the scene and its operations; <see cref="SettingsCanvas"/> runs them.</summary>
public sealed partial class MainUIControl
{
    public Slider? delaySlider, speedSlider, NoteSizeSlider, InnerSizeSlider, RotateSpeedSlider, BrightnessSlider, RotateRatioSlider, GapSlider;
    public Text? delayText, speedText, noteSizeText, innerSizeText, rotateSpeedText, brightnessText, rotateRatioText, gapText;
    public Image? soundOn, magicOn, doubleOn, shakeOn, elHintOn, snakelightOn;
    /// <summary>Element 0 for a switch that is on, 1 for off.</summary>
    public Sprite?[] switchTexture = new Sprite?[2];
    public GameObject? delayTestPage;
    public AudioSource? testDelayAudio;
    /// <summary>
    /// Sized by DelayTest.Capacity, so a change there changes this array as well. The slots are
    /// null until the scene's texts are assigned.
    /// </summary>
    public Text?[] testDelayText = new Text?[DelayTest.Capacity];
    public GameObject? changeLanguage;
    public Toggle?[] languageList = new Toggle?[3];
    public Text? languageText;

    private SettingsCanvas SettingsCanvas => CanvasOf<SettingsCanvas>();
    /// <summary>
    /// Fetched from the canvas on each access, so the switches below follow along if the canvas
    /// puts another object in its place.
    /// </summary>
    private SettingsValues Pending => SettingsCanvas.PendingSettings;

    /// <summary>
    /// Setting a switch here changes only the pending value; it neither calls the canvas's switch
    /// methods nor saves.
    /// </summary>
    public bool isSoundOn { get => Pending.isSoundOn; set => Pending.isSoundOn = value; }
    public bool isMagicOn { get => Pending.isMagicOn; set => Pending.isMagicOn = value; }
    public bool isPostOn { get => Pending.isPostOn; set => Pending.isPostOn = value; }
    public bool isDoubleOn { get => Pending.isDoubleOn; set => Pending.isDoubleOn = value; }
    public bool isShakeOn { get => Pending.isShakeOn; set => Pending.isShakeOn = value; }
    public bool isELHintOn { get => Pending.isELHintOn; set => Pending.isELHintOn = value; }
    public bool isSnakeLightOn { get => Pending.isSnakeLightOn; set => Pending.isSnakeLightOn = value; }

    public void InitSetting() => SettingsCanvas.InitSetting();
    public void UpdateSetting() => SettingsCanvas.UpdateSetting();

    public void SwtichSound() => SettingsCanvas.SwtichSound();
    public void SwitchMagic() => SettingsCanvas.SwitchMagic();
    public void SwitchDouble() => SettingsCanvas.SwitchDouble();
    public void SwitchShake() => SettingsCanvas.SwitchShake();
    public void SwtichELHint() => SettingsCanvas.SwtichELHint();
    public void SwtichSnakeLight() => SettingsCanvas.SwtichSnakeLight();

    /// <summary>
    /// Both buttons share FineDelay and its step size and differ only in sign, so one plus and one
    /// minus ask for opposite changes of equal size.
    /// </summary>
    public void LittlePlus() => SettingsCanvas.FineDelay(+SettingsCanvas.FineDelayStep);
    public void LittleMinus() => SettingsCanvas.FineDelay(-SettingsCanvas.FineDelayStep);

    public void ToDefault() => SettingsCanvas.ToDefault();
    public void SaveSettings() => SettingsCanvas.SaveSettings();
    public void ReturnWithoutSave() => SettingsCanvas.ReturnWithoutSave();
    public void Return() => SettingsCanvas.Return();

    /// <summary>The save is written a frame after the request, once the pressing handler has returned.</summary>
    public static IEnumerator WriteConfigToFile()
    {
        // Being an iterator, the method does nothing when merely called; it has to be handed to
        // StartCoroutine. Changes made to the player data before the coroutine resumes are still
        // part of the save.
        yield return null;
        GlobalData.SavePlayerData();
    }

    public void ToDelayTest() => SettingsCanvas.ToDelayTest();
    public void OnTestDelay() => SettingsCanvas.OnTestDelay();
    public void BackSettingPage(bool isSave) => SettingsCanvas.BackSettingPage(isSave);

    public void ToLanguageChange() => SettingsCanvas.ToLanguageChange();
    public void ConfirmLanguage() => SettingsCanvas.ConfirmLanguage();
    public void ChangeLanguage(string language) => SettingsCanvas.ChangeLanguage(language);

    public void GotoDSP() => SettingsCanvas.GotoDSP();
    public void GoVisibleCollider() => SettingsCanvas.GoVisibleCollider();
}
