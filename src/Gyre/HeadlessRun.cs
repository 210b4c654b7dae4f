using Kelmoria.Engine;

namespace Gyre;

/// <summary>The game on the headless host: no window, no sound device, virtual time as fast as possible.</summary>
internal static class HeadlessRun
{
    public static int Run(GyreOptions options)
    {
        var dataDir = options.DataDir ?? ContentLocator.DefaultDataDir();
        using var log = new FileLog(Path.Combine(dataDir, "gyre.log"), echoToConsole: true);
        using var host = new HeadlessHost(new HeadlessOptions
        {
            PersistentDataPath = dataDir,
            StreamingAssetsPath = Path.Combine(options.ContentDir, "StreamingAssets"),
            ResourcesPath = Path.Combine(options.ContentDir, "Resources"),
            RethrowExceptions = false,
            EchoLog = log,
        });
        if (options.ScriptFile is not null)
            host.LoadScript(InputScript.Parse(File.ReadAllText(options.ScriptFile), Path.GetFileName(options.ScriptFile)));
        host.OnScriptAction = step =>
        {
            // "player" only matters once a play runs; until then the choice has nothing to reach.
            if (step.Action == "quit") Application.Quit();
            else if (step.Action != "player") throw new InvalidOperationException($"script line {step.Line}: unknown action '{step.Action}'.");
        };

        if (!GameScenes.TryStart(host.Runtime, options, out var error))
        {
            Console.Error.WriteLine($"gyre: {error}");
            return 2;
        }
        var frames = options.Frames ?? 0;
        for (var i = 0; i < frames && !host.Runtime.QuitRequested; i++) host.Step();
        return 0;
    }
}
