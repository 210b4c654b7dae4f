namespace Kelmoria.Engine;

/// <summary>The running application: its folders, version, focus, frame rate and quitting.</summary>
public static class Application
{
    private static EngineRuntime R => EngineRuntime.Require();

    public static string persistentDataPath => R.Platform.PersistentDataPath;
    public static string streamingAssetsPath => R.Platform.StreamingAssetsPath;
    public static string version => R.Platform.Version;
    public static bool isFocused => R.Input.hasFocus;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public static int targetFrameRate
    {
        get => R.TargetFrameRate;
        set => R.TargetFrameRate = value;
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => R.QuitRequested = true;

    public static bool isQuitting => R.QuitRequested;
}
