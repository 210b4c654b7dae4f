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
            SynchronousIo = true,
            EchoLog = log,
        });
        if (options.ScriptFile is not null)
            host.LoadScript(InputScript.Parse(File.ReadAllText(options.ScriptFile), Path.GetFileName(options.ScriptFile)));
        host.OnScriptAction = step =>
        {
            if (!GameScenes.TryScriptAction(host.Runtime, step))
                Debug.LogWarning($"script line {step.Line}: '{step.Action}' is not known to this build; ignored.");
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
