/*
 * Builds the shop's list of goods, shows the selected one in a side panel and carries a purchase
 * through its second confirmation. StartShop clears what is left and runs LoadShopInfo, which
 * selects the first buyable good through its OnBuy and so SelectGood. OnShopConfirm then asks the
 * question, and OnSecondConfirm buys, refreshes the list and queues a save. ToBuy, _goods and
 * _purchaseOffered carry the state between these steps, and StopShop resets them.
 */
using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    /// <summary>The buy button of a good that cannot be bought.</summary>
    public static readonly Color BuyDisabled = new(0.6f, 0.6f, 0.6f, 1);

    public Template<GoodsItemPerfab>? goodsItemPerfab;
    public RectTransform? goodsContent;
    /// <summary>
    /// The selected good, or null. Its users test the reference and then the object itself, because
    /// a destroyed entry can still be referenced.
    /// </summary>
    public GoodsItemPerfab? ToBuy;
    public Text? ShopConfirmName;
    public Text? ShopConfirmPrice;
    public Image? ShopConfirmImage;
    public Image? ShopConfirmMask;
    public Button? ShopConfirmButton;
    public Hint? ShopSecondConfirm;
    public TextView? textView;
    /// <summary>How many of a consumable the player holds, under its price.</summary>
    public Text? ShopHeldText;
    public Text? ShopLevelText;
    /// <summary>Lays the goods out and keeps the selected one in sight.</summary>
    public ItemGrid? goodsGrid;

    private readonly List<GoodsItemPerfab> _goods = new();
    /// <summary>
    /// Kept so that StopShop can end a build halfway; it stays set after the build finishes, until
    /// the shop is stopped.
    /// </summary>
    private Coroutine? _shopBuilding;
    // Set only by a second confirmation that offers the purchase, so confirming a refusal buys nothing.
    private bool _purchaseOffered;

    /// <summary>The goods entries in list order, as built so far.</summary>
    public IReadOnlyList<GoodsItemPerfab> Goods => _goods;

    /// <summary>The list is built one good per frame, so a long catalogue never stalls the canvas's arrival.</summary>
    public IEnumerator LoadShopInfo()
    {
        yield return null;
        ClearConfirmPanel();
        RefreshShopLevel();
        var goods = GlobalData.officialData.Shop;
        // Becomes true at the first buyable good, so later ones do not take the selection. If the
        // goods are locked, buyable, buyable, the second is selected. If it is still false at the
        // end, the panel reads sold out.
        var buyed = false;
        for (var i = 0; i < goods.Count; i++)
        {
            if (goodsItemPerfab is null || goodsContent is null) yield break;
            var good = goods[i];
            var entry = Instantiate(goodsItemPerfab, goodsContent);
            entry.control = this;
            entry.Fill(i, good, good.FileName is null ? null : Scope(Shop)?.Get<Sprite>(good.FileName));
            goodsGrid?.Place(entry.gameObject.rectTransform, i);
            _goods.Add(entry);
            Debug.Log($"Shop good {good.Id} needs shop level {good.Level}.");
            // Refreshed before State decides whether this good can be the first selection.
            entry.RefreshUnlock();
            if (entry.State == GoodState.Buyable)
            {
                if (!buyed) entry.OnBuy();
                buyed = true;
            }
            yield return null;
        }
        RefreshShop();
        if (buyed) yield break;
        // Hides the mask by making it transparent; SelectGood turns it white again.
        if (ShopConfirmMask is not null) ShopConfirmMask.color = new Color(1, 1, 1, 0);
        if (ShopConfirmImage is not null)
        {
            ShopConfirmImage.sprite = null;
            ShopConfirmImage.enabled = false;
        }
        var soldOut = Translator.getValue("shop_soldout");
        if (ShopConfirmName is not null) ShopConfirmName.text = soldOut;
        if (ShopConfirmPrice is not null) ShopConfirmPrice.text = soldOut;
        if (ShopHeldText is not null) ShopHeldText.text = "";
        SetBuyButton(false);
    }

    /// <summary>
    /// Covers the whole list, not just the good bought, since a purchase changes the player data
    /// that the other goods' states depend on.
    /// </summary>
    public void RefreshShop()
    {
        foreach (var entry in _goods) entry.RefreshUnlock();
        RefreshShopLevel();
    }

    /// <summary>The panel side of selecting a good: what the good's own OnBuy shows.</summary>
    public void SelectGood(GoodsItemPerfab entry)
    {
        // The earlier good is unmarked before ToBuy moves on; nothing else remembers which one it
        // was.
        if (ToBuy is not null && ToBuy) ToBuy.SetSelected(false);
        ToBuy = entry;
        entry.SetSelected(true);
        if (ShopConfirmName is not null) ShopConfirmName.text = entry.Name ?? "";
        if (ShopConfirmPrice is not null) ShopConfirmPrice.text = ShopRules.ConfirmPriceText(entry.Price, entry.DefaultPrice);
        // An index beyond the catalogue leaves the held text empty instead of throwing.
        if (ShopHeldText is not null)
            ShopHeldText.text = entry.Index < GlobalData.officialData.Shop.Count ? ShopRules.HeldText(GlobalData.officialData.Shop[entry.Index], GlobalData.playerData) : "";
        if (ShopConfirmMask is not null) ShopConfirmMask.color = Color.white;
        if (ShopConfirmImage is not null)
        {
            ShopConfirmImage.sprite = entry.ItemImage?.sprite;
            ShopConfirmImage.enabled = true;
        }
        // The button follows Unlocked alone; OnShopConfirm tests the full buyable state again
        // before it asks anything.
        SetBuyButton(!entry.Unlocked);
        goodsGrid?.Reveal(entry.gameObject.rectTransform);
    }

    public void OnShopConfirm()
    {
        if (IsLoadingVisible || ToBuy is null || !ToBuy || ShopSecondConfirm is null) return;
        var (good, record) = GoodOf(ToBuy);
        // A good that cannot be bought has a dead buy button; a key press must not get round it.
        if (good is null || record is null || ShopRules.StateOf(good, record, GlobalData.playerData) != GoodState.Buyable) return;
        ClickAudio?.Play();
        // The price and the player's Polym decide both the text and whether it is an offer. The
        // flag is overwritten at each question, so an earlier offer cannot carry over to a
        // refusal.
        var (text, offers) = ShopRules.SecondConfirmation(ToBuy.Id, ToBuy.Price, GlobalData.playerData.Polym);
        _purchaseOffered = offers;
        ShopSecondConfirm.SetText(text);
        if (Side is not null) ShopSecondConfirm.ShowHint(Side.gameObject);
        else ShopSecondConfirm.ShowHint();
    }

    public void OnSecondConfirm()
    {
        if (ShopSecondConfirm is null || !ShopSecondConfirm.gameObject.activeSelf) return;
        // The offer is taken and cleared before anything else, so one question leads to one
        // purchase at most, even if confirm is pressed again while the panel is still active.
        var offered = _purchaseOffered;
        _purchaseOffered = false;
        // The good and its record are looked up afresh, and Purchase has its own say: when it
        // returns false, the coins and unlocks are not refreshed.
        if (offered && ToBuy is not null && ToBuy && GoodOf(ToBuy) is ({ } good, { } record) && ShopRules.Purchase(good, record, GlobalData.playerData))
        {
            ClickAudio?.Play();
            OnCoinChange();
            RefreshUnlock();
        }
        RefreshShop();
        // Selecting the same good again redraws the panel, so the held count and the buy button
        // match the player data after the purchase.
        if (ToBuy is not null && ToBuy) SelectGood(ToBuy);
        CloseSecondConfirm();
        StartCoroutine(WriteConfigToFile());
    }

    /// <summary>
    /// Withdraws the offer as well as closing the panel, so a confirm arriving while it closes buys
    /// nothing.
    /// </summary>
    public void OnShopCancel()
    {
        _purchaseOffered = false;
        CloseSecondConfirm();
    }

    public void OnShowIntro()
    {
        if (IsLoadingVisible || ToBuy is null || !ToBuy || textView is null) return;
        ClickAudio?.Play();
        textView.setContent(Translator.getShopIntroById(ToBuy.Id));
        if (ToBuy.ItemImage is not null) textView.setImage(ToBuy.ItemImage);
        textView.setTitle(ToBuy.Name ?? "");
        textView.showText();
    }

    /// <summary>Moves the selection through the goods, locked ones included, as a press on each would.</summary>
    public void StepGoods(int step)
    {
        if (_goods.Count == 0) return;
        var at = ToBuy is not null && ToBuy ? _goods.IndexOf(ToBuy) : -1;
        // With nothing selected the first good is taken whatever the step. At the ends the clamp
        // returns the current index, and the method stops before the sound: of 4 goods, 3 + 1
        // becomes 3.
        var next = Math.Clamp(at < 0 ? 0 : at + step, 0, _goods.Count - 1);
        if (next == at) return;
        ClickAudio?.Play();
        _goods[next].OnBuy();
    }

    /// <summary>
    /// Does nothing when the panel is already hidden, so callers need not check first.
    /// </summary>
    private void CloseSecondConfirm()
    {
        if (ShopSecondConfirm is null || !ShopSecondConfirm.gameObject.activeSelf) return;
        if (Side is not null) ShopSecondConfirm.HideHint(Side.gameObject);
        else ShopSecondConfirm.HideHint();
    }

    private void StartShop()
    {
        // Clears entries and any running build first, so entering twice does not list the goods
        // twice.
        StopShop();
        _shopBuilding = StartCoroutine(LoadShopInfo());
    }

    /// <summary>Leaving the shop: the entries go with it, and so does a build still running.</summary>
    private void StopShop()
    {
        // The build is stopped before the entries are destroyed; otherwise it would go on adding
        // goods to the emptied list.
        if (_shopBuilding is not null) StopCoroutine(_shopBuilding);
        _shopBuilding = null;
        foreach (var entry in _goods)
            if (entry) Destroy(entry.gameObject);
        _goods.Clear();
        ToBuy = null;
        _purchaseOffered = false;
        goodsGrid?.Clear();
    }

    private void ClearConfirmPanel()
    {
        if (ShopConfirmName is not null) ShopConfirmName.text = "";
        if (ShopConfirmPrice is not null) ShopConfirmPrice.text = "";
        if (ShopHeldText is not null) ShopHeldText.text = "";
        if (ShopConfirmImage is not null)
        {
            ShopConfirmImage.sprite = null;
            ShopConfirmImage.enabled = false;
        }
        SetBuyButton(false);
    }

    private void RefreshShopLevel()
    {
        // A negative level is shown as 0.
        if (ShopLevelText is not null)
            ShopLevelText.text = Translator.getValue("shop_level") + Math.Max(0, GlobalData.playerData.ShopLevel).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetBuyButton(bool on)
    {
        if (ShopConfirmButton is null) return;
        ShopConfirmButton.interactable = on;
        if (ShopConfirmButton.GetComponent<Image>() is { } face) face.color = on ? Color.white : BuyDisabled;
    }

    /// <summary>
    /// Finds the catalogue good and the player's record for an entry. The stored index is used only
    /// if the id there still matches; otherwise the catalogue is searched by id. Either half may
    /// come back null, so callers must check both.
    /// </summary>
    private static (ShopInfo? good, ShopSave? record) GoodOf(GoodsItemPerfab entry)
    {
        var catalogue = GlobalData.officialData.Shop;
        var saves = GlobalData.playerData.Shop;
        var good = entry.Index < catalogue.Count && catalogue[entry.Index].Id == entry.Id ? catalogue[entry.Index] : catalogue.Find(g => g.Id == entry.Id);
        return (good, saves.Find(s => s.Id == entry.Id));
    }
}
