namespace Kelmoria.Engine;

/// <summary>How every host opens the app's log file in the data folder.</summary>
public static class HostLog
{
    /// <summary>
    /// The log file, rotated first when it has grown past its bound. A log that cannot be opened
    /// (a read-only folder, a file in the way) must not stop the game: its lines then go to
    /// standard error, the first of them saying why.
    /// </summary>
    /// <returns>A <see cref="FileLog"/>, or a <see cref="StandardErrorLog"/> when the file could not be opened.</returns>
    public static ILogSink Open(string path, bool echoToConsole, long maxBytes = LogRotation.DefaultMaxBytes)
    {
        string? rotationProblem = null;
        try
        {
            LogRotation.RotateIfLarge(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rotationProblem = e.Message;
        }
        try
        {
            var file = new FileLog(path, echoToConsole);
            if (rotationProblem is not null)
                file.Write(LogLevel.Warning, $"The log could not be rotated ({rotationProblem}); it goes on growing.");
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var fallback = new StandardErrorLog();
            fallback.Write(LogLevel.Warning, $"The log '{path}' cannot be opened ({e.Message}); logging to standard error instead.");
            return fallback;
        }
    }
}
