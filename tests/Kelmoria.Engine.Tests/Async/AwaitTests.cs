/*
 * Checks that code awaiting a timed wait or a task resumes on the frame loop's thread, in the
 * expected frame, and that pausing and cancelling act on waits as they should. AsyncStarter logs
 * the frame and thread at each stage of its Start, and the tests step the host and read that log.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Async;

public sealed class AwaitTests
{
    private sealed class AsyncStarter : Component
    {
        public readonly List<(string what, int frame, int thread)> Log = new();
        public float Wait = 0.25f;
        public bool Realtime;
        public readonly TaskCompletionSource Gate = new();

        protected override async void Start()
        {
            Log.Add(("start", Time.frameCount, Environment.CurrentManagedThreadId));
            if (Realtime) await Awaitable.WaitForSecondsRealtimeAsync(Wait);
            else await Awaitable.WaitForSecondsAsync(Wait);
            Log.Add(("waited", Time.frameCount, Environment.CurrentManagedThreadId));
            // Holds the method here until a test completes Gate; without that the log stops at two
            // entries.
            await Gate.Task;
            Log.Add(("after other thread", Time.frameCount, Environment.CurrentManagedThreadId));
        }
    }

    [Fact]
    public void Await_resumes_on_the_frame_loop_thread_in_the_frame_the_wait_ends()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var c = host.Run(() => new GameObject("a").AddComponent<AsyncStarter>());
        host.Step(3);
        Assert.Single(c.Log); // started in frame 1 at game time 0.1; due at 0.35
        // Game time is now 0.4. The due time of 0.35 lies midway between two frames, so rounding
        // in the sum of 0.1 steps cannot shift the result.
        host.Step();
        Assert.Equal(("waited", 4), (c.Log[1].what, c.Log[1].frame));
        // Finished on another thread, the awaited task still resumes its awaiter on the frame loop.
        var other = new Thread(() => c.Gate.SetResult());
        other.Start();
        other.Join();
        // Still two entries although the task is complete: the continuation did not run on the
        // thread that set the result but waits for the next step.
        Assert.Equal(2, c.Log.Count);
        host.Step();
        Assert.Equal(("after other thread", 5), (c.Log[2].what, c.Log[2].frame));
        var mainThread = Environment.CurrentManagedThreadId;
        Assert.All(c.Log, e => Assert.Equal(mainThread, e.thread));
    }

    [Fact]
    public void Game_time_waits_stop_while_paused_and_real_time_waits_do_not()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        var scaled = host.Run(() => new GameObject("s").AddComponent<AsyncStarter>());
        var real = host.Run(() =>
        {
            var r = new GameObject("r").AddComponent<AsyncStarter>();
            // Setting this after AddComponent is early enough, because Start runs in the first
            // frame and reads it there.
            r.Realtime = true;
            Time.timeScale = 0;
            return r;
        });
        host.Step(10);
        Assert.Single(scaled.Log);
        Assert.True(real.Log.Count >= 2);
    }

    [Fact]
    public async Task A_cancelled_wait_faults_its_awaiter_with_cancellation()
    {
        using var host = new HeadlessHost();
        using var cts = new CancellationTokenSource();
        var task = host.Run(() => Awaitable.WaitForSecondsAsync(5, cts.Token));
        cts.Cancel();
        host.Step();
        // ThrowsAny also accepts derived types, such as the TaskCanceledException that awaiting a
        // cancelled task usually raises.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => task);
    }
}
