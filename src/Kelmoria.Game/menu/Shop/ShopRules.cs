using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>The shop's rules apart from its screen: a good's state, its texts, and what a purchase pays and grants.</summary>
public static class ShopRules
{
    /// <summary>Only goods with ids in this range show the balance before and after in the second confirmation.</summary>
    public const int BalanceShownFrom = 1000, BalanceShownTo = 1999;

    /// <summary>Shown as written in every language.</summary>
    public const string SoldOutMark = "Sold out";

    public static GoodState StateOf(ShopInfo good, ShopSave? record, PlayerData data)
    {
        if (data.ShopLevel < good.Level) return GoodState.NeedLevel;
        return record is not null && record.getlocked() ? GoodState.SoldOut : GoodState.Buyable;
    }

    /// <summary>The text over a good that cannot be bought; empty for one that can.</summary>
    public static string LockText(GoodState state, int level) => state switch
    {
        GoodState.NeedLevel => Translator.getValue("shop_needlevel") + Number(level),
        GoodState.SoldOut => SoldOutMark,
        _ => "",
    };

    /// <summary>
    /// The shop's own level in the numbers its goods ask for ("Shop level needed: 0"). Below 0 no
    /// level has been earned yet, and the header says so rather than name a level the goods would
    /// take for reached.
    /// </summary>
    public static string LevelText(int level) =>
        level < 0 ? Translator.getValue("shop_level_none") : Translator.getValue("shop_level") + Number(level);

    public static string PriceText(int price) => Translator.getValue("global_qishengbi") + ":" + Number(price);

    /// <summary>The confirm panel's price: a price off its default is marked as a limited offer.</summary>
    public static string ConfirmPriceText(int price, int defaultPrice) =>
        PriceText(price) + (price != defaultPrice ? Translator.getValue("shop_versionlimit") : "");

    /// <summary>
    /// The message of the second confirmation and whether it offers the purchase. Only an offer may
    /// be bought: confirming the refusal closes it and buys nothing.
    /// </summary>
    public static (string text, bool offers) SecondConfirmation(int goodId, int price, int polym)
    {
        if (goodId is >= BalanceShownFrom and <= BalanceShownTo && polym >= price)
            return (Translator.getValue("shop_confirm_tip_1") + Number(polym) + "->" + Number(polym - price) + Translator.getValue("shop_confirm_tip_2"), true);
        return (Translator.getValue("shop_confirm_err"), false);
    }

    /// <summary>
    /// Pays for the good and grants it. Nothing changes and the answer is false when the balance
    /// is short, the good is sold out or the shop level is too low, and when the good cannot be
    /// granted at all (a price below 0, a type or cast the save has nothing for): that is logged,
    /// since only damaged content gets there. The caller saves.
    /// </summary>
    public static bool Purchase(ShopInfo good, ShopSave record, PlayerData data)
    {
        if (data.Polym < good.Price || StateOf(good, record, data) != GoodState.Buyable) return false;
        if (WhyNotGranted(good, data) is { } why)
        {
            Debug.LogWarning($"Good {good.Id} was not sold: {why}. Nothing was charged.");
            return false;
        }
        data.Polym = Saturating.Add(data.Polym, -good.Price);
        record.onBuy();
        switch (good.Type)
        {
            case RewardType.Icon:
                foreach (var icon in data.Icons)
                    if (icon.Id == good.CastId) icon.Unlocked = 1;
                break;
            case RewardType.Song:
                foreach (var song in data.Songs)
                    if (song.Id == good.CastId) song.Unlocked = 1;
                break;
            case RewardType.Chart:
                UnlockChart(data, good.CastId);
                break;
        }
        return true;
    }

    /// <summary>Why the good could not be granted to <paramref name="data"/>, or null when it can.</summary>
    public static string? WhyNotGranted(ShopInfo good, PlayerData data)
    {
        if (good.Price < 0) return $"its price {good.Price} is below 0";
        return good.Type switch
        {
            RewardType.Song => data.Songs.Exists(s => s.Id == good.CastId) ? null : $"no song {good.CastId}",
            RewardType.Icon => data.Icons.Exists(i => i.Id == good.CastId) ? null : $"no icon {good.CastId}",
            RewardType.Chart => ChartOf(data, good.CastId) is not null ? null : $"no chart {good.CastId}",
            RewardType.Item => good.CastId is >= CastItems.ChallengeTicket and <= CastItems.TicketPack ? null : $"no item {good.CastId}",
            _ => $"no good of type {good.Type}",
        };
    }

    private static ChartsSave? ChartOf(PlayerData data, int chartId)
    {
        var song = data.Songs.Find(s => s.Id == chartId / 10);
        var chart = chartId % 10;
        return chartId >= 0 && song is not null && chart < song.Charts.Count ? song.Charts[chart] : null;
    }

    /// <summary>A chart id naming no song or no such chart unlocks nothing.</summary>
    public static void UnlockChart(PlayerData data, int chartId)
    {
        if (ChartOf(data, chartId) is { } chart) chart.Unlocked = true;
    }

    /// <summary>"held / limit" for an item good, empty for other goods.</summary>
    public static string HeldText(ShopInfo good, PlayerData data)
    {
        if (good.Type != RewardType.Item) return "";
        var held = HeldCount(good.CastId, data);
        return held is { } count ? Translator.getValue("shop_held") + Number(count) + " / " + Number(CastItems.Limit(CounterOf(good.CastId))) : "";
    }

    // The ticket packs fill the ticket counter, so that is what the player holds of them.
    private static int? HeldCount(int cast, PlayerData data) => CounterOf(cast) switch
    {
        CastItems.ChallengeTicket => data.Challengeticket,
        CastItems.TransformTicket => data.Transformticket,
        CastItems.ChallengePass => data.ChallengePass,
        _ => null,
    };

    private static int CounterOf(int cast) => cast is CastItems.TicketPackOnce or CastItems.TicketPack ? CastItems.ChallengeTicket : cast;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
