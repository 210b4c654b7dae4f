namespace Gyre;

/// <summary>
/// One running game per data folder: two would each write the save over the other's. The lock
/// is a file in the data folder held open with an exclusive OS lock (flock on Linux and macOS, a
/// share mode on Windows). The OS drops that lock when the process ends, however it ends, so a
/// file left behind by a crash or a kill is stale by definition: nobody holds it, the next start
/// opens it and takes it over. A clean exit empties the file and keeps it: deleting it would let a
/// start that opened the old file and one that made a new one each hold a lock of their own.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "gyre.lock";

    private readonly FileStream _file;

    private InstanceLock(FileStream file, string path, string? staleOwner)
    {
        _file = file;
        FilePath = path;
        StaleOwner = staleOwner;
    }

    public string FilePath { get; }

    /// <summary>What a stale lock file said about the run that left it (its process id), or null after a clean exit.</summary>
    public string? StaleOwner { get; }

    /// <summary>The lock for <paramref name="dataDir"/>, or null while another running game holds it.</summary>
    /// <exception cref="IOException">The folder cannot be made or the lock file cannot be written (a file in its place, a full disk).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the lock file may not be written.</exception>
    public static InstanceLock? TryAcquire(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 256, FileOptions.None);
        }
        catch (IOException) when (File.Exists(path) && CanWriteIn(dataDir))
        {
            // A lock file that will not open in a folder that takes writes is held by a running game.
            // In one that takes none (a read-only disk) the error is the real reason and goes to the caller.
            return null;
        }
        string? stale = null;
        if (file.Length > 0)
        {
            using var reader = new StreamReader(file, leaveOpen: true);
            stale = reader.ReadToEnd().Trim();
        }
        file.SetLength(0);
        using (var writer = new StreamWriter(file, leaveOpen: true)) writer.Write($"pid {Environment.ProcessId}\n");
        file.Flush(flushToDisk: true);
        return new InstanceLock(file, path, stale);
    }

    /// <summary>Whether a new file can be made in <paramref name="folder"/>; the probe is removed at once.</summary>
    internal static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, "." + FileName + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return File.Exists(probe);
        }
    }

    public void Dispose()
    {
        try
        {
            _file.SetLength(0);
            _file.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // Left as it was, the file only reads as a stale lock at the next start, which takes it over.
        }
        _file.Dispose();
    }
}
