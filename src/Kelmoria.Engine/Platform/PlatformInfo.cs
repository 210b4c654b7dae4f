namespace Kelmoria.Engine;

public enum BatteryStatus
{
    Unknown = 0,
    Charging = 1,
    Discharging = 2,
    NotCharging = 3,
    Full = 4,
}

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
}

/// <summary>
/// What the host knows about the machine and its folders. Hosts fill it in at start and update
/// the changing parts (battery, screen) between frames; tests set whatever they need.
/// </summary>
public sealed class PlatformInfo
{
    /// <summary>The player's own folder: save, preferences, log.</summary>
    public string PersistentDataPath { get; set; } = "";
    /// <summary>Read-only content shipped beside the game (catalogue, bundles).</summary>
    public string StreamingAssetsPath { get; set; } = "";
    /// <summary>Packed resources loaded by path without extension.</summary>
    public string ResourcesPath { get; set; } = "";
    /// <summary>Fonts shipped with the game; empty means the "fonts" folder beside <see cref="ResourcesPath"/>.</summary>
    public string FontsPath { get; set; } = "";
    public string Version { get; set; } = "1.0.0";
    public string DeviceModel { get; set; } = "Desktop";
    /// <summary>0..1, or -1 when the machine has no battery.</summary>
    public float BatteryLevel { get; set; } = -1;
    public BatteryStatus BatteryStatus { get; set; } = BatteryStatus.Unknown;
    /// <summary>Preferred languages as BCP 47 tags, most preferred first ("ja-JP", "zh-Hant-TW", "en").</summary>
    public IReadOnlyList<string> PreferredLanguages { get; set; } = ["en"];
    /// <summary>Asynchronous reads finish before they return (<see cref="AsyncFile"/>); for headless runs.</summary>
    public bool SynchronousIo { get; set; }
    /// <summary>
    /// The host draws frames, so pictures are decoded as they load (off the frame loop) and ready
    /// for the renderer. The headless host, which never draws, leaves a picture file undecoded
    /// until something reads its pixels.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;
    public int ScreenWidth { get; set; } = (int)DesignScreen.Width;
    public int ScreenHeight { get; set; } = (int)DesignScreen.Height;
    /// <summary>The part of the screen free of notches and rounded corners, in screen pixels.</summary>
    public Rect? SafeArea { get; set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    /// <summary>Answers web GETs (<see cref="WebGet"/>) instead of the network; null uses HTTP.</summary>
    public Func<string, Task<byte[]>>? Fetch { get; set; }
}
