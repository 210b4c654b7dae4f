using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Platform;

internal static class FrameLoop
{
    // Headless frames cost about a microsecond, so the budget must be counted in the millions
    // to outlast a thread pool that is busy with the rest of the test run.
    private const int FrameBudget = 5_000_000;

    /// <summary>Starts <paramref name="work"/> on the host's frame loop and steps frames until it is done.</summary>
    public static Task<T> Complete<T>(this HeadlessHost host, Func<Task<T>> work)
    {
        var task = host.Run(work);
        for (var i = 0; i < FrameBudget && !task.IsCompleted; i++)
        {
            host.Step();
            // While the file work runs on the pool there is nothing to pump: let other threads have the core.
            if (host.Runtime.SyncContext.Pending == 0) Thread.Yield();
        }
        Assert.True(task.IsCompleted, "the work did not finish within the frame budget");
        return task;
    }
}
