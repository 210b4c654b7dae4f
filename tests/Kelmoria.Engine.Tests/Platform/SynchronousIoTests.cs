/*
 * Compares asynchronous reads with and without SynchronousIo. With it the tasks are already
 * finished when host.Run returns; without it they need frames, which host.Complete steps until the
 * task is done.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Platform;

public sealed class SynchronousIoTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelmoria-sync-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task With_synchronous_reads_async_loads_are_finished_when_they_return_and_failures_fault_the_task()
    {
        File.WriteAllText(Path.Combine(_folder, "note.txt"), "hello");
        using var host = new HeadlessHost(new HeadlessOptions { ResourcesPath = _folder, SynchronousIo = true });

        // The tasks are returned without being awaited, so the checks below see the state they had
        // when the calls returned.
        var (text, bytes, missing) = host.Run(() =>
            (Resources.LoadAsync<TextAsset>("note"), AsyncFile.ReadAllBytesAsync(Path.Combine(_folder, "note.txt")), AsyncFile.ReadAllTextAsync(Path.Combine(_folder, "none.txt"))));

        Assert.True(text.IsCompletedSuccessfully);
        Assert.True(bytes.IsCompletedSuccessfully);
        Assert.Equal("hello", (await text)!.text);
        Assert.Equal(5, (await bytes).Length);
        // Reading Exception instead of awaiting shows that the call itself did not throw; the task
        // wraps the failure in an AggregateException, hence InnerException.
        Assert.IsType<FileNotFoundException>(missing.Exception!.InnerException);
    }

    [Fact]
    public async Task Without_it_a_read_finishes_later_on_the_frame_loop()
    {
        File.WriteAllText(Path.Combine(_folder, "note.txt"), "hello");
        using var host = new HeadlessHost(new HeadlessOptions { ResourcesPath = _folder });

        var text = host.Run(() => Resources.LoadAsync<TextAsset>("note"));

        // No frame has been stepped since the load began, so it cannot have completed yet.
        Assert.False(text.IsCompleted);
        Assert.Equal("hello", (await host.Complete(() => text))!.text);
    }
}
