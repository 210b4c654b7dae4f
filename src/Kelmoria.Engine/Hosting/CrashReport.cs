namespace Kelmoria.Engine;

/// <summary>
/// What every host does with an exception that ends it: the whole story goes to the log (standard
/// error when the log itself fails), and a short line is left for whatever the host shows.
/// Exceptions inside a frame never get here: <see cref="EngineRuntime.ReportException"/> keeps the game going.
/// </summary>
public static class CrashReport
{
    public static string Text(AppIdentity app, Exception e) =>
        $"{app.Name} stopped because of an error it could not recover from.\n\n{e}";

    /// <summary>The one line a message box or a console shows.</summary>
    public static string Summary(Exception e) => $"{e.GetType().Name}: {e.Message}";

    public static void Write(AppIdentity app, Exception e, ILogSink? log)
    {
        var text = Text(app, e);
        try
        {
            if (log is not null) log.Write(LogLevel.Error, text);
            else Console.Error.WriteLine(text);
        }
        catch (Exception logFailure)
        {
            Console.Error.WriteLine(text);
            Console.Error.WriteLine($"(the log could not be written: {logFailure.Message})");
        }
    }
}
