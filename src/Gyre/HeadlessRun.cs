using Kelmoria.Engine;
using Kelmoria.Play;

namespace Gyre;

/// <summary>The game on the headless host: no window, no sound device, virtual time as fast as possible.</summary>
internal static class HeadlessRun
{
    /// <summary>A direct play stops after this many frames whatever happens (twenty minutes of play at 120 per second).</summary>
    private const int PlayFrameLimit = 120 * 60 * 20;

    public static int Run(GyreOptions options, InputScript? script)
    {
        var folders = Launcher.Folders(options);
        return HostCore.RunLogged(GyreApp.Identity, folders.Data, echo: null, log => Run(options, script, folders, log));
    }

    private static int Run(GyreOptions options, InputScript? script, HostFolders folders, ILogSink log)
    {
        using var host = new HeadlessHost(HeadlessOptions.For(folders) with
        {
            RethrowExceptions = false,
            SynchronousIo = true,
            EchoLog = log,
            // The same keys as in a window, so a script's keys press the same fingers.
            KeyBindings = HostCore.LoadBindings(folders.Data, PlayKeyBindings.Defaults, log),
        });
        if (script is not null) host.LoadScript(script);

        log.Write(LogLevel.Info, $"{BuildInfo.Line}, headless; data in '{folders.Data}', content in '{folders.Content}'.");
        if (!GameScenes.TryStart(host.Runtime, options, out var error))
        {
            Terminal.Say(error);
            return options.Replay is not null ? ExitCodes.NoSuchChart : ExitCodes.Usage;
        }
        if (options.Play is not null || options.Replay is not null) return Play(host, options);
        var frames = options.Frames ?? 0;
        for (var i = 0; i < frames && !host.Runtime.QuitRequested; i++) host.Step();
        return ExitCodes.Done;
    }

    /// <summary>Runs a direct play through its result until the result's save is written, then prints the outcome.</summary>
    private static int Play(HeadlessHost host, GyreOptions options)
    {
        var limit = options.Frames ?? PlayFrameLimit;
        var frames = 0;
        // Frames of the play itself: loading takes as long as the disk does, the play never.
        var played = 0;
        var handOver = -1;
        while (frames < limit && !host.Runtime.QuitRequested)
        {
            host.Step();
            frames++;
            if (host.Run(static () => SceneManager.GetActiveScene().name) == Kelmoria.Data.SceneNames.Play) played++;
            if (handOver < 0 && PlayRun.Result is not null) handOver = played;
            // A play that cannot start waits in its set-up for good: nothing to wait for here.
            if (PlayRun.Result is null && PlayRun.StartError is { } reason)
            {
                Terminal.Say($"the play cannot start: {reason}");
                return ExitCodes.Failed;
            }
        }
        if (PlayRun.Error is { } error)
        {
            Terminal.Say($"the play cannot start: {error}");
            return PlayRun.ErrorExit;
        }
        if (PlayRun.Result is not { } outcome || !PlayRun.Saved)
        {
            Terminal.Say($"the play did not finish within {limit} frames; the log may tell why");
            return ExitCodes.Failed;
        }
        if (options.Json) Console.WriteLine(PlayRun.ToJson(outcome, handOver));
        return ExitCodes.Done;
    }
}
