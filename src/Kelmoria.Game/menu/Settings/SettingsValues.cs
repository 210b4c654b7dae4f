/*
 * Converts the player's settings between the units kept in the save and the positions of the
 * overlay's controls. Open builds an instance by multiplying each stored number by its Steps in
 * SettingRanges, and SaveTo divides by the same Steps on the way back, so both must use the same
 * range for a setting. In between, the public fields hold the current state, and the text
 * properties are computed from them at each read. Changes, the reset included, reach the save only
 * through SaveTo.
 */
using System.Globalization;
using Kelmoria.Data;

namespace Kelmoria.Menu;

/// <summary>
/// The positions of the settings overlay's sliders and switches: how they open from the save, how
/// they are stored back and what they show. Slider positions are whole numbers; the stored values
/// are the game's units (seconds of delay, speed factors, sizes).
/// </summary>
public sealed class SettingsValues
{
    public float Delay;
    /// <summary>
    /// The initial values here are slider positions, not stored units, and ResetToDefaults reads
    /// them from a new instance, so changing one also changes the default button.
    /// </summary>
    public float Speed = 5;
    public float NoteSize = 10;
    public float InnerSize = 10;
    public float RotateSpeed = 10;
    public float Brightness = 10;
    public float RotateRatio = 40;
    public float Gap = 32;

    public bool isSoundOn = true;
    public bool isMagicOn = true;
    public bool isPostOn = true;
    public bool isDoubleOn = true;
    public bool isShakeOn = true;
    public bool isELHintOn = true;
    public bool isSnakeLightOn;

    /// <summary>Slider positions are whole; a half goes to the even neighbour.</summary>
    private static float Whole(float v) => (float)Math.Round((double)v, MidpointRounding.ToEven);

    /// <summary>
    /// Rounding absorbs float error and in-between values: at 10 steps per unit, a stored 0.57
    /// would open at 6. The two int switches count as on only at exactly 1; another value opens as
    /// off and is stored back as 0.
    /// </summary>
    public static SettingsValues Open(PlayerData save) => new()
    {
        Delay = Whole(save.Delay * SettingRanges.Delay.Steps),
        Speed = Whole(save.Speed * SettingRanges.Speed.Steps),
        NoteSize = Whole(save.Notesize * SettingRanges.Notesize.Steps),
        InnerSize = Whole(save.Innersize * SettingRanges.Innersize.Steps),
        RotateSpeed = Whole(save.RotateSpeed * SettingRanges.RotateSpeed.Steps),
        Brightness = Whole(save.Brightness * SettingRanges.Brightness.Steps),
        RotateRatio = Whole(save.RotateRatio * SettingRanges.RotateRatio.Steps),
        Gap = Whole(save.GetGap() * SettingRanges.Gap.Steps),
        isSoundOn = save.HitSound == 1,
        isMagicOn = save.Magic == 1,
        isPostOn = save.Post,
        isDoubleOn = save.DoubleClick,
        isShakeOn = save.Shake,
        isELHintOn = save.ELHint,
        isSnakeLightOn = save.SnakeLight,
    };

    public void SaveTo(PlayerData save)
    {
        // Truncated toward zero as in DelayText, so the delay stored is the one shown: -12.7
        // counts as -12.
        save.Delay = MathF.Truncate(Delay) / SettingRanges.Delay.Steps;
        save.Speed = Speed / SettingRanges.Speed.Steps;
        save.Notesize = NoteSize / SettingRanges.Notesize.Steps;
        save.Innersize = InnerSize / SettingRanges.Innersize.Steps;
        save.RotateSpeed = RotateSpeed / SettingRanges.RotateSpeed.Steps;
        save.Brightness = Brightness / SettingRanges.Brightness.Steps;
        save.RotateRatio = RotateRatio / SettingRanges.RotateRatio.Steps;
        save.Gap = Gap / SettingRanges.Gap.Steps;
        save.HitSound = isSoundOn ? 1 : 0;
        save.Magic = isMagicOn ? 1 : 0;
        save.Post = isPostOn;
        save.DoubleClick = isDoubleOn;
        save.Shake = isShakeOn;
        save.ELHint = isELHintOn;
        save.SnakeLight = isSnakeLightOn;
    }

    /// <summary>The default button: every setting but the early/late hint, which the player chose on purpose.</summary>
    public void ResetToDefaults()
    {
        var keepHint = isELHintOn;
        var d = new SettingsValues();
        Delay = d.Delay; Speed = d.Speed; NoteSize = d.NoteSize; InnerSize = d.InnerSize;
        Gap = d.Gap; RotateRatio = d.RotateRatio; RotateSpeed = d.RotateSpeed; Brightness = d.Brightness;
        // The switches are set by hand, not copied from d, so a new default for one must be
        // changed here and in its initializer.
        isSoundOn = isMagicOn = isPostOn = isDoubleOn = isShakeOn = true;
        isSnakeLightOn = false;
        isELHintOn = keepHint;
    }

    private static string F1(float v) => v.ToString("F1", CultureInfo.InvariantCulture);
    private static string Raw(float v) => v.ToString(CultureInfo.InvariantCulture);

    public string DelayText => Raw(MathF.Truncate(Delay));
    public string SpeedText => F1(Speed / SettingRanges.Speed.Steps);
    public string NoteSizeText => F1(NoteSize / SettingRanges.Notesize.Steps);
    public string InnerSizeText => F1(InnerSize / SettingRanges.Innersize.Steps);
    /// <summary>
    /// Shows the slider position itself, undivided, unlike the speed and size texts: position 10
    /// reads "10.0".
    /// </summary>
    public string RotateSpeedText => F1(RotateSpeed);
    public string BrightnessText => Raw(Brightness);
    public string RotateRatioText => Raw(RotateRatio);
    public string GapText => Raw(Gap);
}
