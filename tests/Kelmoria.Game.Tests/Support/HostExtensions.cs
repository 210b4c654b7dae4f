using System.Runtime.ExceptionServices;
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Support;

public static class HostExtensions
{
    /// <summary>
    /// Starts asynchronous game code on the engine and steps frames until it finishes, then gives
    /// its result or throws its failure. The outcome is taken by a continuation that runs in a
    /// frame, so the test never blocks on the task.
    /// </summary>
    public static T Complete<T>(this HeadlessHost host, Func<Task<T>> start)
    {
        var (done, result, failure) = (false, default(T), default(ExceptionDispatchInfo));
        host.Run(async () =>
        {
            try { result = await start(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            done = true;
        });
        host.RunUntil(() => done, maxFrames: 1_000_000);
        Assert.True(done, "the task never finished");
        failure?.Throw();
        return result!;
    }

    public static void Complete(this HeadlessHost host, Func<Task> start) =>
        host.Complete(async () => { await start(); return true; });
}
