namespace Kelmoria.Data;

/// <summary>The <c>Type</c> codes of shop goods and battle-pass rewards (stored as plain ints).</summary>
public static class RewardType
{
    /// <summary>Currency; cast 1 is Polym.</summary>
    public const int Currency = 0;
    /// <summary>Cast is a song id.</summary>
    public const int Song = 1;
    /// <summary>Cast is an icon id.</summary>
    public const int Icon = 3;
    /// <summary>Cast is a chart id.</summary>
    public const int Chart = 5;
    /// <summary>Cast is a consumable item, 1001 to 1005.</summary>
    public const int Item = 6;
    /// <summary>Cast is the shop level granted; claims come in order.</summary>
    public const int ShopLevel = -1;
}
