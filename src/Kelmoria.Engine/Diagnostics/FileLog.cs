namespace Kelmoria.Engine;

/// <summary>Appends time-stamped lines to a log file, flushed per line so a crash loses nothing.</summary>
public sealed class FileLog : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private readonly bool _echoToConsole;

    public FileLog(string path, bool echoToConsole)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _echoToConsole = echoToConsole;
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        // A log line is read beside other programs' logs, so it carries the wall clock, not game time.
        var line = $"{WallClock.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z [{level}] {message}";
        lock (_gate) _writer.WriteLine(line);
        if (_echoToConsole && level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
