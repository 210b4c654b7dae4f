namespace Gyre;

public enum PlayerKind
{
    Perfect,
    Auto,
    Idle,
    Keys,
}

/// <summary>What the command line asked for. Paths are absolute once resolved.</summary>
public sealed record GyreOptions
{
    public string? DataDir { get; init; }
    /// <summary>The content folder found; empty when none was (see <see cref="ContentSearch"/>).</summary>
    public string ContentDir { get; init; } = "";
    public ContentSearch? ContentSearch { get; init; }
    /// <summary>"SONGID/CHART" of a play to start directly.</summary>
    public string? Play { get; init; }
    /// <summary>Null when not given: a window play is then played by the person at it, a headless one by the perfect player.</summary>
    public PlayerKind? Player { get; init; }
    public bool Headless { get; init; }
    public bool Json { get; init; }
    public int? Frames { get; init; }
    public string? ScriptFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public double ScreenshotAfter { get; init; } = 3;
    public bool VSync { get; init; } = true;
    public int? PlatformFailCode { get; init; }
    /// <summary>What the lock file left by a run that did not end cleanly said of it; null after a clean exit.</summary>
    public string? StaleLockOwner { get; init; }
    /// <summary>With --play: how many times to play it in one process, through the menu between plays (a memory soak).</summary>
    public int Plays { get; init; } = 1;
    /// <summary>"SONGID/CHART" of a chart to rate for a player of <see cref="Skill"/>, instead of running the game; with <see cref="Play"/>, the practice's music speed.</summary>
    public string? Rate { get; init; }
    public double? Skill { get; init; }
    /// <summary>With --play: the practice passage's first and last bar and how often it loops; null when not given.</summary>
    public int? FromBar { get; init; }
    public int? ToBar { get; init; }
    public int? Loops { get; init; }
    /// <summary>With --play: the field's left and right swapped.</summary>
    public bool Mirror { get; init; }
    /// <summary>Song files to import into the data folder's library, instead of running the game; null when not asked.</summary>
    public IReadOnlyList<string>? Import { get; init; }
    /// <summary>List the stored plays ("" for all, or "SONGID/CHART"), instead of running the game; null when not asked.</summary>
    public string? History { get; init; }
    /// <summary>The stored play to watch again.</summary>
    public long? Replay { get; init; }
}
