using System.Text.Json.Serialization;

namespace Kelmoria.Data;

public sealed class ShopSave
{
    public int Id;
    /// <summary>1 bought (for goods sold once).</summary>
    public int Unlocked;

    [JsonConstructor]
    public ShopSave() { }

    public ShopSave(int id) => Id = id;

    /// <summary>True when the shop shows the good sold out.</summary>
    public bool getlocked()
    {
        var good = FindGood();
        if (good is null) return false;
        if (good.Type != RewardType.Item) return Unlocked == 1;
        return CastItems.IsSoldOut(good.CastId, this, GlobalData.playerData);
    }

    /// <summary>Grants the good; the caller takes the price and saves.</summary>
    public void onBuy()
    {
        var good = FindGood();
        if (good is null) return;
        if (good.Type != RewardType.Item) Unlocked = 1;
        else CastItems.Buy(good.CastId, this, GlobalData.playerData);
    }

    private ShopInfo? FindGood()
    {
        foreach (var good in GlobalData.officialData.Shop)
            if (good.Id == Id) return good;
        return null;
    }
}
