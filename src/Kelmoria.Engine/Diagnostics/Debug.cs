/*
 * Passes each message with its level to the current runtime's log sink, looked up anew on every
 * call, so lines follow whichever runtime is current; without a runtime or sink they go to
 * standard error.
 */
namespace Kelmoria.Engine;

/// <summary>Logging for engine and game code; lines go to the running host's sink.</summary>
public static class Debug
{
    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    private static void Write(LogLevel level, string message)
    {
        var sink = EngineRuntime.Current?.Log;
        if (sink is not null) sink.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
