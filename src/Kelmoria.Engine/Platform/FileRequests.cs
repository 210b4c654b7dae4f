namespace Kelmoria.Engine;

/// <summary>
/// The game's way to files from outside its folders: choosing files in the system's dialog,
/// reading what was dropped onto the window this frame, and showing a folder in the file manager.
/// Answers always come on the frame loop.
/// </summary>
public static class FileRequests
{
    /// <summary>The song files the game reads, then everything (the game names the files it refuses).</summary>
    public static readonly IReadOnlyList<FileFilter> SongFilters =
    [
        new("Music (*.ogg;*.mp3;*.wav)", "ogg;mp3;wav"),
        new("All files", FileFilter.AnyFile),
    ];

    private static EngineRuntime R => EngineRuntime.Require();

    /// <summary>Files dropped onto the window since the last frame; empty on most frames.</summary>
    public static IReadOnlyList<string> droppedFiles => R.Files.DroppedThisFrame;

    /// <summary>Whether a dialog can be shown at all (a host that has none answers every pick with nothing).</summary>
    public static bool canPick => R.Files.Host is not null;

    /// <summary>
    /// Lets the player choose song files. <paramref name="picked"/> runs on the frame loop with the
    /// files chosen: empty when the player cancelled, null when no dialog could be shown (a machine
    /// without one), so the game can say where else files come from.
    /// </summary>
    public static void PickSongFiles(Action<IReadOnlyList<string>?> picked) => PickFiles(SongFilters, many: true, picked);

    /// <inheritdoc cref="PickSongFiles"/>
    public static void PickFiles(IReadOnlyList<FileFilter> filters, bool many, Action<IReadOnlyList<string>?> picked)
    {
        ArgumentNullException.ThrowIfNull(filters);
        ArgumentNullException.ThrowIfNull(picked);
        var runtime = R;
        // The system's dialog answers on a thread of its own, sometimes before the call returns.
        void Answer(IReadOnlyList<string>? files) =>
            runtime.SynchronizationContext.Post(_ => picked(files), null);
        if (runtime.Files.Host is not { } host)
        {
            Answer(null);
            return;
        }
        try
        {
            host.ShowOpenDialog(filters, many, Answer);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            runtime.Log.Write(LogLevel.Warning, $"No file dialog could be shown: {e.Message}");
            Answer(null);
        }
    }

    /// <summary>Shows <paramref name="path"/> in the system's file manager; false (and logged) when it could not.</summary>
    public static bool OpenFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var runtime = R;
        var opened = runtime.Files.Host?.OpenFolder(Path.GetFullPath(path)) == true;
        if (!opened) runtime.Log.Write(LogLevel.Warning, $"The folder '{path}' could not be opened.");
        return opened;
    }
}
