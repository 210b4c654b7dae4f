using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Async;

public sealed class FrameTasksTests
{
    [Fact]
    public void Waiting_for_several_resumes_on_the_frame_loop_in_the_frame_the_last_one_ends()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var resumed = (frame: -1, thread: -1);
        host.Run(async () =>
        {
            // Tweens complete through tasks whose continuations run asynchronously, as fades do.
            var target = new GameObject("a").AddComponent<CanvasGroup>();
            await FrameTasks.WhenAll(
                target.DOFade(0, 0.2f).AsyncWaitForCompletion(),
                Awaitable.WaitForSecondsAsync(0.45f),
                Task.CompletedTask);
            resumed = (Time.frameCount, Environment.CurrentManagedThreadId);
        });

        host.Step(4);
        Assert.Equal(-1, resumed.frame);
        host.Step();                     // game time 0.5: the longest wait ends in this frame
        Assert.Equal((5, Environment.CurrentManagedThreadId), resumed);
    }
}
