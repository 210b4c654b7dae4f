using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The shop: the goods list, built a good a frame on entry and gone on leaving, the confirm panel
/// beside it and the purchase asked twice. Its scope holds the goods' pictures.
/// </summary>
public sealed class ShopCanvas(MainUIControl control) : MenuCanvas(control)
{
    private readonly List<GoodsItemPerfab> _goods = new();
    private Coroutine? _building;
    // Set only by a second confirmation that offers the purchase, so confirming a refusal buys nothing.
    private bool _purchaseOffered;

    /// <summary>How many of a consumable the player holds, under its price.</summary>
    public Text? ShopHeldText;
    public Text? ShopLevelText;
    /// <summary>Lays the goods out and keeps the selected one in sight.</summary>
    public ItemGrid? goodsGrid;

    /// <summary>The goods entries in list order, as built so far.</summary>
    public IReadOnlyList<GoodsItemPerfab> Goods => _goods;

    public override bool OwnsScope => true;

    public override void Enter()
    {
        Control.FadeBack(1);
        Stop();
        _building = Control.StartCoroutine(LoadShopInfo());
    }

    /// <summary>Leaving the shop: the entries go with it, and so does a build still running.</summary>
    public override void Leave() => Stop();

    /// <summary>The wheel moves the selection through the goods, unless a question or a description lies over them.</summary>
    public override bool Wheel(int step)
    {
        if (!IsOpen(Control.textView) && !IsOpen(Control.ShopSecondConfirm)) StepGoods(step);
        return true;
    }

    /// <summary>The list is built one good per frame, so a long catalogue never stalls the canvas's arrival.</summary>
    public IEnumerator LoadShopInfo()
    {
        var c = Control;
        yield return null;
        ClearConfirmPanel();
        RefreshShopLevel();
        var goods = GlobalData.officialData.Shop;
        var buyed = false;
        for (var i = 0; i < goods.Count; i++)
        {
            if (c.goodsItemPerfab is null || c.goodsContent is null) yield break;
            var good = goods[i];
            var entry = EngineObject.Instantiate(c.goodsItemPerfab, c.goodsContent);
            entry.control = c;
            entry.Fill(i, good, good.FileName is null ? null : Scope?.Get<Sprite>(good.FileName));
            goodsGrid?.Place(entry.gameObject.rectTransform, i);
            _goods.Add(entry);
            Debug.Log($"Shop good {good.Id} needs shop level {good.Level}.");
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
        if (c.ShopConfirmMask is not null) c.ShopConfirmMask.color = UiKit.Palette.Unseen(UiKit.Palette.Untinted);
        if (c.ShopConfirmImage is not null)
        {
            c.ShopConfirmImage.sprite = null;
            c.ShopConfirmImage.enabled = false;
        }
        var soldOut = Translator.getValue("shop_soldout");
        if (c.ShopConfirmName is not null) c.ShopConfirmName.text = soldOut;
        if (c.ShopConfirmPrice is not null) c.ShopConfirmPrice.text = soldOut;
        if (ShopHeldText is not null) ShopHeldText.text = "";
        SetBuyButton(false);
    }

    public void RefreshShop()
    {
        foreach (var entry in _goods) entry.RefreshUnlock();
        RefreshShopLevel();
    }

    /// <summary>The panel side of selecting a good: what the good's own OnBuy shows.</summary>
    public void SelectGood(GoodsItemPerfab entry)
    {
        var c = Control;
        if (c.ToBuy is not null && c.ToBuy) c.ToBuy.SetSelected(false);
        c.ToBuy = entry;
        entry.SetSelected(true);
        if (c.ShopConfirmName is not null) c.ShopConfirmName.text = entry.Name ?? "";
        if (c.ShopConfirmPrice is not null) c.ShopConfirmPrice.text = ShopRules.ConfirmPriceText(entry.Price, entry.DefaultPrice);
        if (ShopHeldText is not null)
            ShopHeldText.text = entry.Index < GlobalData.officialData.Shop.Count ? ShopRules.HeldText(GlobalData.officialData.Shop[entry.Index], GlobalData.playerData) : "";
        if (c.ShopConfirmMask is not null) c.ShopConfirmMask.color = UiKit.Palette.Untinted;
        if (c.ShopConfirmImage is not null)
        {
            c.ShopConfirmImage.sprite = entry.ItemImage?.sprite;
            c.ShopConfirmImage.enabled = true;
        }
        SetBuyButton(!entry.Unlocked);
        goodsGrid?.Reveal(entry.gameObject.rectTransform);
    }

    public void OnShopConfirm()
    {
        var c = Control;
        if (c.IsLoadingVisible || c.ToBuy is not { } toBuy || !toBuy || c.ShopSecondConfirm is not { } second) return;
        var (good, record) = GoodOf(toBuy);
        // A good that cannot be bought has a dead buy button; a key press must not get round it.
        if (good is null || record is null || ShopRules.StateOf(good, record, GlobalData.playerData) != GoodState.Buyable) return;
        c.ClickAudio?.Play();
        var (text, offers) = ShopRules.SecondConfirmation(toBuy.Id, toBuy.Price, GlobalData.playerData.Polym);
        _purchaseOffered = offers;
        second.SetText(text);
        if (c.Side is not null) second.ShowHint(c.Side.gameObject);
        else second.ShowHint();
    }

    public void OnSecondConfirm()
    {
        var c = Control;
        if (c.ShopSecondConfirm is null || !c.ShopSecondConfirm.gameObject.activeSelf) return;
        var offered = _purchaseOffered;
        _purchaseOffered = false;
        if (offered && c.ToBuy is not null && c.ToBuy && GoodOf(c.ToBuy) is ({ } good, { } record) && ShopRules.Purchase(good, record, GlobalData.playerData))
        {
            c.ClickAudio?.Play();
            c.OnCoinChange();
            MainUIControl.RefreshUnlock();
        }
        RefreshShop();
        if (c.ToBuy is not null && c.ToBuy) SelectGood(c.ToBuy);
        CloseSecondConfirm();
        c.StartCoroutine(MainUIControl.WriteConfigToFile());
    }

    public void OnShopCancel()
    {
        _purchaseOffered = false;
        CloseSecondConfirm();
    }

    public void OnShowIntro()
    {
        var c = Control;
        if (c.IsLoadingVisible || c.ToBuy is not { } toBuy || !toBuy || c.textView is not { } view) return;
        c.ClickAudio?.Play();
        view.setContent(Translator.getShopIntroById(toBuy.Id));
        if (toBuy.ItemImage is not null) view.setImage(toBuy.ItemImage);
        view.setTitle(toBuy.Name ?? "");
        view.showText();
    }

    /// <summary>Moves the selection through the goods, locked ones included, as a press on each would.</summary>
    public void StepGoods(int step)
    {
        if (_goods.Count == 0) return;
        var at = SelectedIndex;
        var next = Math.Clamp(at < 0 ? 0 : at + step, 0, _goods.Count - 1);
        if (next == at) return;
        Control.ClickAudio?.Play();
        _goods[next].OnBuy();
    }

    /// <summary>The goods as one keyboard control: the arrows move through the grid, an arrow leading out of it moves the focus on.</summary>
    public bool MoveGoods(MoveDirection direction)
    {
        var at = SelectedIndex;
        if (ListKeys.GridStep(at, _goods.Count, goodsGrid?.columns ?? 1, direction) is not { } next) return false;
        StepGoods(next - Math.Max(at, 0));
        return true;
    }

    /// <summary>Enter on the goods: the purchase of the selected one is asked, when it can be bought.</summary>
    public void BuySelected()
    {
        if (Control.ShopConfirmButton is { interactable: true }) OnShopConfirm();
    }

    private int SelectedIndex => Control.ToBuy is not null && Control.ToBuy ? _goods.IndexOf(Control.ToBuy) : -1;

    private void CloseSecondConfirm()
    {
        var c = Control;
        if (c.ShopSecondConfirm is null || !c.ShopSecondConfirm.gameObject.activeSelf) return;
        if (c.Side is not null) c.ShopSecondConfirm.HideHint(c.Side.gameObject);
        else c.ShopSecondConfirm.HideHint();
    }

    private void Stop()
    {
        var c = Control;
        if (_building is not null) c.StopCoroutine(_building);
        _building = null;
        foreach (var entry in _goods)
            if (entry) EngineObject.Destroy(entry.gameObject);
        _goods.Clear();
        c.ToBuy = null;
        _purchaseOffered = false;
        goodsGrid?.Clear();
    }

    private void ClearConfirmPanel()
    {
        var c = Control;
        if (c.ShopConfirmName is not null) c.ShopConfirmName.text = "";
        if (c.ShopConfirmPrice is not null) c.ShopConfirmPrice.text = "";
        if (ShopHeldText is not null) ShopHeldText.text = "";
        if (c.ShopConfirmImage is not null)
        {
            c.ShopConfirmImage.sprite = null;
            c.ShopConfirmImage.enabled = false;
        }
        SetBuyButton(false);
    }

    private void RefreshShopLevel()
    {
        if (ShopLevelText is not null)
            ShopLevelText.text = ShopRules.LevelText(GlobalData.playerData.ShopLevel);
    }

    private void SetBuyButton(bool on)
    {
        if (Control.ShopConfirmButton is not { } buy) return;
        buy.interactable = on;
        if (buy.GetComponent<Image>() is { } face) face.color = on ? UiKit.Palette.Untinted : UiKit.Palette.Greyed;
    }

    private static (ShopInfo? good, ShopSave? record) GoodOf(GoodsItemPerfab entry)
    {
        var catalogue = GlobalData.officialData.Shop;
        var saves = GlobalData.playerData.Shop;
        var good = entry.Index < catalogue.Count && catalogue[entry.Index].Id == entry.Id ? catalogue[entry.Index] : catalogue.Find(g => g.Id == entry.Id);
        return (good, saves.Find(s => s.Id == entry.Id));
    }
}
