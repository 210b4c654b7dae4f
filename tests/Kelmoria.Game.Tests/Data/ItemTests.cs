/*
 * Checks the rules for shop goods, item counters and unlock marks on a save built from a small
 * catalogue. The constructor puts both catalogue and save into GlobalData, where the shop records
 * and unlock helpers find them, so each test starts from fresh state. Tests set balances or marks
 * directly on the save, call one operation and compare the result. Goods of kind 6 hold the item
 * given by their cast number, while good 7 is of kind 1 and sells song 1002.
 */
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Data;

public sealed class ItemTests : GameStateTest
{
    /// <summary>
    /// The catalogue has to be assigned first, since the save is created from it. Item 1999 is a
    /// cast with no rule, and good 7 makes song 1002 start locked.
    /// </summary>
    public ItemTests()
    {
        GlobalData.officialData = new OfficialData
        {
            Songs = [Song(1001, charts: 3), Song(1002)],
            Shop =
            [
                Good(1, 6, 1001), Good(2, 6, 1002), Good(3, 6, 1003), Good(4, 6, 1004), Good(5, 6, 1005),
                Good(6, 6, 1999), Good(7, 1, 1002),
            ],
        };
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
    }

    private static PlayerData Save => GlobalData.playerData;

    private static ShopSave Record(int id) => Save.Shop.Single(s => s.Id == id);

    /// <summary>
    /// A good is sold out when one more purchase would pass the limit. Good 4 adds 5 tickets, so 45
    /// still fits the limit of 50 and 46 does not; good 5 adds 4, so the edge lies between 46 and
    /// 47. Goods 3, 4 and 7 are also closed by their bought mark, which the unknown item of good 6
    /// ignores.
    /// </summary>
    [Theory]
    // good id (cast), challenge tickets, transform tickets, bought mark, sold out
    [InlineData(1, 49, 0, 0, false)]
    [InlineData(1, 50, 0, 0, true)]
    [InlineData(2, 0, 2, 0, false)]
    [InlineData(2, 0, 3, 0, true)]
    [InlineData(3, 50, 3, 0, false)]
    [InlineData(3, 0, 0, 1, true)]
    [InlineData(4, 45, 0, 0, false)]
    [InlineData(4, 46, 0, 0, true)]
    [InlineData(4, 0, 0, 1, true)]
    [InlineData(5, 46, 0, 0, false)]
    [InlineData(5, 47, 0, 0, true)]
    [InlineData(6, 999, 999, 1, false)]
    [InlineData(7, 0, 0, 0, false)]
    [InlineData(7, 0, 0, 1, true)]
    public void Goods_are_sold_out_by_their_item_rule(int good, int tickets, int transform, int bought, bool soldOut)
    {
        Save.Challengeticket = tickets;
        Save.Transformticket = transform;
        Record(good).Unlocked = bought;

        Assert.Equal(soldOut, Record(good).getlocked());
    }

    /// <summary>
    /// Only goods 3, 4 and 7 leave a bought mark; the plain tickets and the pack of four can be
    /// bought again until the balance is full.
    /// </summary>
    [Theory]
    // good id, challenge tickets, transform tickets, passes, bought mark after one purchase
    [InlineData(1, 1, 0, 0, 0)]
    [InlineData(2, 0, 1, 0, 0)]
    [InlineData(3, 0, 0, 1, 1)]
    [InlineData(4, 5, 0, 0, 1)]
    [InlineData(5, 4, 0, 0, 0)]
    [InlineData(6, 0, 0, 0, 0)]
    [InlineData(7, 0, 0, 0, 1)]
    public void A_purchase_grants_what_the_good_holds(int good, int tickets, int transform, int passes, int bought)
    {
        Record(good).onBuy();

        Assert.Equal((tickets, transform, passes, bought), (Save.Challengeticket, Save.Transformticket, Save.ChallengePass, Record(good).Unlocked));
    }

    [Fact]
    public void The_once_only_ticket_pack_is_sold_out_after_one_purchase_and_a_good_missing_from_the_catalogue_does_nothing()
    {
        Record(4).onBuy();
        Assert.True(Record(4).getlocked());

        // Record 404 has no catalogue entry to say what it holds, so buying leaves even its own
        // mark at 0.
        var stray = new ShopSave(404);
        stray.onBuy();
        Assert.False(stray.getlocked());
        Assert.Equal(0, stray.Unlocked);
    }

    [Theory]
    // cast, count after adding 2, limit, name
    [InlineData(1001, 2, 50, "Gems")]
    [InlineData(1002, 2, 3, "Transform tickets")]
    [InlineData(1003, 2, 1, "")]
    [InlineData(1004, 0, 1, "Gems")]
    [InlineData(1005, 0, 50, "Gems")]
    [InlineData(1006, 0, 0, "")]
    [InlineData(1, 0, 0, "")]
    public void Item_counters_limits_and_names(int cast, int count, int limit, string name)
    {
        Translator.lang["global_jewel"] = "Gems";
        Translator.lang["global_transformticket"] = "Transform tickets";

        // Adding does not clamp: cast 1003 reaches 2 although its limit is 1. Casts 1004 and 1005
        // are packs that share the gem name but have no counter, so adding by their number changes
        // no balance.
        Save.DealAddByCast(cast, 2);

        Assert.Equal(count, Save.GetNumByCast(cast));
        Assert.Equal(limit, Save.GetLimitItem(cast));
        Assert.Equal(name, Save.GetNameByCast(cast));
        if (cast is 1004 or 1005) Assert.Equal((0, 0, 0), (Save.Challengeticket, Save.Transformticket, Save.ChallengePass));
    }

    [Fact]
    public void Unlock_queries_need_both_song_and_chart_unless_the_song_is_ignored()
    {
        Save.Songs[1].Unlocked = 0; // 1002 is sold in the shop anyway
        Save.Songs[0].Charts[2].Unlocked = false;

        // song, chart, ignore song, answer
        (int, int?, bool, bool)[] cases =
        [
            (1001, 0, false, true),
            (1001, 2, false, false),
            (1001, null, false, false),
            (1002, 0, false, false),
            (1002, 0, true, true),
            (1002, null, true, false),
            (9999, 0, true, false),
        ];
        // A null chart is answered with false even for 1002 with its song mark ignored, although
        // that song's charts are all open.
        Assert.All(cases, c => Assert.Equal(c.Item4, GlobalData.GetUnlocked(c.Item1, c.Item2, c.Item3)));
    }

    [Fact]
    public void Unlocking_a_song_opens_one_chart_or_all_and_the_song_only_when_asked()
    {
        foreach (var chart in Save.Songs[1].Charts) chart.Unlocked = false;
        Save.Songs[1].Unlocked = 0;

        // Chart positions count from zero, so 1 opens the second chart, and the song's own mark
        // stays 0 because only the chart was asked for.
        GlobalData.SetUnlocked(1002, 1, bothSongAndChart: false);
        Assert.Equal((0, "0100"), (Save.Songs[1].Unlocked, ChartLocks(Save.Songs[1])));

        GlobalData.SetUnlocked(1002, null, bothSongAndChart: true);
        Assert.Equal((1, "1111"), (Save.Songs[1].Unlocked, ChartLocks(Save.Songs[1])));

        GlobalData.SetUnlocked(9999, null, bothSongAndChart: true); // no record: nothing happens
    }

    [Fact]
    public void A_song_counts_as_unlocked_only_when_its_mark_is_exactly_one()
    {
        // The mark is a number and not a flag, so a test for non-zero would wrongly accept 2.
        Save.Songs[0].Unlocked = 2;
        Assert.False(Save.GetUnlock(1001));
        Save.Songs[0].Unlocked = 1;
        Assert.True(Save.GetUnlock(1001));
        Assert.False(Save.GetUnlock(9999));
    }
}
