/*
 * Checks the services a host uses around the engine: running an app's body with a log file and an
 * exit code, loading key bindings from the data folder, and feeding scripted key presses to
 * frames. The first two tests work on real files in a temporary folder that Dispose removes; the
 * last runs a headless host and needs no folder.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Hosting;

public sealed class HostCoreTests : IDisposable
{
    private static readonly AppIdentity s_app = new("Core Test", "Kelmoria Tests", "core.log");

    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests and parallel runs
    /// out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gyre-core-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never touches the disk leaves no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_host_life_logs_into_its_data_folder_and_an_escaping_error_is_written_in_full_told_and_ends_with_1()
    {
        var echo = new MemoryLog();
        (Exception error, bool toldTheFile)? told = null;
        var code = HostCore.RunLogged(s_app, _folder, echo, log =>
        {
            log.Write(LogLevel.Info, "started");
            throw new InvalidDataException("catalogue is broken");
        }, (e, log) => told = (e, log is FileLog));

        Assert.Equal(1, code);
        // The echo holds just the body's own line; the error's details are looked for in the file.
        Assert.Equal([(LogLevel.Info, "started")], echo.Lines);
        var written = File.ReadAllText(Path.Combine(_folder, s_app.LogFileName));
        Assert.Contains("started", written);
        Assert.Contains("InvalidDataException: catalogue is broken", written);
        // The test's name can only come from the stack trace, so finding it shows that more than
        // the type and message were written.
        Assert.Contains(nameof(A_host_life_logs_into_its_data_folder_and_an_escaping_error_is_written_in_full_told_and_ends_with_1), written);
        Assert.Equal(("catalogue is broken", true), (told?.error.Message, told?.toldTheFile ?? false));

        // Without an error the body's result is the exit code, and both the echo and the error
        // callback may be left out.
        Assert.Equal(7, HostCore.RunLogged(s_app, _folder, null, _ => 7));
    }

    [Fact]
    public void Bindings_come_from_the_data_folder_which_gets_the_defaults_when_it_has_none()
    {
        Directory.CreateDirectory(_folder);
        var log = new MemoryLog();
        // With no file and no defaults there is nothing to load, and no file may be created
        // either.
        Assert.Null(HostCore.LoadBindings(_folder, null, log));
        Assert.False(File.Exists(Path.Combine(_folder, KeyBindings.FileName)));

        var bindings = HostCore.LoadBindings(_folder, [("corner1", KeyCode.A)], log);
        Assert.Equal("corner1", bindings?.NameOf(KeyCode.A));
        Assert.True(File.Exists(Path.Combine(_folder, KeyBindings.FileName)));
    }

    [Fact]
    public void A_key_pressed_in_two_frames_running_goes_down_in_both_its_release_coming_first()
    {
        // Frames of 0.1 s put the two presses in neighbouring frames. The key is still held from
        // the first when the second arrives, so without a release in between there would be no new
        // press to see.
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        host.LoadScript(InputScript.Parse("0.1 key Space\n0.2 key Space"));
        var downs = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            downs.Add(host.Run(() => Kelmoria.Engine.Input.GetKeyDown(KeyCode.Space)));
        }
        Assert.Equal([true, true, false], downs);
    }
}
