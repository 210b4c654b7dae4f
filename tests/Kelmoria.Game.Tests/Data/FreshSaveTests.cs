using Kelmoria.Data;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Data;

public sealed class FreshSaveTests
{
    [Fact]
    public void A_catalogue_of_one_open_song_gives_an_open_save_with_the_new_player_defaults()
    {
        var save = PlayerData.CreateFrom(new OfficialData { Version = "1.0", Songs = [Song(1002, charts: 2)] });

        var song = Assert.Single(save.Songs);
        Assert.Equal((1002, 1, "11"), (song.Id, song.Unlocked, ChartLocks(song)));
        Assert.Equal(("1.0", true, 100, 1001, -1), (save.version, save.isFirstPlay, save.IconId, save.NowBpId, save.ShopLevel));
        Assert.Empty(save.Shop);
        Assert.Empty(save.BpBonus);
    }

    [Fact]
    public void What_is_sold_given_or_set_as_a_first_challenge_starts_locked()
    {
        var od = new OfficialData
        {
            Songs =
            [
                Song(1001), Song(1002), Song(1003), Song(1004), Song(1005), Song(1006),
                Song(4005), Song(4008, charts: 3), Song(2008, charts: 5), Song(7004), Song(1007), Song(1008),
            ],
            Icons = [Icon(100), Icon(101), Icon(102), Icon(103), Icon(701)],
            Shop = [Good(1, 1, 1002), Good(2, 3, 101), Good(3, 6, 1001), Good(4, 5, 10083)],
            // 1003: two challenges on chart 2 and one on chart 1 later; only the first counts.
            Challenges = [Challenge(10, 10032), Challenge(11, 10032), Challenge(12, 10031), Challenge(13, 10049)],
            BpLists =
            [
                Track(1001,
                    [Reward(1, 1005), Reward(5, 10063), Reward(5, 10061), Reward(3, 102)],
                    // Only the first list locks anything.
                    [Reward(1, 1007), Reward(3, 103)]),
            ],
        };

        var save = PlayerData.CreateFrom(od);

        // song id, song unlocked, charts
        (int, int, string)[] expected =
        [
            (1001, 1, "1111"),
            (1002, 0, "1111"),   // sold in the shop
            (1003, 1, "1101"),   // first challenge's chart only
            (1004, 1, "1111"),   // challenge chart 9 does not exist
            (1005, 0, "1111"),   // a first-list reward
            (1006, 1, "1110"),   // first chart reward only
            (4005, 1, "1110"),   // kept for the story
            (4008, 1, "111"),    // its kept chart does not exist
            (2008, 1, "11110"),
            (7004, 0, "1111"),
            (1007, 1, "1111"),   // only in the repeat list
            (1008, 1, "1111"),   // a chart the shop names is only a lock reason
        ];
        Assert.Equal(expected, save.Songs.Select(s => (s.Id, s.Unlocked, ChartLocks(s))));
        Assert.Equal([(100, 1), (101, 0), (102, 0), (103, 1), (701, 0)], save.Icons.Select(i => (i.Id, i.Unlocked)));
        Assert.Equal([1, 2, 3, 4], save.Shop.Select(s => s.Id));
        Assert.All(save.Shop, s => Assert.Equal(0, s.Unlocked));
        Assert.Equal([10, 11, 12, 13], save.Challenges.Select(c => c.Id));
        var track = Assert.Single(save.BpBonus);
        Assert.Equal((1001, 4, 2, false), (track.Id, track.Geted.Count, track.GetedSec.Count, track.Geted.Contains(true)));
    }
}
