/*
 * Checks the lock that keeps two games from using one data folder. TryAcquire has three outcomes
 * here: a lock object, null while another holder has it, and an exception when the folder cannot
 * be used. Each test works in its own temporary data folder, and disposing the lock object
 * releases it.
 */
namespace Gyre.Tests;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lock-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string LockFile => Path.Combine(_data, InstanceLock.FileName);

    [Fact]
    public void A_held_lock_refuses_a_second_game_until_it_is_released()
    {
        using (var first = InstanceLock.TryAcquire(_data))
        {
            Assert.NotNull(first);
            // The refusal holds within one process too, which lets the test play both games.
            Assert.Null(InstanceLock.TryAcquire(_data));
        }

        // Released, the file stays empty: an empty lock file is one a game let go of cleanly.
        Assert.Equal("", File.ReadAllText(LockFile));
        using var second = InstanceLock.TryAcquire(_data);
        Assert.NotNull(second);
        // An empty file names no earlier owner, so this counts as a normal start.
        Assert.Null(second.StaleOwner);
    }

    [Fact]
    public void A_lock_file_nobody_holds_is_taken_over()
    {
        // What a killed game leaves: the file, with no process behind its OS lock.
        File.WriteAllText(LockFile, "pid 4242\n");

        using var taken = InstanceLock.TryAcquire(_data);

        Assert.NotNull(taken);
        // The old owner is reported without the line end that the file holds.
        Assert.Equal("pid 4242", taken.StaleOwner);
        Assert.Null(InstanceLock.TryAcquire(_data));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_an_error_not_a_second_game()
    {
        var file = Path.Combine(_data, "not-a-folder");
        File.WriteAllText(file, "x");

        // Null would tell the caller that another game is running, so a bad path has to throw
        // instead.
        Assert.ThrowsAny<IOException>(() => InstanceLock.TryAcquire(file));
    }

    [Fact]
    public void The_data_folder_is_made_when_it_is_missing()
    {
        // Two missing levels, so the parent has to be made as well.
        var fresh = Path.Combine(_data, "new", "folder");

        using var held = InstanceLock.TryAcquire(fresh);

        Assert.NotNull(held);
        Assert.True(File.Exists(Path.Combine(fresh, InstanceLock.FileName)));
    }
}
