/*
 * Holds the shop's scene references as nullable fields and hands each shop call to the menu's one
 * ShopCanvas, so these calls work only once UseCanvases has built a table with a shop row.
 */
using System.Collections;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>The shop's parts of the scene and its operations; <see cref="ShopCanvas"/> runs them.</summary>
public sealed partial class MainUIControl
{
    public Template<GoodsItemPerfab>? goodsItemPerfab;
    public RectTransform? goodsContent;
    public GoodsItemPerfab? ToBuy;
    public Text? ShopConfirmName;
    public Text? ShopConfirmPrice;
    public Image? ShopConfirmImage;
    public Image? ShopConfirmMask;
    public Button? ShopConfirmButton;
    public Hint? ShopSecondConfirm;
    public TextView? textView;

    /// <summary>
    /// Searched for on each use among the built canvases; CanvasOf throws InvalidOperationException
    /// when none is a ShopCanvas.
    /// </summary>
    private ShopCanvas ShopCanvas => CanvasOf<ShopCanvas>();

    public IEnumerator LoadShopInfo() => ShopCanvas.LoadShopInfo();

    public void RefreshShop() => ShopCanvas.RefreshShop();

    public void OnShopConfirm() => ShopCanvas.OnShopConfirm();

    public void OnSecondConfirm() => ShopCanvas.OnSecondConfirm();

    public void OnShopCancel() => ShopCanvas.OnShopCancel();

    public void OnShowIntro() => ShopCanvas.OnShowIntro();
}
