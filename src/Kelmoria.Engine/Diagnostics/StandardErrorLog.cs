namespace Kelmoria.Engine;

/// <summary>Log lines on standard error: where a host's log goes when its file cannot be opened.</summary>
public sealed class StandardErrorLog : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) Console.Error.WriteLine($"[{level}] {message}");
    }
}
