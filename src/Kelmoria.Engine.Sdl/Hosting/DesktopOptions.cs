namespace Kelmoria.Engine.Sdl;

/// <summary>How <see cref="DesktopHost"/> starts: folders, window, screenshot, and the game to run.</summary>
public sealed class DesktopOptions
{
    /// <summary>The app's name (the window's title), organisation (the per-user folder) and log file.</summary>
    public required AppIdentity App { get; init; }

    /// <summary>The player's data folder and the content folder, as the app settled them.</summary>
    public required HostFolders Folders { get; init; }

    /// <summary>Writes a PNG of the picture once <see cref="ScreenshotAfterSeconds"/> have passed, then quits.</summary>
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAfterSeconds { get; init; } = 3;

    public bool VSync { get; init; } = true;
    public bool Fullscreen { get; init; }
    /// <summary>The first window's size; null (both) fits it to the primary screen (<see cref="WindowPlacement.FirstSize"/>). A size kept from an earlier run wins either way.</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    /// <summary>A PNG for the window's icon; null leaves the desktop's default.</summary>
    public string? WindowIconPath { get; init; }

    /// <summary>Frames per device buffer until the game sets its own size.</summary>
    public int AudioBufferFrames { get; init; } = SdlAudioDevice.DefaultBufferFrames;

    /// <summary>
    /// Registers the game's scenes with the new engine (bound to the calling thread) and starts
    /// the first one. Returning false, or no boot at all, opens the host's own test scene.
    /// </summary>
    public Func<EngineRuntime, bool>? Boot { get; init; }

    /// <summary>
    /// Called (bound to the calling thread) as soon as the engine exists, before the window opens:
    /// the place to start decoding what the first scene shows (<see cref="Resources.Prefetch{T}"/>),
    /// which then overlaps opening the window instead of following it.
    /// </summary>
    public Action<EngineRuntime>? Prefetch { get; init; }

    /// <summary>The game's key binding names with their default keys; null: keys press no fingers and no bindings file is kept.</summary>
    public IReadOnlyList<(string name, KeyCode key)>? KeyBindingDefaults { get; init; }

    /// <summary>Timed input to play from start-up, read and checked before the window opens.</summary>
    public InputScript? Script { get; init; }

    /// <summary>A fatal error also pops up a message box; runs nobody watches (screenshots, CI) turn it off.</summary>
    public bool ShowErrorDialog { get; init; } = true;

    /// <summary>Log lines also go here (the console, for tools); warnings and errors reach stderr anyway.</summary>
    public ILogSink? EchoLog { get; init; }
}
