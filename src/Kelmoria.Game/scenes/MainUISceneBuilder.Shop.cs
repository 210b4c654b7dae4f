using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>The description viewer lies over the side bar, under the settings.</summary>
    private const int IntroOrder = SideOrder + 5;

    // Two rows and a glimpse of the third, so the list reads as one that scrolls.
    private static readonly GridCells s_goods = new(Cell: new(360, 340), Spacing: new(22, 22), Padding: 16, Columns: 3);

    private static CanvasGroup BuildShop(MainUIControl control, ShopCanvas shop)
    {
        var group = CanvasGroupFor("Shop", CanvasOrder, out var root);
        SayHeading(At(root, "Title", 480, 70, 460, 90), "mainui_shop", 56, TextAnchor.MiddleLeft);
        shop.ShopLevelText = Heading(At(root, "ShopLevel", 640, 168, 1160, 56), "", 34, TextAnchor.MiddleLeft, Palette.Accent);

        var (content, grid) = ScrollingGrid(At(root, "Goods", 640, 620, 1160, 820), horizontal: false, s_goods);
        control.goodsContent = content;
        shop.goodsGrid = grid;
        control.goodsItemPerfab = new Template<GoodsItemPerfab>("GoodsItem", BuildGood);
        KeyList(grid.viewport!, shop.MoveGoods, shop.BuySelected);

        var panel = At(root, "ConfirmPanel", 1540, 620, 620, 820);
        RuledPanel(panel);
        var mask = Local(panel, "Mask", 0, 170, 400, 400);
        control.ShopConfirmMask = Decor(mask, Palette.Untinted);
        Decor(Local(mask, "Back", 0, 0, 388, 388), Palette.Page);
        control.ShopConfirmImage = Decor(Local(mask, "Picture", 0, 0, 380, 380), Palette.Untinted);
        control.ShopConfirmImage.preserveAspect = true;
        control.ShopConfirmName = Heading(Local(panel, "Name", 0, -85, 580, 70), "", 44);
        control.ShopConfirmPrice = Label(Local(panel, "Price", 0, -150, 580, 56), "", 34, TextAnchor.MiddleCenter, Palette.Accent);
        shop.ShopHeldText = Label(Local(panel, "Held", 0, -205, 580, 46), "", 30, TextAnchor.MiddleCenter, Palette.Muted);
        Button(Local(panel, "Details", -150, -320, 260, 100), "shop_intro_button", control.OnShowIntro, 38);
        var buy = Button(Local(panel, "Buy", 150, -320, 260, 100), "shop_buy", control.OnShopConfirm, 40, Palette.Untinted);
        // The panel tints the face white or grey; the colour lives in the picture so the tint can darken it.
        buy.GetComponent<Image>()!.sprite = Solid("buy face", Palette.Hot);
        control.ShopConfirmButton = buy;

        var (second, confirm, back) = SharedWidgets.HintPanel();
        second.name = "ShopSecondConfirm";
        confirm.onClick.AddListener(control.OnSecondConfirm);
        back.onClick.AddListener(control.OnShopCancel);
        control.ShopSecondConfirm = second;
        control.textView = BuildIntroViewer();
        return group;
    }

    private static GameObject BuildGood()
    {
        var (rt, button) = ListCell("GoodsItem", s_goods.Cell, Palette.Card);
        var item = rt.gameObject.AddComponent<GoodsItemPerfab>();
        button.onClick.AddListener(item.OnGoodsClick);

        item.ItemImage = Decor(Local(rt, "Picture", 0, 38, 200, 200), Palette.Untinted);
        item.ItemImage.preserveAspect = true;
        var kind = Local(rt, "Kind", -100, 142, 140, 40);
        Decor(kind, Palette.FolderTag);
        item.KindText = Label(Fill(kind, "Text"), "", 24, TextAnchor.MiddleCenter, Palette.Accent);
        item.NameText = Heading(Local(rt, "Name", 0, -96, 340, 54), "", 32);
        item.PriceText = Label(Local(rt, "Price", 0, -140, 340, 42), "", 30, TextAnchor.MiddleCenter, Palette.Accent);

        var sold = Fill(rt, "Sold");
        Decor(sold, Palette.LockVeil);
        item.LockedInfo = Heading(Local(sold, "Info", 0, 38, 330, 120), "", 36);
        item.Sold = sold.gameObject;
        sold.gameObject.SetActive(false);

        item.Selected = SelectionFrame(rt, s_goods.Cell, Palette.Accent);
        return rt.gameObject;
    }

    /// <summary>The description of a good, over everything but the settings; its back button closes it.</summary>
    private static TextView BuildIntroViewer()
    {
        var canvas = Canvas("ShopIntro", IntroOrder);
        var root = canvas.transform;
        Group(canvas.gameObject);
        Box(Fill(root, "Backdrop"), Palette.Shade);
        var panel = At(root, "Panel", 960, 540, 1320, 720);
        RuledPanel(panel).color = Palette.Page;
        var view = canvas.gameObject.AddComponent<TextView>();
        view.Show = Decor(Local(panel, "Picture", -400, 40, 400, 400), Palette.Untinted);
        view.Show.preserveAspect = true;
        // The viewer's markup ends every text with blank lines; from the top and without shrinking to
        // fit, they fall harmlessly below the box instead of making the title small.
        view.Title = Heading(Local(panel, "Title", 220, 235, 780, 90), "", 52, TextAnchor.UpperLeft);
        view.Title.resizeTextForBestFit = false;
        view.Title.verticalOverflow = VerticalWrapMode.Overflow;
        view.Content = Label(Local(panel, "Content", 220, -10, 780, 380), "", 36, TextAnchor.UpperLeft);
        view.Content.supportRichText = true;
        // The viewer's one answer: Enter, Space or Escape close it.
        Button(Local(panel, "Close", 0, -290, 300, 100), "global_back", view.Hide, 38).focusFirst = true;
        OnBack(canvas.gameObject, view.Hide);
        canvas.gameObject.SetActive(false);
        return view;
    }
}
