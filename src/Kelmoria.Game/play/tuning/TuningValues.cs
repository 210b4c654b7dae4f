using System.Globalization;
using Kelmoria.Data;

namespace Kelmoria.Play;

/// <summary>
/// The control tuning's five slider positions: how they open from the save, what they show and
/// how they are stored back. Positions are whole numbers in the settings' own steps (tenths of a
/// unit, fifths for the gap); an opening value half way between two goes to the even one.
/// </summary>
public sealed record TuningValues(float Ratio, float Size, float Speed, float Brightness, float Gap)
{
    private static float Whole(float v) => (float)Math.Round((double)v, MidpointRounding.ToEven);

    public static TuningValues Open(PlayerData save) => new(
        Whole(save.RotateRatio * SettingRanges.RotateRatio.Steps),
        Whole(save.Innersize * SettingRanges.Innersize.Steps),
        MathF.Truncate(save.RotateSpeed),
        Whole(save.Brightness * SettingRanges.Brightness.Steps),
        Whole(save.GetGap() * SettingRanges.Gap.Steps));

    public void SaveTo(PlayerData save)
    {
        save.RotateRatio = Ratio / SettingRanges.RotateRatio.Steps;
        save.Innersize = Size / SettingRanges.Innersize.Steps;
        save.RotateSpeed = Speed;
        save.Brightness = Brightness / SettingRanges.Brightness.Steps;
        save.Gap = Gap / SettingRanges.Gap.Steps;
    }

    /// <summary>The steering area's diameter around each receiver, field units.</summary>
    public float AreaSize => Ratio / SettingRanges.RotateRatio.Steps;
    /// <summary>The inner field's scale.</summary>
    public float FieldScale => Size / SettingRanges.Innersize.Steps;
    /// <summary>Each receiver's distance from the centre, field units.</summary>
    public float Distance => Gap / SettingRanges.Gap.Steps;
    public float Shade => Brightness / SettingRanges.Brightness.Steps;

    public string RatioText => Raw(Ratio);
    public string SizeText => FieldScale.ToString("F1", CultureInfo.InvariantCulture);
    public string SpeedText => Raw(Speed);
    public string BrightnessText => Raw(Brightness);
    public string GapText => Raw(Gap);

    private static string Raw(float v) => v.ToString(CultureInfo.InvariantCulture);
}
