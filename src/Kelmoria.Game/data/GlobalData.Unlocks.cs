namespace Kelmoria.Data;

public static partial class GlobalData
{
    /// <summary>
    /// Whether the chart <paramref name="diff"/> of the song can be played. A locked or unknown
    /// song answers false unless <paramref name="ignoreSong"/>; without a chart the answer is false.
    /// </summary>
    public static bool GetUnlocked(int songId, int? diff, bool ignoreSong)
    {
        var record = FindSongSave(songId);
        if ((record is null || record.Unlocked == 0) && !ignoreSong) return false;
        if (diff is not { } chart || record is null) return false;
        return record.Charts[chart].Unlocked;
    }

    /// <summary>Unlocks one chart, or every chart without <paramref name="diff"/>; the caller saves.</summary>
    public static void SetUnlocked(int songId, int? diff, bool bothSongAndChart)
    {
        var record = FindSongSave(songId);
        if (record is null) return;
        if (bothSongAndChart) record.Unlocked = 1;
        if (diff is { } chart) record.Charts[chart].Unlocked = true;
        else foreach (var c in record.Charts) c.Unlocked = true;
    }

    private static SongsSave? FindSongSave(int id)
    {
        foreach (var song in playerData.Songs)
            if (song.Id == id) return song;
        return null;
    }
}
