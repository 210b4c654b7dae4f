/*
 * Maps a consumable's cast id to its counter in the save, and leaves names and limits to
 * CastItems.
 */
using Kelmoria.Util;

namespace Kelmoria.Data;

public sealed partial class PlayerData
{
    /// <summary>Adds to the counter of items 1001 to 1003; the ticket packs and unknown casts are ignored.</summary>
    public void DealAddByCast(int cast, int num)
    {
        switch (cast)
        {
            // The sum is clamped, so 2147483647 plus 1 stays 2147483647.
            case CastItems.ChallengeTicket: Challengeticket = Saturating.Add(Challengeticket, num); break;
            case CastItems.TransformTicket: Transformticket = Saturating.Add(Transformticket, num); break;
            case CastItems.ChallengePass: ChallengePass = Saturating.Add(ChallengePass, num); break;
        }
    }

    /// <summary>
    /// Zero means either an empty counter or a cast without one.
    /// </summary>
    public int GetNumByCast(int cast) => cast switch
    {
        CastItems.ChallengeTicket => Challengeticket,
        CastItems.TransformTicket => Transformticket,
        CastItems.ChallengePass => ChallengePass,
        _ => 0,
    };

    public string GetNameByCast(int castId) =>
        CastItems.NameKey(castId) is { } key ? Translator.getValue(key) : "";

    /// <summary>
    /// Only reports the limit; DealAddByCast adds without consulting it.
    /// </summary>
    public int GetLimitItem(int cast) => CastItems.Limit(cast);
}
