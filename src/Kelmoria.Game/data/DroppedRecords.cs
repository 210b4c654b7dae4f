using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Keeps the records a reconcile drops (songs, goods, icons, challenges or tracks the catalogue no
/// longer lists) in a file of their own under "Backups/", in the save's format, so a catalogue
/// that lost an entry by mistake does not take the player's progress on it along.
/// </summary>
public static class DroppedRecords
{
    /// <summary>Writes the records and logs their ids; returns the file, or null when it could not be written (logged).</summary>
    public static string? Keep(PlayerData dropped, string savePath)
    {
        Debug.LogWarning("The catalogue no longer lists " + Describe(dropped) + "; their records leave the save.");
        var folder = SaveFiles.BackupFolderFor(savePath);
        // Named by the wall clock so that the player can tell the files of several starts apart.
        var stamp = WallClock.FileStamp();
        var target = Path.Combine(folder, Path.GetFileName(savePath) + ".dropped-" + stamp);
        try
        {
            var fs = SaveFileSystem.Current;
            fs.CreateDirectory(folder);
            for (var n = 2; fs.FileExists(target); n++) target = Path.Combine(folder, Path.GetFileName(savePath) + ".dropped-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
            // Named like the writer's temporary files, so that the start cleans one left by a stop.
            var temp = Path.Combine(folder, "." + Path.GetFileName(savePath) + ".dropped.tmp");
            fs.WriteDurably(temp, AssetLoader.EncryptText(JsonFormat.Serialize(dropped)));
            fs.Move(temp, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The dropped records could not be kept at '{target}': {e.Message}");
            return null;
        }
        Debug.LogWarning($"Dropped records kept at '{target}'.");
        return target;
    }

    public static string Describe(PlayerData d)
    {
        var parts = new List<string>();
        void Add(string what, IEnumerable<int> ids)
        {
            var list = ids.ToList();
            if (list.Count > 0) parts.Add(what + " " + string.Join(", ", list.Select(i => i.ToString(CultureInfo.InvariantCulture))));
        }
        Add("songs", d.Songs.Select(s => s.Id));
        Add("icons", d.Icons.Select(s => s.Id));
        Add("goods", d.Shop.Select(s => s.Id));
        Add("challenges", d.Challenges.Select(s => s.Id));
        Add("tracks", d.BpBonus.Select(s => s.Id));
        return string.Join("; ", parts);
    }
}
