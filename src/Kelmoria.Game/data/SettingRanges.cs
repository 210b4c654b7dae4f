namespace Kelmoria.Data;

/// <summary>
/// The values the settings sliders can set, in the save's own units (the sliders work in whole
/// positions: delay in milliseconds, the factors in tenths or fifths). A stored value outside them
/// came from a damaged or edited save, and the play is not built for it: a delay of a day means no
/// note ever arrives.
/// </summary>
public static class SettingRanges
{
    public static readonly (float Min, float Max) Delay = (-0.5f, 0.5f);
    public static readonly (float Min, float Max) Speed = (0.4f, 8f);
    public static readonly (float Min, float Max) Notesize = (0.5f, 2f);
    public static readonly (float Min, float Max) Innersize = (0.5f, 2f);
    public static readonly (float Min, float Max) RotateSpeed = (1f, 30f);
    public static readonly (float Min, float Max) Brightness = (0f, 1f);
    public static readonly (float Min, float Max) RotateRatio = (1f, 8f);
    /// <summary>A gap near zero is not out of range: it stands for the standard gap.</summary>
    public static readonly (float Min, float Max) Gap = (3f, 10f);
}
