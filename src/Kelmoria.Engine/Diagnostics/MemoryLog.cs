/*
 * Stores lines in arrival order under one lock and hands readers an array copy, so they can
 * enumerate while other threads write.
 */
namespace Kelmoria.Engine;

/// <summary>Keeps log lines in memory (tests read them) and optionally echoes them to another sink.</summary>
public sealed class MemoryLog : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel level, string message)> _lines = new();
    private readonly ILogSink? _echo;

    public MemoryLog(ILogSink? echo = null) => _echo = echo;

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
        // Runs outside the lock, so a slow echo does not block readers, but concurrent lines may
        // reach it in another order.
        _echo?.Write(level, message);
    }

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message);

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
