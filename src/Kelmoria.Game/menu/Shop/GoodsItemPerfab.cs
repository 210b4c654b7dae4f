using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>One good in the shop's list; a press selects it into the confirm panel, bought or not.</summary>
public sealed class GoodsItemPerfab : Component
{
    public int Id;
    public int CastId;
    public string? Name;
    public int DefaultPrice;
    public int Price;
    public int Level;
    public int Type;
    /// <summary>True when it cannot be bought now: level too low or sold out.</summary>
    public bool Unlocked;

    public Image? ItemImage;
    public GameObject? Sold;
    public Text? NameText;
    public Text? PriceText;
    public Text? LockedInfo;
    public MainUIControl? control;

    /// <summary>The frame shown while this good is the one in the confirm panel.</summary>
    public GameObject? Selected;
    /// <summary>The kind of good, over its picture.</summary>
    public Text? KindText;

    public Color SoldOutColor = UiKit.Palette.SoldOut;
    public Color NeedLevelColor = UiKit.Palette.Ink;

    /// <summary>Position in the catalogue's (and the save's) shop list.</summary>
    public int Index { get; private set; }

    public GoodState State { get; private set; }

    public void Fill(int index, ShopInfo good, Sprite? picture)
    {
        Index = index;
        Id = good.Id;
        CastId = good.CastId;
        DefaultPrice = good.DefaultPrice;
        Price = good.Price;
        Type = good.Type;
        Level = good.Level;
        Name = Translator.getShopNameById(Id);
        if (NameText is not null) NameText.text = Name;
        if (PriceText is not null) PriceText.text = ShopRules.PriceText(Price);
        if (KindText is not null) KindText.text = Translator.getValue(KindKey(Type));
        if (ItemImage is not null) ItemImage.sprite = picture;
        name = "Good" + Id;
    }

    public void OnUnlocked()
    {
        Unlocked = false;
        Sold?.SetActive(false);
        if (ItemImage is not null) ItemImage.color = UiKit.Palette.Untinted;
    }

    public void OnLocked(string massage)
    {
        Unlocked = true;
        if (LockedInfo is not null) LockedInfo.text = massage;
        Sold?.SetActive(true);
    }

    public void RefreshUnlock()
    {
        var good = Index < GlobalData.officialData.Shop.Count ? GlobalData.officialData.Shop[Index] : null;
        var record = GlobalData.playerData.Shop.Find(s => s.Id == Id);
        State = good is null ? GoodState.SoldOut : ShopRules.StateOf(good, record, GlobalData.playerData);
        if (State == GoodState.Buyable)
        {
            OnUnlocked();
        }
        else
        {
            OnLocked(ShopRules.LockText(State, Level));
            if (LockedInfo is not null) LockedInfo.color = State == GoodState.SoldOut ? SoldOutColor : NeedLevelColor;
        }
    }

    public void OnGoodsClick()
    {
        if (control is null || control.IsLoadingVisible) return;
        control.ClickAudio?.Play();
        OnBuy();
    }

    /// <summary>Selects this good into the confirm panel.</summary>
    public void OnBuy() => control?.CanvasOf<ShopCanvas>().SelectGood(this);

    public void SetSelected(bool selected) => Selected?.SetActive(selected);

    private static string KindKey(int type) => type switch
    {
        RewardType.Song => "shop_kind_song",
        RewardType.Chart => "shop_kind_chart",
        RewardType.Icon => "shop_kind_icon",
        _ => "shop_kind_item",
    };
}
