namespace Kelmoria.Engine;

/// <summary>The per-frame time values; only <see cref="Advance"/> changes them, once at the start of a frame.</summary>
internal sealed class FrameTime
{
    /// <summary>
    /// A hitch (a long load, a debugger pause) must not teleport the play clock: one frame
    /// never counts for more than a third of a second of game time.
    /// </summary>
    public const float MaximumDeltaTime = 1f / 3f;

    // The host clock starts with the runtime, so the first frame's delta is the time since start.
    private double _lastNow;
    private float _timeScale = 1f;

    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public double realtimeSinceStartup;
    public int frameCount;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    public void Advance(double now)
    {
        var raw = Math.Max(0, now - _lastNow);
        _lastNow = now;
        realtimeSinceStartup = now;
        unscaledDeltaTime = (float)raw;
        deltaTime = MathF.Min(unscaledDeltaTime, MaximumDeltaTime) * _timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
    }
}
