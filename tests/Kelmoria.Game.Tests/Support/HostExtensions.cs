using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Support;

public static class HostExtensions
{
    /// <summary>Starts asynchronous game code on the engine and steps frames until it finishes.</summary>
    public static Task<T> Complete<T>(this HeadlessHost host, Func<Task<T>> start)
    {
        var task = host.Run(start);
        host.RunUntil(() => task.IsCompleted, maxFrames: 1_000_000);
        Assert.True(task.IsCompleted, "the task never finished");
        return task;
    }

    public static Task Complete(this HeadlessHost host, Func<Task> start) =>
        host.Complete(async () => { await start(); return true; });
}
