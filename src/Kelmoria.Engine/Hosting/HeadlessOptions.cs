namespace Kelmoria.Engine;

public sealed record HeadlessOptions
{
    /// <summary>The app's folders, as a window gets them.</summary>
    public static HeadlessOptions For(HostFolders folders) => new()
    {
        PersistentDataPath = folders.Data,
        StreamingAssetsPath = folders.StreamingAssets,
        ResourcesPath = folders.Resources,
    };

    /// <summary>Seconds of virtual time per frame.</summary>
    public double FrameTime { get; init; } = 1.0 / 120.0;
    public int ScreenWidth { get; init; } = (int)DesignScreen.Width;
    public int ScreenHeight { get; init; } = (int)DesignScreen.Height;
    /// <summary>The player's folder; null makes a fresh temporary folder, deleted with the host.</summary>
    public string? PersistentDataPath { get; init; }
    public string StreamingAssetsPath { get; init; } = "";
    public string ResourcesPath { get; init; } = "";
    /// <summary>Exceptions escaping game callbacks fail the caller (on for tests).</summary>
    public bool RethrowExceptions { get; init; } = true;
    /// <summary>Also write log lines to this sink (the console for tools).</summary>
    public ILogSink? EchoLog { get; init; }
    public IReadOnlyList<string> PreferredLanguages { get; init; } = ["en"];
    /// <summary>File reads finish at once, so virtual time never runs ahead of the disk (whole-game runs).</summary>
    public bool SynchronousIo { get; init; }
    /// <summary>Keys that press fingers on the game's targets, as on the desktop; null: keys are only keys.</summary>
    public KeyBindings? KeyBindings { get; init; }
}
