namespace Kelmoria.Engine.Sdl;

/// <summary>
/// Paces the frame loop to the engine's target frame rate on a fixed cadence, so a frame that
/// starts a little late is followed by one a little early and the average rate holds. After a
/// hitch longer than a frame it starts a new cadence instead of racing to catch up.
/// </summary>
internal sealed class FrameLimiter
{
    private double _next = double.NaN;

    /// <summary>The host time (seconds) at which the next frame should begin.</summary>
    /// <param name="framesPerSecond">0 or less: no limit (vsync, if on, still paces).</param>
    public double NextFrameStart(double now, int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _next = double.NaN;
            return now;
        }
        var period = 1.0 / framesPerSecond;
        if (double.IsNaN(_next) || now - _next > period) _next = now;
        var start = Math.Max(now, _next);
        _next += period;
        return start;
    }
}
