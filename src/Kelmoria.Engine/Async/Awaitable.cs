namespace Kelmoria.Engine;

/// <summary>
/// Awaitable waits on the frame loop. The awaiting code resumes on the main thread in the
/// frame the wait ends (after the routines), so it reads like a routine with real return values.
/// </summary>
public static class Awaitable
{
    /// <summary>Waits game seconds (stops while the time scale is 0).</summary>
    public static Task WaitForSecondsAsync(float seconds, CancellationToken token = default) =>
        EngineRuntime.Require().Waits.GameSeconds(seconds, token);

    /// <summary>Waits real seconds of the host clock.</summary>
    public static Task WaitForSecondsRealtimeAsync(float seconds, CancellationToken token = default) =>
        EngineRuntime.Require().Waits.RealSeconds(seconds, token);

    public static Task NextFrameAsync(CancellationToken token = default) =>
        EngineRuntime.Require().Waits.NextFrame(token);

    public static Task WaitUntilAsync(Func<bool> condition, CancellationToken token = default) =>
        EngineRuntime.Require().Waits.Until(condition, token);
}
