using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Replaces a stored file whole. The new bytes go to ".NAME.PID.tmp" beside it and are on the disk
/// before anything else happens; then one rename swaps the new file in; then those same bytes
/// become the newest backup generation, so that a file damaged later restores to exactly what was
/// last written. A stop at any point leaves either the old or the new file, and every generation
/// that was there before.
/// </summary>
public static class SaveWriter
{
    /// <exception cref="IOException">The file itself could not be written; a failed backup is only logged.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, refused by the system.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var fs = SaveFileSystem.Current;
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (fs.DirectoryExists(full)) throw new WrongKindException($"'{full}' is a folder, where the save should be a file.");
        fs.CreateDirectory(folder);
        var temp = TempPathFor(full, Environment.ProcessId);
        try
        {
            fs.WriteDurably(temp, bytes);
            fs.Move(temp, full);
        }
        finally
        {
            if (fs.FileExists(temp)) fs.Delete(temp);
        }
        BackUp(full, bytes);
    }

    /// <summary>Makes <paramref name="bytes"/>, just written to the file, its newest generation; a failure is only logged.</summary>
    public static void BackUp(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            SaveBackups.Take(path, bytes, WallClock.Today);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"No backup of '{path}' this time ({e.GetType().Name}: {e.Message}); the save itself is written.");
        }
    }

    /// <summary>The file as it is now becomes its newest generation, as after a write; used when a stand-in becomes the player's own.</summary>
    public static void BackUpCurrent(string path)
    {
        var full = Path.GetFullPath(path);
        byte[] bytes;
        try
        {
            if (!SaveFileSystem.Current.FileExists(full)) return;
            bytes = SaveFileSystem.Current.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"No backup of '{full}' this time ({e.GetType().Name}: {e.Message}).");
            return;
        }
        BackUp(full, bytes);
    }

    public static string TempPathFor(string fullPath, int processId) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + "." + processId.ToString(CultureInfo.InvariantCulture) + ".tmp");

    /// <summary>
    /// Removes what writes of earlier runs left when they were stopped halfway: their temporary
    /// files beside the save and in "Backups/". Nothing else writes there at start, and a file that
    /// will not go is only logged.
    /// </summary>
    public static void CleanStaleTemps(string path)
    {
        var fs = SaveFileSystem.Current;
        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);
        var own = TempPathFor(full, Environment.ProcessId);
        var stale = fs.GetFiles(Path.GetDirectoryName(full)!, "." + name + ".*.tmp")
            .Concat(fs.GetFiles(SaveFiles.BackupFolderFor(full), "." + name + ".*.tmp"));
        foreach (var file in stale)
        {
            if (file == own) continue;
            try
            {
                fs.Delete(file);
                Debug.Log($"Removed '{file}', left by a write that was stopped.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Left-over '{file}' could not be removed: {e.Message}");
            }
        }
    }
}

/// <summary>A folder stands where a file should be, or the other way round.</summary>
public sealed class WrongKindException(string message) : IOException(message);
