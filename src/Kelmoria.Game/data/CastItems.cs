namespace Kelmoria.Data;

/// <summary>
/// The consumable items. 1001 to 1003 each have a counter in the save; 1004 and 1005 are shop
/// packs of challenge tickets with no counter of their own, so granting them directly does nothing.
/// </summary>
public static class CastItems
{
    public const int ChallengeTicket = 1001;
    public const int TransformTicket = 1002;
    public const int ChallengePass = 1003;
    /// <summary>Five tickets, sold once.</summary>
    public const int TicketPackOnce = 1004;
    /// <summary>Four tickets.</summary>
    public const int TicketPack = 1005;

    /// <summary>Translation key of the item's name; null outside the five items. The pass has the empty key.</summary>
    public static string? NameKey(int cast) => cast switch
    {
        ChallengeTicket or TicketPackOnce or TicketPack => "global_jewel",
        TransformTicket => "global_transformticket",
        ChallengePass => "",
        _ => null,
    };

    public static int Limit(int cast) => cast switch
    {
        ChallengeTicket or TicketPack => 50,
        TransformTicket => 3,
        ChallengePass or TicketPackOnce => 1,
        _ => 0,
    };

    // The thresholds keep a purchase from pushing the ticket count past its limit of 50.
    internal static bool IsSoldOut(int cast, ShopSave good, PlayerData save) => cast switch
    {
        ChallengeTicket => save.Challengeticket > 49,
        TransformTicket => save.Transformticket > 2,
        ChallengePass => good.Unlocked == 1,
        TicketPackOnce => good.Unlocked == 1 || save.Challengeticket > 45,
        TicketPack => save.Challengeticket > 46,
        _ => false,
    };

    internal static void Buy(int cast, ShopSave good, PlayerData save)
    {
        switch (cast)
        {
            case ChallengeTicket: save.Challengeticket = Saturating.Add(save.Challengeticket, 1); break;
            case TransformTicket: save.Transformticket = Saturating.Add(save.Transformticket, 1); break;
            case ChallengePass: good.Unlocked = 1; save.ChallengePass = Saturating.Add(save.ChallengePass, 1); break;
            case TicketPackOnce: good.Unlocked = 1; save.Challengeticket = Saturating.Add(save.Challengeticket, 5); break;
            case TicketPack: save.Challengeticket = Saturating.Add(save.Challengeticket, 4); break;
        }
    }
}
