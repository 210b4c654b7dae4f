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

    public static SettingsValues Open(PlayerData save) => new()
    {
        Delay = Whole(save.Delay * 1000f),
        Speed = Whole(save.Speed * 5f),
        NoteSize = Whole(save.Notesize * 10f),
        InnerSize = Whole(save.Innersize * 10f),
        RotateSpeed = Whole(save.RotateSpeed),
        Brightness = Whole(save.Brightness * 10f),
        RotateRatio = Whole(save.RotateRatio * 10f),
        Gap = Whole(save.GetGap() * 5f),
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
        save.Delay = MathF.Truncate(Delay) / 1000f;
        save.Speed = Speed / 5f;
        save.Notesize = NoteSize / 10f;
        save.Innersize = InnerSize / 10f;
        save.RotateSpeed = RotateSpeed;
        save.Brightness = Brightness / 10f;
        save.RotateRatio = RotateRatio / 10f;
        save.Gap = Gap / 5f;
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
        isSoundOn = isMagicOn = isPostOn = isDoubleOn = isShakeOn = true;
        isSnakeLightOn = false;
        isELHintOn = keepHint;
    }

    private static string F1(float v) => v.ToString("F1", CultureInfo.InvariantCulture);
    private static string Raw(float v) => v.ToString(CultureInfo.InvariantCulture);

    public string DelayText => Raw(MathF.Truncate(Delay));
    public string SpeedText => F1(Speed / 5f);
    public string NoteSizeText => F1(NoteSize / 10f);
    public string InnerSizeText => F1(InnerSize / 10f);
    public string RotateSpeedText => F1(RotateSpeed);
    public string BrightnessText => Raw(Brightness);
    public string RotateRatioText => Raw(RotateRatio);
    public string GapText => Raw(Gap);
}
