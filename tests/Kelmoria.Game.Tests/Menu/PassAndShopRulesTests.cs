/*
 * Checks the rules that decide battle pass claims, the pass's progress bar and reset, and shop
 * purchases, by calling BpRules and ShopRules directly with no menu open. The constructor puts a
 * small catalogue and a save made from it into GlobalData, and the tests then adjust that save
 * through Save. The claim and purchase tests compare the return value and then the one-line text
 * from State, so a refusal that still altered a listed field would show up. The bar and reset
 * tests pass in their own numbers and need nothing from the shared save.
 */
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Menu;

public sealed class PassAndShopRulesTests : GameStateTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each theory row, so this runs before each one
    /// and no row sees the tickets, levels or unlocks left by another.
    /// </summary>
    public PassAndShopRulesTests()
    {
        // The ids matter to the rows below: song 2001 is sold as good 3, while song 2002 and icon
        // 101 are pass rewards, so all three start locked. Icon 100 is in neither list and starts
        // unlocked, hence "icons 10" in the expected lines.
        GlobalData.officialData = new OfficialData
        {
            Songs = [Song(2001), Song(2002)],
            Icons = [Icon(100), Icon(101)],
            Shop = [Good(1, RewardType.Item, CastItems.ChallengeTicket), Good(2, RewardType.Item, CastItems.TicketPackOnce), Good(3, RewardType.Song, 2001)],
            BpLists = [Track(1001, [Reward(RewardType.Song, 2002), Reward(RewardType.Icon, 101)])],
        };
        // Must follow the catalogue, because the save's song, icon and shop records are built from
        // it.
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
    }

    /// <summary>
    /// Reads the global at each use, so it follows the save the constructor has just put there.
    /// </summary>
    private static PlayerData Save => GlobalData.playerData;

    /// <summary>What a claim or purchase left in the save, as one comparable line.</summary>
    private static string State() =>
        $"polym {Save.Polym} tickets {Save.Challengeticket} transform {Save.Transformticket} level {Save.ShopLevel} " +
        $"songs {string.Concat(Save.Songs.Select(s => s.Unlocked))} charts {string.Join(" ", Save.Songs.Select(ChartLocks))} " +
        $"icons {string.Concat(Save.Icons.Select(i => i.Unlocked))} bought {string.Concat(Save.Shop.Select(s => s.Unlocked))}";

    /// <summary>
    /// Tickets stop at 50: 45 + 5 is granted, 46 + 5 = 51 overflows and leaves 46. A chart's cast
    /// is the song id followed by the chart index, so 20023 opens chart 3 of song 2002, and 20029
    /// finds no chart 9. A level reward (type -1) needs a held level of at least its cast minus 1
    /// and then adds one to the held level: cast 3 takes 2 to 3 and 5 to 6, but is refused at 1.
    /// </summary>
    [Theory]
    // type, cast, amount, tickets held, shop level held, outcome, what the save holds afterwards
    [InlineData(0, 1, 120, 0, -1, ClaimOutcome.Granted, "polym 120 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(0, 2, 120, 0, -1, ClaimOutcome.Nothing, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(1, 2002, 0, 0, -1, ClaimOutcome.Granted, "polym 0 tickets 0 transform 0 level -1 songs 01 charts 1111 1110 icons 10 bought 000")]
    [InlineData(3, 101, 0, 0, -1, ClaimOutcome.Granted, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 11 bought 000")]
    [InlineData(5, 20023, 0, 0, -1, ClaimOutcome.Granted, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1111 icons 10 bought 000")]
    [InlineData(5, 20029, 0, 0, -1, ClaimOutcome.Nothing, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(6, 1001, 5, 45, -1, ClaimOutcome.Granted, "polym 0 tickets 50 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(6, 1001, 5, 46, -1, ClaimOutcome.Overflow, "polym 0 tickets 46 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(6, 1002, 1, 0, -1, ClaimOutcome.Granted, "polym 0 tickets 0 transform 1 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(-1, 3, 0, 0, 2, ClaimOutcome.Granted, "polym 0 tickets 0 transform 0 level 3 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(-1, 3, 0, 0, 1, ClaimOutcome.LevelOrder, "polym 0 tickets 0 transform 0 level 1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(-1, 3, 0, 0, 5, ClaimOutcome.Granted, "polym 0 tickets 0 transform 0 level 6 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(-1, 0, 0, 0, -1, ClaimOutcome.Granted, "polym 0 tickets 0 transform 0 level 0 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(9, 1, 100, 0, -1, ClaimOutcome.Nothing, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    // Rewards that cannot be granted: an amount below 0, and a song, icon or item the save has nothing for.
    [InlineData(0, 1, -2147483648, 0, -1, ClaimOutcome.Nothing, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(6, 1001, -5, 10, -1, ClaimOutcome.Nothing, "polym 0 tickets 10 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(6, 1004, 1, 0, -1, ClaimOutcome.Nothing, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(1, 9999, 0, 0, -1, ClaimOutcome.Nothing, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    [InlineData(3, 999, 0, 0, -1, ClaimOutcome.Nothing, "polym 0 tickets 0 transform 0 level -1 songs 00 charts 1111 1110 icons 10 bought 000")]
    public void A_claim_grants_by_its_type_or_refuses_and_changes_nothing(int type, int cast, int num, int tickets, int level, ClaimOutcome outcome, string after)
    {
        // Song 2001 starts locked by the shop, 2002 by the pass; lock one chart to watch a chart claim open it.
        Save.Songs[1].Charts[3].Unlocked = false;
        // Both values come from the row because they decide the ticket overflow and the level
        // order; the other balances stay at 0 as the save was made.
        Save.Challengeticket = tickets;
        Save.ShopLevel = level;
        var reward = new BpPointInfo { Type = type, CastId = cast, Num = num, Request = 100 };

        // The claim changes the save in place, so State may be read only after this call.
        Assert.Equal(outcome, BpRules.Apply(reward, Save));
        Assert.Equal(after, State());
    }

    /// <summary>
    /// The fill is (points - previous) / (request - previous): 450 between 420 and 520 gives 30 /
    /// 100 = 0.3. Past the threshold it stays at 1, as 900 shows. One point short of the previous
    /// threshold gives null, which differs from the 0 given exactly on it.
    /// </summary>
    [Theory]
    // points, previous threshold, this threshold, bar (null: no bar)
    [InlineData(450, 420, 520, 0.3f)]
    [InlineData(420, 420, 520, 0f)]
    [InlineData(419, 420, 520, null)]
    [InlineData(520, 420, 520, 1f)]
    [InlineData(900, 420, 520, 1f)]
    [InlineData(25, 0, 50, 0.5f)]
    [InlineData(0, 0, 50, 0f)]
    public void The_bar_fills_from_the_previous_threshold_and_shows_nothing_before_it(int points, int previous, int request, float? bar)
    {
        var fraction = BpRules.BarFraction(points, previous, request);
        if (bar is null) Assert.Null(fraction);
        else Assert.Equal(bar.Value, fraction!.Value, 4);
    }

    /// <summary>
    /// The last threshold of the list in use decides, and reaching it exactly is enough. 150 points
    /// answer yes on the second list, while 199 still answer no on the first.
    /// </summary>
    [Theory]
    // second list in use, points, reset answers (first list ends at 200, the second, shorter, at 150)
    [InlineData(false, 149, false)]
    [InlineData(false, 199, false)]
    [InlineData(false, 200, true)]
    [InlineData(true, 149, false)]
    [InlineData(true, 150, true)]
    public void The_reset_answers_once_the_points_reach_the_end_of_the_list_in_use(bool finished, int points, bool reachable)
    {
        // The first list has thresholds 50 and 200, so passing 50 alone must not allow the reset;
        // the second has just 150.
        var track = Track(1, [Reward(0, 1, 50), Reward(0, 1, 200)], [Reward(0, 1, 150)]);
        // Finished is what selects the second list.
        var save = new BpBonusSave(1, 2, 1) { Finished = finished };
        Assert.Equal(reachable, BpRules.ResetReachable(track, save, points));
    }

    /// <summary>
    /// Each good costs 100 here. The single ticket is limited by the tickets held, so it is never
    /// marked bought: 49 + 1 = 50 passes, and at 50 it is refused. The one-time pack adds five, so
    /// it fits at 45 but not at 46, and it sets its bought mark. The song needs the full price, so
    /// 99 is refused, and a shop level no lower than the good's own.
    /// </summary>
    [Theory]
    // good id, polym, tickets, shop level, bought, what the save holds afterwards
    [InlineData(1, 100, 49, -1, true, "polym 0 tickets 50 transform 0 level -1 songs 00 charts 1111 1111 icons 10 bought 000")]
    [InlineData(1, 100, 50, -1, false, "polym 100 tickets 50 transform 0 level -1 songs 00 charts 1111 1111 icons 10 bought 000")]
    [InlineData(2, 150, 45, -1, true, "polym 50 tickets 50 transform 0 level -1 songs 00 charts 1111 1111 icons 10 bought 010")]
    [InlineData(2, 150, 46, -1, false, "polym 150 tickets 46 transform 0 level -1 songs 00 charts 1111 1111 icons 10 bought 000")]
    [InlineData(3, 100, 0, -1, true, "polym 0 tickets 0 transform 0 level -1 songs 10 charts 1111 1111 icons 10 bought 001")]
    [InlineData(3, 99, 0, -1, false, "polym 99 tickets 0 transform 0 level -1 songs 00 charts 1111 1111 icons 10 bought 000")]
    [InlineData(3, 100, 0, -2, false, "polym 100 tickets 0 transform 0 level -2 songs 00 charts 1111 1111 icons 10 bought 000")]
    public void A_purchase_pays_and_grants_by_the_good_s_stock_rule_or_leaves_the_save_as_it_was(int id, int polym, int tickets, int level, bool bought, string after)
    {
        Save.Polym = polym;
        Save.Challengeticket = tickets;
        Save.ShopLevel = level;
        var good = GlobalData.officialData.Shop.Single(g => g.Id == id);
        // Puts the good at level -1 so that the rows with shop level -1 pass the level check and
        // the row with -2 fails it.
        good.Level = -1;

        // The good and its save record are paired by id, since the purchase reads one and marks
        // the other.
        Assert.Equal(bought, ShopRules.Purchase(good, Save.Shop.Single(s => s.Id == id), Save));
        Assert.Equal(after, State());
    }

    /// <summary>
    /// The rows cover a song, icon, chart and item that do not exist, an unknown type, and negative
    /// prices. Subtracting a negative price would add stardust, and 1000 minus -2147483648 does not
    /// even fit an int.
    /// </summary>
    [Theory]
    // type, cast, price: goods whose grant cannot be made, each refused with nothing charged
    [InlineData(RewardType.Song, 9999, 100)]
    [InlineData(RewardType.Icon, 999, 100)]
    [InlineData(RewardType.Chart, 20029, 100)]
    [InlineData(RewardType.Item, 1999, 100)]
    [InlineData(42, 1001, 100)]
    [InlineData(RewardType.Song, 2001, -2147483648)]
    [InlineData(RewardType.Song, 2001, -1000000)]
    public void A_good_that_cannot_be_granted_charges_nothing_and_is_not_marked_bought(int type, int cast, int price)
    {
        // Well above the price of 100, so a lack of stardust cannot be the reason for the refusal.
        Save.Polym = 1000;
        // Index 2 is the song good, and the save's shop record at the same index belongs to it.
        var good = GlobalData.officialData.Shop[2];
        (good.Type, good.CastId, good.Price, good.Level) = (type, cast, price, -1);
        // Taken before the call, because the purchase works on this same save.
        var before = State();

        Assert.False(ShopRules.Purchase(good, Save.Shop[2], Save));
        Assert.Equal(before, State());
    }
}
