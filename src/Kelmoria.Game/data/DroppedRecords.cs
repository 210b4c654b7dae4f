using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Keeps what leaves the save on reading in files of their own under "Backups/", enciphered like
/// the save: the records a reconcile drops (songs, goods, icons, challenges or tracks the
/// catalogue no longer lists), in the save's format, so a catalogue that lost an entry by mistake
/// does not take the player's progress on it along; and the values a repair replaced, as one JSON
/// object from each field's place to its value as stored, so an edit or a damage can be undone by hand.
/// </summary>
public static class DroppedRecords
{
    /// <summary>Writes the records and logs their ids; returns the file, or null when it could not be written (logged).</summary>
    public static string? Keep(PlayerData dropped, string savePath)
    {
        Debug.LogWarning("The catalogue no longer lists " + Describe(dropped) + "; their records leave the save.");
        var kept = Write(savePath, "dropped", JsonFormat.Serialize(dropped));
        if (kept is not null) Debug.LogWarning($"Dropped records kept at '{kept}'.");
        return kept;
    }

    /// <summary>Writes the values as they were stored; returns the file, or null when there were none or it could not be written (logged).</summary>
    public static string? KeepValues(IReadOnlyList<SaveFix> fixes, string savePath)
    {
        if (fixes.Count == 0) return null;
        var buffer = new MemoryStream();
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            var seen = new HashSet<string>();
            foreach (var fix in fixes)
            {
                // A value fitted to its type and then held to the rules is kept once, as it was stored.
                if (!seen.Add(fix.Field)) continue;
                writer.WritePropertyName(fix.Field);
                writer.WriteRawValue(fix.Original);
            }
            writer.WriteEndObject();
        }
        var kept = Write(savePath, "dropped-values", System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        if (kept is not null) Debug.LogWarning($"The {fixes.Count} repaired values of the save are kept as they were stored at '{kept}'.");
        return kept;
    }

    private static string? Write(string savePath, string kind, string json)
    {
        var folder = SaveFiles.BackupFolderFor(savePath);
        // Named by the wall clock so that the player can tell the files of several starts apart.
        var stamp = WallClock.FileStamp();
        var stem = Path.GetFileName(savePath) + "." + kind + "-" + stamp;
        var target = Path.Combine(folder, stem);
        try
        {
            var fs = SaveFileSystem.Current;
            fs.CreateDirectory(folder);
            for (var n = 2; fs.FileExists(target); n++) target = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture));
            // Named like the writer's temporary files, so that the start cleans one left by a stop.
            var temp = Path.Combine(folder, "." + Path.GetFileName(savePath) + "." + kind + ".tmp");
            fs.WriteDurably(temp, AssetLoader.EncryptText(json));
            fs.Move(temp, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"What left the save could not be kept at '{target}': {e.Message}");
            return null;
        }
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
