namespace Kelmoria.Data;

/// <summary>One shop good. What <see cref="CastId"/> names depends on <see cref="Type"/> (see <see cref="RewardType"/>).</summary>
public sealed class ShopInfo
{
    public int Id;
    public int CastId;
    public string? FileName;
    public int DefaultPrice;
    /// <summary>In Polym; differing from the default price marks a time-limited offer.</summary>
    public int Price;
    /// <summary>Shop level needed to buy it.</summary>
    public int Level;
    public int Type;
}
