/*
 * Checks how HostLog.Open prepares the log file: it rotates a file that is over its size bound,
 * appends to one within it, and falls back to standard error when the file cannot be opened. Each
 * test arranges the folder first, because Open decides by what it finds there, then writes a line
 * and reads the files back. The constructor creates a temporary folder for each test and Dispose
 * deletes it.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Hosting;

public sealed class HostLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gyre-log-" + Guid.NewGuid().ToString("N"));

    public HostLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string LogPath => Path.Combine(_folder, "app.log");

    private static void Written(ILogSink log, string line)
    {
        // The sink is disposed after the one line so that the file is closed before the test reads
        // it. The cast is conditional because ILogSink itself does not promise IDisposable.
        log.Write(LogLevel.Info, line);
        (log as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_log_over_its_bound_becomes_the_first_generation_and_the_oldest_is_dropped()
    {
        // 200 bytes against a bound of 100 forces a rotation. The three files have different
        // contents, so the assertions can tell which one moved where.
        File.WriteAllText(LogPath, new string('x', 200));
        File.WriteAllText(LogRotation.Generation(LogPath, 1), "one start ago");
        File.WriteAllText(LogRotation.Generation(LogPath, 2), "two starts ago");

        Written(HostLog.Open(LogPath, echoToConsole: false, maxBytes: 100), "new start");

        // Each file moved up by one: the live log became generation 1 and generation 1 became 2.
        // The former generation 2 is gone, as no generation 3 exists.
        Assert.Equal(new string('x', 200), File.ReadAllText(LogRotation.Generation(LogPath, 1)));
        Assert.Equal("one start ago", File.ReadAllText(LogRotation.Generation(LogPath, 2)));
        Assert.False(File.Exists(LogRotation.Generation(LogPath, 3)));
        // Compares only the end of the line, which leaves room for whatever the sink writes before
        // the level.
        Assert.EndsWith("[Info] new start", File.ReadAllText(LogPath).TrimEnd());
    }

    [Fact]
    public void A_log_within_its_bound_is_appended_to()
    {
        // Eight bytes, well under the bound of 100, so no rotation is due.
        File.WriteAllText(LogPath, "earlier\n");
        Written(HostLog.Open(LogPath, echoToConsole: false, maxBytes: 100), "later");
        Assert.StartsWith("earlier\n", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.False(File.Exists(LogRotation.Generation(LogPath, 1)));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_falls_back_to_standard_error_and_says_why()
    {
        Directory.CreateDirectory(LogPath); // a folder where the file should be
        var previous = Console.Error;
        using var captured = new StringWriter();
        // Has to happen before Open, which reports its reason at once. Console.Error is shared by
        // the whole process, so the finally block puts the earlier writer back even if an
        // assertion fails.
        Console.SetError(captured);
        try
        {
            var log = HostLog.Open(LogPath, echoToConsole: false);
            Assert.IsType<StandardErrorLog>(log);
            log.Write(LogLevel.Error, "the game goes on");
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains($"The log '{LogPath}' cannot be opened", captured.ToString(), StringComparison.Ordinal);
        Assert.Contains("[Error] the game goes on", captured.ToString(), StringComparison.Ordinal);
    }
}
