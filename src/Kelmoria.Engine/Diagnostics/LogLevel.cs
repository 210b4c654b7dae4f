namespace Kelmoria.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where engine and game log lines go; the host decides (a file, the console, a test's memory).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
