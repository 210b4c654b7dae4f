namespace Kelmoria.Menu;

/// <summary>Whether a good can be bought now, and if not, why.</summary>
public enum GoodState
{
    Buyable = 0,
    /// <summary>The player's shop level is below the good's.</summary>
    NeedLevel = 1,
    /// <summary>Bought already, or its item is at its holding limit.</summary>
    SoldOut = 2,
}
