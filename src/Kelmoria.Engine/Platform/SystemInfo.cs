namespace Kelmoria.Engine;

/// <summary>Device facts: model, battery, preferred languages.</summary>
public static class SystemInfo
{
    private static PlatformInfo P => EngineRuntime.Require().Platform;

    public static string deviceModel => P.DeviceModel;
    /// <summary>0..1, or -1 without a battery.</summary>
    public static float batteryLevel => P.BatteryLevel;
    public static BatteryStatus batteryStatus => P.BatteryStatus;
    /// <summary>Most preferred first, BCP 47 tags.</summary>
    public static IReadOnlyList<string> preferredLanguages => P.PreferredLanguages;
}
