namespace Kelmoria.Data;

public sealed partial class PlayerData
{
    /// <summary>Charts that start locked though nothing in the catalogue sells or gives them; the game opens them elsewhere.</summary>
    private static readonly (int songId, int chart)[] s_lockedCharts = [(4005, 3), (4008, 3), (6003, 3), (2008, 4), (4007, 4)];
    /// <summary>Songs that start locked for the same reason.</summary>
    private static readonly int[] s_lockedSongs = [7004, 7005];
    /// <summary>An icon that starts locked though nothing sells or gives it.</summary>
    private const int LockedIconId = 701;

    /// <summary>
    /// A fresh save for the catalogue: what is sold, given by a track's first reward list, set as a
    /// song's first challenge, or held back by a fixed rule starts locked; everything else is open.
    /// The caller writes it.
    /// </summary>
    public static PlayerData CreateFrom(OfficialData od)
    {
        var save = new PlayerData { version = od.Version };
        var rewards = new List<BpPointInfo>();

        foreach (var good in od.Shop) save.Shop.Add(new ShopSave(good.Id));
        foreach (var challenge in od.Challenges) save.Challenges.Add(new ChallengeSave(challenge.Id));
        foreach (var track in od.BpLists)
        {
            save.BpBonus.Add(new BpBonusSave(track.Id, track.BonusList.Count, track.RepBonusList.Count));
            rewards.AddRange(track.BonusList);
        }

        foreach (var song in od.Songs) save.Songs.Add(FreshSong(song, od, rewards));

        foreach (var icon in od.Icons)
        {
            var locked = icon.Id == LockedIconId
                || od.Shop.Exists(g => g.Type == RewardType.Icon && g.CastId == icon.Id)
                || rewards.Exists(r => r.Type == RewardType.Icon && r.CastId == icon.Id);
            save.Icons.Add(new IconSave(icon.Id) { Unlocked = locked ? 0 : 1 });
        }

        save.IconId = 100;
        save.isFirstPlay = true;
        return save;
    }

    private static SongsSave FreshSong(SongsInfo song, OfficialData od, List<BpPointInfo> rewards)
    {
        var record = new SongsSave(song.Id, song.Charts.Count);

        // Only songs and icons are held back by the shop: a chart the shop names is only a lock
        // reason, so a chart meant to be earned is given by the pass or a challenge instead.
        if (od.Shop.Exists(g => g.Type == RewardType.Song && g.CastId == song.Id)) record.Unlocked = 0;

        var challenge = od.Challenges.Find(c => c.ChallengeChartId / 10 == song.Id);
        if (challenge is not null) LockChart(record, challenge.ChallengeChartId % 10);

        if (rewards.Exists(r => r.Type == RewardType.Song && r.CastId == song.Id)) record.Unlocked = 0;

        var chartReward = rewards.Find(r => r.Type == RewardType.Chart && r.CastId / 10 == song.Id);
        if (chartReward is not null) LockChart(record, chartReward.CastId % 10);

        foreach (var (songId, chart) in s_lockedCharts)
            if (songId == song.Id) LockChart(record, chart);
        if (Array.IndexOf(s_lockedSongs, song.Id) >= 0) record.Unlocked = 0;

        return record;
    }

    /// <summary>A rule naming a chart the song does not have changes nothing.</summary>
    private static void LockChart(SongsSave record, int chart)
    {
        if (chart >= 0 && chart < record.Charts.Count) record.Charts[chart].Unlocked = false;
    }
}
