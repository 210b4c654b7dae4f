namespace Kelmoria.Engine;

/// <summary>Frame time of the running engine. Values change only between frames.</summary>
public static class Time
{
    private static FrameTime T => EngineRuntime.Require().Time;

    /// <summary>Game seconds since the previous frame: scaled, and capped at a third of a second before scaling.</summary>
    public static float deltaTime => T.deltaTime;
    /// <summary>Real seconds since the previous frame, unaffected by the time scale.</summary>
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    /// <summary>Sum of <see cref="deltaTime"/>: stops while paused.</summary>
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    /// <summary>Host clock seconds (virtual under the headless host).</summary>
    public static float realtimeSinceStartup => (float)T.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => T.realtimeSinceStartup;
    public static int frameCount => T.frameCount;
    public static float maximumDeltaTime => FrameTime.MaximumDeltaTime;

    /// <summary>Multiplier of game time; pausing sets 0.</summary>
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value;
    }
}
