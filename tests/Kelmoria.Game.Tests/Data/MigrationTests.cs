/*
 * Checks how a player's save is carried from one catalogue to the next. A save is built from the
 * old catalogue, given progress, and migrated against the new one; the result must list what the
 * new catalogue lists, in its order, with the old progress matched by id rather than by position.
 * Both catalogues are shared by the tests, while the save is built afresh for each.
 */
using Kelmoria.Data;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Data;

public sealed class MigrationTests
{
    /// <summary>
    /// A challenge names its chart by song id followed by chart index, so 10012 is chart 2 of song
    /// 1001.
    /// </summary>
    private static readonly OfficialData s_before = new()
    {
        Version = "1",
        Songs = [Song(1001, charts: 3), Song(1002), Song(1003)],
        Icons = [Icon(100), Icon(101)],
        Shop = [Good(1, 1, 1002), Good(2, 6, 1004)],
        Challenges = [Challenge(10, 10012)],
        BpLists = [Track(1001, [Reward(0, 1), Reward(0, 1)])],
    };

    // Song 1002 left the catalogue, 1001 gained a chart, 1004 is new and sold; the order changed.
    private static readonly OfficialData s_after = new()
    {
        Version = "2",
        Songs = [Song(1004), Song(1003), Song(1001, charts: 4)],
        Icons = [Icon(102), Icon(100)],
        Shop = [Good(3, 1, 1004), Good(2, 6, 1004)],
        Challenges = [Challenge(11, 10010), Challenge(10, 10012)],
        BpLists = [Track(1001, [Reward(0, 1), Reward(0, 1), Reward(0, 1)]), Track(1002, [Reward(0, 1)])],
    };

    /// <summary>
    /// Moves the fields away from their fresh values, so that a record rebuilt from the catalogue
    /// can be told from one that was carried over. The indexes follow the order of s_before:
    /// Songs[0] is 1001 and Shop[1] is good 2.
    /// </summary>
    private static PlayerData PlayedSave()
    {
        var save = PlayerData.CreateFrom(s_before);
        save.Polym = 900;
        save.Speed = 2.5f;
        save.NowBpId = 1002;
        save.Language = "en-US";
        var song = save.Songs[0];
        song.Downloaded = 1;
        for (var k = 0; k < 3; k++)
        {
            song.Charts[k].MaxScore = 9_000_000 + k;
            song.Charts[k].FullCombo = 1;
            song.Charts[k].Offset = 0.5f;
        }
        song.Charts[2].Unlocked = false;
        save.Shop[1].Unlocked = 1;
        save.Icons[0].Unlocked = 0;
        save.Challenges[0].TriedTimes = 5;
        save.Challenges[0].Progress = 60;
        save.Challenges[0].Finnished = 1;
        save.BpBonus[0].Progress = 3;
        save.BpBonus[0].Finished = true;
        save.BpBonus[0].Geted[1] = true;
        return save;
    }

    [Fact]
    public void Records_follow_the_new_catalogue_and_keep_the_progress_of_entries_in_both()
    {
        var old = PlayedSave();

        var migrated = SaveMigration.MigratePlayerData(old, s_after);

        // Migration changes the save it is given and returns that same object, so a caller holding
        // the old reference sees the new records.
        Assert.Same(old, migrated);
        Assert.Equal("2", migrated.version);
        Assert.Equal((900, 2.5f, 1002, "en-US"), (migrated.Polym, migrated.Speed, migrated.NowBpId, migrated.Language));

        Assert.Equal([(1004, 0), (1003, 1), (1001, 1)], migrated.Songs.Select(s => (s.Id, s.Unlocked)));
        var kept = migrated.Songs[2];
        // One digit per chart, 1 for unlocked. Chart 0 stays open although the new challenge 11
        // names it, chart 2 stays locked as saved, and chart 3 is new.
        Assert.Equal("1101", ChartLocks(kept));
        Assert.Equal(1, kept.Downloaded);
        Assert.Equal([9_000_000, 9_000_001, 9_000_002, 0], kept.Charts.Select(c => c.MaxScore));
        Assert.Equal([1, 1, 1, 0], kept.Charts.Select(c => c.FullCombo));
        // PlayedSave set these offsets to 0.5, so zero shows that a chart's offset is not carried
        // over with its score.
        Assert.All(kept.Charts, c => Assert.Equal(0f, c.Offset));

        Assert.Equal([(3, 0), (2, 1)], migrated.Shop.Select(s => (s.Id, s.Unlocked)));
        Assert.Equal([(102, 1), (100, 0)], migrated.Icons.Select(s => (s.Id, s.Unlocked)));
        Assert.Equal([(11, 0, 0, 0), (10, 5, 60, 1)], migrated.Challenges.Select(c => (c.Id, c.TriedTimes, c.Progress, c.Finnished)));

        var track = migrated.BpBonus[0];
        Assert.Equal((1001, 3, true), (track.Id, track.Progress, track.Finished));
        Assert.Equal([false, true], track.Geted); // the old marks, even though the track now has three rewards
        // A track new to the save starts with one mark per reward.
        Assert.Equal((1002, 1), (migrated.BpBonus[1].Id, migrated.BpBonus[1].Geted.Count));
    }

    [Fact]
    public void A_new_chart_of_a_kept_song_takes_the_fresh_lock_state()
    {
        var old = PlayerData.CreateFrom(s_before);
        var after = new OfficialData { Songs = [Song(1001, charts: 4)], Challenges = [Challenge(20, 10013)] };

        var migrated = SaveMigration.MigratePlayerData(old, after);

        // Chart 2 stays as the old save had it (locked by a challenge since removed); chart 3 is new.
        Assert.Equal("1100", ChartLocks(migrated.Songs[0]));
    }
}
