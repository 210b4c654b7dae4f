namespace Kelmoria.Data;

/// <summary>
/// The values the settings sliders can set, in the save's own units (the sliders work in whole
/// positions: delay in milliseconds, the factors in tenths or fifths). A stored value outside them
/// came from a damaged or edited save, and the play is not built for it: a delay of a day means no
/// note ever arrives.
/// </summary>
public static class SettingRanges
{
    public static readonly SettingRange Delay = new(-0.5f, 0.5f, 1000);
    public static readonly SettingRange Speed = new(0.4f, 8f, 5);
    public static readonly SettingRange Notesize = new(0.5f, 2f, 10);
    public static readonly SettingRange Innersize = new(0.5f, 2f, 10);
    public static readonly SettingRange RotateSpeed = new(1f, 30f, 1);
    public static readonly SettingRange Brightness = new(0f, 1f, 10);
    public static readonly SettingRange RotateRatio = new(1f, 8f, 10);
    /// <summary>A gap near zero is not out of range: it stands for the standard gap.</summary>
    public static readonly SettingRange Gap = new(3f, 10f, 5);
}

/// <summary>A stored setting's bounds, and how many slider positions make one stored unit.</summary>
public readonly record struct SettingRange(float Min, float Max, float Steps)
{
    public float FirstPosition => Min * Steps;
    public float LastPosition => Max * Steps;
}
