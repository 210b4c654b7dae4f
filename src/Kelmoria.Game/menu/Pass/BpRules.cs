using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>The battle pass's rules apart from its screen: claims, bars, names and the reset.</summary>
public static class BpRules
{
    /// <summary>The first track, also what a save with no current track (0) means.</summary>
    public const int FirstTrackId = 1001;

    /// <summary>Currency rewards grant Polym only under this cast id.</summary>
    public const int PolymCast = 1;

    /// <summary>
    /// Applies the reward to the save; anything but <see cref="ClaimOutcome.Granted"/> leaves it
    /// unchanged. A reward that cannot be granted at all (an amount below 0, a type, currency,
    /// song, icon, chart or item the save has nothing for) stays unclaimed, and the log says why.
    /// </summary>
    public static ClaimOutcome Apply(BpPointInfo reward, PlayerData data)
    {
        if (WhyNotGranted(reward, data) is { } why)
        {
            Debug.LogWarning($"A pass reward (type {reward.Type}, cast {reward.CastId}) was not granted: {why}.");
            return ClaimOutcome.Nothing;
        }
        return Grant(reward, data);
    }

    /// <summary>Why the reward could not be granted to <paramref name="data"/> whatever the player held, or null.</summary>
    public static string? WhyNotGranted(BpPointInfo reward, PlayerData data)
    {
        if (reward.Num < 0) return $"its amount {reward.Num} is below 0";
        return reward.Type switch
        {
            RewardType.Currency => reward.CastId == PolymCast ? null : $"no currency {reward.CastId}",
            RewardType.Song => data.Songs.Exists(s => s.Id == reward.CastId) ? null : $"no song {reward.CastId}",
            RewardType.Icon => data.Icons.Exists(i => i.Id == reward.CastId) ? null : $"no icon {reward.CastId}",
            RewardType.Chart => ShopRules.WhyNotGranted(new ShopInfo { Type = RewardType.Chart, CastId = reward.CastId }, data),
            // Only the items with a counter can be handed out; the packs exist in the shop alone.
            RewardType.Item => reward.CastId is >= CastItems.ChallengeTicket and <= CastItems.ChallengePass ? null : $"no item {reward.CastId}",
            RewardType.ShopLevel => null,
            _ => $"no reward of type {reward.Type}",
        };
    }

    private static ClaimOutcome Grant(BpPointInfo reward, PlayerData data)
    {
        switch (reward.Type)
        {
            case RewardType.Currency:
                data.Polym = Saturating.Add(data.Polym, reward.Num);
                return ClaimOutcome.Granted;
            case RewardType.Song:
                foreach (var song in data.Songs)
                {
                    if (song.Id == reward.CastId)
                    {
                        song.Unlocked = 1;
                        break;
                    }
                }

                return ClaimOutcome.Granted;
            case RewardType.Icon:
                foreach (var icon in data.Icons)
                {
                    if (icon.Id == reward.CastId)
                    {
                        icon.Unlocked = 1;
                        break;
                    }
                }

                return ClaimOutcome.Granted;
            case RewardType.Chart:
                ShopRules.UnlockChart(data, reward.CastId);
                return ClaimOutcome.Granted;
            case RewardType.Item:
                if ((long)data.GetNumByCast(reward.CastId) + reward.Num > data.GetLimitItem(reward.CastId)) return ClaimOutcome.Overflow;
                data.DealAddByCast(reward.CastId, reward.Num);
                return ClaimOutcome.Granted;
            case RewardType.ShopLevel:
                if (data.ShopLevel + 1 < reward.CastId) return ClaimOutcome.LevelOrder;
                data.ShopLevel = Saturating.Add(data.ShopLevel, 1);
                return ClaimOutcome.Granted;
            default:
                return ClaimOutcome.Nothing;
        }
    }

    /// <summary>The notice a granted reward brings up, if it is a song, a chart or an icon.</summary>
    public static ItemObtainedInfo? HintFor(BpPointInfo reward) => reward.Type switch
    {
        RewardType.Song => new ItemObtainedInfo(ItemObtainedType.Song, reward.CastId),
        RewardType.Chart => new ItemObtainedInfo(ItemObtainedType.Chart, reward.CastId),
        RewardType.Icon => new ItemObtainedInfo(ItemObtainedType.Icon, reward.CastId),
        _ => null,
    };

    /// <summary>
    /// How full the bar leading up to a reward is: from the previous reward's threshold to this
    /// one's. Null when the points have not even reached the previous threshold (no bar shows).
    /// </summary>
    public static float? BarFraction(int points, int previous, int request)
    {
        if (points >= request) return 1;
        if (points < previous) return null;
        return (float)(points - previous) / (request - previous);
    }

    /// <summary>The key of a reward's name in the reward name table.</summary>
    public static int NameId(int trackId, bool finished, int index) => trackId * 10 + (finished ? 1 : 0) + 100000 * index;

    /// <summary>
    /// The reset button answers only once the points have reached the end of the list in use. The
    /// second list is held to its own end alone: plays cap the points there, so asking for the
    /// first list's end as well would shut the reset for good whenever the second list is shorter.
    /// </summary>
    public static bool ResetReachable(BpListInfo track, BpBonusSave save, int points) =>
        points >= (save.Finished ? track.getRepLimit() : track.getLimit());
}
