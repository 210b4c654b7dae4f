namespace Kelmoria.Engine;

/// <summary>
/// What every host is, whatever it shows the game on: the engine runtime, the one door for its
/// input, the script it plays, and the frame step. A host adds its clock, its device and its
/// drawing around <see cref="Frame"/>. <see cref="RunLogged"/> is the life around a host: the
/// log in the data folder and the report of an error that ends it.
/// </summary>
public sealed class HostCore
{
    private ScriptRunner? _script;

    /// <param name="bindings">Keys that press fingers on the game's targets (<see cref="LoadBindings"/>); null: keys are only keys.</param>
    public HostCore(PlatformInfo platform, ILogSink log, KeyBindings? bindings)
    {
        Runtime = new EngineRuntime(platform, log);
        Input = new HostInput(Runtime, bindings);
    }

    public EngineRuntime Runtime { get; }
    public HostInput Input { get; }
    public PlatformInfo Platform => Runtime.Platform;

    /// <summary>Plays the script from the next frame on, its times read on the host's clock.</summary>
    public void LoadScript(InputScript script) => _script = new ScriptRunner(script, Input, DesignToScreen);

    /// <summary>Design picture (origin top-left) to engine screen pixels, on this host's screen.</summary>
    public Vector2 DesignToScreen(Vector2 design) => DesignMapping.ToScreen(design, Platform.ScreenWidth, Platform.ScreenHeight);

    /// <summary>
    /// One frame at host time <paramref name="now"/>: last frame's taps and presses lift, the
    /// script posts what is due, held key fingers follow their targets, the engine runs, and the
    /// ids of lifted fingers come free. Input the host saw goes in before this.
    /// </summary>
    public void Frame(double now)
    {
        Input.ReleaseDue();
        _script?.Advance(now);
        Input.BeforeFrame();
        Runtime.RunFrame(now);
        Input.AfterFrame();
    }

    /// <summary>The bindings file in the data folder (written with the defaults when missing); null when the app binds no keys.</summary>
    public static KeyBindings? LoadBindings(string dataFolder, IReadOnlyList<(string name, KeyCode key)>? defaults, ILogSink log) =>
        defaults is null ? null : KeyBindings.Load(Path.Combine(dataFolder, KeyBindings.FileName), defaults, log);

    /// <summary>
    /// Runs a host inside its life: the app's log opened in the data folder (also written to
    /// <paramref name="echo"/> when given), and an exception that escapes written in full to the
    /// log, told through <paramref name="tell"/> (a message box), and turned into exit code 1.
    /// </summary>
    /// <returns>What <paramref name="run"/> returned, or 1 after a fatal error.</returns>
    public static int RunLogged(AppIdentity app, string dataFolder, ILogSink? echo, Func<ILogSink, int> run, Action<Exception, ILogSink?>? tell = null)
    {
        ILogSink? file = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            file = HostLog.Open(Path.Combine(dataFolder, app.LogFileName), echoToConsole: true);
            return run(echo is null ? file : new LogTee(file, echo));
        }
        catch (Exception e)
        {
            CrashReport.Write(app, e, file);
            tell?.Invoke(e, file);
            return 1;
        }
        finally
        {
            (file as IDisposable)?.Dispose();
        }
    }

    private sealed class LogTee(ILogSink first, ILogSink second) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            first.Write(level, message);
            second.Write(level, message);
        }
    }
}
