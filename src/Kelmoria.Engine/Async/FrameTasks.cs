namespace Kelmoria.Engine;

/// <summary>Waits that stay on the frame loop.</summary>
public static class FrameTasks
{
    /// <summary>
    /// Completes when every task has, resuming on the frame loop. <see cref="Task.WhenAll(Task[])"/>
    /// would finish on a pool thread first, and on a host that runs frames faster than real time
    /// that lets an unknown number of frames pass before the caller goes on.
    /// </summary>
    public static async Task WhenAll(IEnumerable<Task> tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        foreach (var task in tasks.ToList()) await task.ConfigureAwait(true);
    }

    public static Task WhenAll(params Task[] tasks) => WhenAll((IEnumerable<Task>)tasks);
}
