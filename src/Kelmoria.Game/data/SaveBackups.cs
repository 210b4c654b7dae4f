using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Versions of a file as it was written, kept in "Backups/" as numbered generations named
/// "NAME.SEQUENCE.DAY.bak": the four newest (the file as it is now and the three before it), and
/// the newest of each of the last seven days. A
/// generation is never rewritten or renamed once made, so a write cut short can at worst leave a
/// temporary copy behind, never cost an older generation. While the current file is a stand-in
/// made because the real one could not be read, none of it is backed up: it would push out the
/// very generations the player may want back.
/// </summary>
public static class SaveBackups
{
    public const int RecentKept = 4;
    public const int DaysKept = 7;

    /// <summary>The single backup of builds before generations; still offered for a restore.</summary>
    public static string LegacyPathFor(string path) => Path.Combine(SaveFiles.BackupFolderFor(path), Path.GetFileName(path) + ".bak");

    public static string StandInMarkerFor(string path) => Path.Combine(SaveFiles.BackupFolderFor(path), Path.GetFileName(path) + ".standin");

    public sealed record Generation(string Path, long Sequence, DateOnly Day);

    /// <summary>Newest first; the legacy backup, if any, last.</summary>
    public static List<Generation> List(string path)
    {
        var fs = SaveFileSystem.Current;
        var name = Path.GetFileName(path);
        var found = new List<Generation>();
        foreach (var file in fs.GetFiles(SaveFiles.BackupFolderFor(path), name + ".*.bak"))
            if (Parse(name, Path.GetFileName(file)) is var (sequence, day)) found.Add(new Generation(file, sequence, day));
        found.Sort((a, b) => b.Sequence.CompareTo(a.Sequence));
        var legacy = LegacyPathFor(path);
        if (fs.FileExists(legacy)) found.Add(new Generation(legacy, 0, DateOnly.MinValue));
        return found;
    }

    private static (long, DateOnly)? Parse(string name, string file)
    {
        if (file.Length <= name.Length + 1 + ".bak".Length) return null;
        var parts = file[(name.Length + 1)..^".bak".Length].Split('.');
        if (parts.Length != 2) return null;
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var sequence)) return null;
        if (!DateOnly.TryParseExact(parts[1], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return null;
        return (sequence, day);
    }

    public static bool IsStandIn(string path) => SaveFileSystem.Current.FileExists(StandInMarkerFor(path));

    /// <summary>Marks the current file as made fresh after <paramref name="damagedKeptAt"/> could not be read.</summary>
    public static void MarkStandIn(string path, string? damagedKeptAt)
    {
        var fs = SaveFileSystem.Current;
        fs.CreateDirectory(SaveFiles.BackupFolderFor(path));
        fs.WriteDurably(StandInMarkerFor(path), System.Text.Encoding.UTF8.GetBytes(damagedKeptAt ?? ""));
    }

    /// <summary>The player has chosen: the current file is theirs again, and is backed up from now on.</summary>
    public static void ClearStandIn(string path)
    {
        var marker = StandInMarkerFor(path);
        if (SaveFileSystem.Current.FileExists(marker)) SaveFileSystem.Current.Delete(marker);
    }

    /// <summary>
    /// Keeps <paramref name="bytes"/>, just written to the file, as a new generation, unless the
    /// file is a stand-in or the newest generation already holds the same bytes, then drops the
    /// generations no longer kept. Any failure is the caller's to log: a backup that cannot be
    /// made must not stop the save.
    /// </summary>
    public static void Take(string path, ReadOnlySpan<byte> bytes, DateOnly today)
    {
        var fs = SaveFileSystem.Current;
        if (IsStandIn(path)) return;
        var folder = SaveFiles.BackupFolderFor(path);
        fs.CreateDirectory(folder);
        var generations = List(path);
        var newest = generations.Find(g => g.Sequence > 0);
        if (newest is not null && fs.ReadAllBytes(newest.Path).AsSpan().SequenceEqual(bytes)) return;

        var sequence = (newest?.Sequence ?? 0) + 1;
        var name = Path.GetFileName(path);
        var target = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}.{sequence:D6}.{today:yyyyMMdd}.bak"));
        var temp = Path.Combine(folder, "." + name + ".backup.tmp");
        fs.WriteDurably(temp, bytes);
        fs.Move(temp, target);
        generations.Insert(0, new Generation(target, sequence, today));
        foreach (var dropped in Dropped(generations, today)) fs.Delete(dropped.Path);
    }

    /// <summary>Generations past the four newest that are not their day's newest within the week. The legacy backup is never dropped.</summary>
    public static IEnumerable<Generation> Dropped(IReadOnlyList<Generation> newestFirst, DateOnly today)
    {
        var kept = Kept(newestFirst, today);
        return newestFirst.Where(g => g.Sequence > 0 && !kept.Contains(g));
    }

    public static HashSet<Generation> Kept(IReadOnlyList<Generation> newestFirst, DateOnly today)
    {
        var numbered = newestFirst.Where(g => g.Sequence > 0).OrderByDescending(g => g.Sequence).ToList();
        var kept = numbered.Take(RecentKept).ToHashSet();
        var firstDay = today.AddDays(-(DaysKept - 1));
        foreach (var day in numbered.Where(g => g.Day >= firstDay && g.Day <= today).GroupBy(g => g.Day))
            kept.Add(day.First());
        return kept;
    }

    /// <summary>When a generation was made, for telling the player which one they are offered.</summary>
    public static DateTime MadeAt(Generation g)
    {
        try
        {
            return File.GetLastWriteTime(g.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Backup '{g.Path}' has no readable time: {e.Message}");
            return DateTime.MinValue;
        }
    }
}
