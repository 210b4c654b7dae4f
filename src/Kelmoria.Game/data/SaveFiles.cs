using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Where the game's files live, and the two ways a save is kept from being lost: earlier
/// versions are kept as backups (<see cref="SaveBackups"/>), and an unreadable save is moved aside
/// before a fresh one takes its place. Both go to "Backups/" beside "AndroidData/", because the migration
/// from the old release empties "AndroidData/" of everything but the save.
/// </summary>
public static class SaveFiles
{
    public const string BackupFolderName = "Backups";

    public static string DataFolder => Application.persistentDataPath + "/AndroidData/";
    public static string PlayerDataPath => DataFolder + "PlayerData.json";
    /// <summary>The save of the old release, read once by the boot.</summary>
    public static string OldPlayerDataPath => DataFolder + "PlayerData_encode.json";
    public static string OfficialDataPath => AssetLoader.ContentFolder + "OfficialData.json";

    /// <summary>"Backups/" next to the file's own folder.</summary>
    public static string BackupFolderFor(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var parent = Path.GetDirectoryName(folder) ?? folder;
        return Path.Combine(parent, BackupFolderName);
    }

    /// <summary>
    /// Moves a file that could not be read into the backup folder under a time-stamped name, so
    /// the fresh save written next cannot destroy what might still be recovered. Returns the new
    /// path, or null when there was no file.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var fs = SaveFileSystem.Current;
        if (!fs.FileExists(path)) return null;
        var folder = BackupFolderFor(path);
        fs.CreateDirectory(folder);
        // The player finds a set-aside save by when it happened, so its name carries the wall clock.
        var stamp = WallClock.FileStamp();
        var stem = Path.GetFileName(path) + ".unreadable-" + stamp;
        var target = Path.Combine(folder, stem);
        for (var n = 2; fs.FileExists(target); n++) target = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture));
        fs.Move(path, target);
        Debug.LogWarning($"Unreadable file '{path}' moved aside to '{target}'.");
        return target;
    }
}
