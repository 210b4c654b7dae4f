/*
 * Builds the battle pass screen and the template for one reward cell. BuildBattlePass lays out the
 * points, the scrolling track, the detail strip and three dialogs, stores the widgets in fields of
 * MainUIControl and BattlePassCanvas, and binds methods of both as handlers, so both objects must
 * exist before the call. BuildReward is passed to the template as a method and fills the fields of
 * a BpItemPerfab. Track and cell both take their size from s_rewards, which keeps the bars joined.
 */
using Kelmoria.Engine;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    /// <summary>
    /// Rewards stand side by side with no gap, so their bars join into one track; the track shows
    /// a part of the next reward past its edge, so it reads as one that scrolls.
    /// </summary>
    private static readonly GridCells s_rewards = new(Cell: new(264, 540), Spacing: Vector2.Zero, Padding: 10);

    private static CanvasGroup BuildBattlePass(MainUIControl control, BattlePassCanvas pass)
    {
        var group = CanvasGroupFor("BattlePass", CanvasOrder, out var root);
        SayHeading(At(root, "Title", 480, 70, 460, 90), "mainui_bp", 56, TextAnchor.MiddleLeft);

        var points = At(root, "Points", 330, 200, 420, 100);
        Panel(points);
        Say(Local(points, "Caption", -95, 0, 200, 80), "bp_points", 32, TextAnchor.MiddleLeft, Palette.Muted);
        control.Bptext = Heading(Local(points, "Value", 100, 0, 190, 80), "0", 52, TextAnchor.MiddleRight, Palette.Accent);
        pass.BpListText = Label(At(root, "List", 1180, 200, 1300, 70), "", 36, TextAnchor.MiddleRight);

        // With cells 264 wide and 10 of padding, the 1800-wide viewport holds six whole rewards
        // and about three quarters of a seventh: (1800 - 10) / 264 is about 6.8.
        var (content, grid) = ScrollingGrid(At(root, "Track", 960, 560, 1800, 560), horizontal: true, s_rewards);
        control.BpContent = content;
        pass.bpGrid = grid;
        control.bpItemPerfab = new Template<BpItemPerfab>("BpItem", BuildReward);
        KeyList(grid.viewport!, pass.MoveRewards, pass.ClaimSelected);

        var detail = At(root, "Detail", 700, 945, 1280, 190);
        Panel(detail);
        control.BpConfirmImage = Decor(Local(detail, "Picture", -540, 0, 160, 160), Palette.Untinted);
        control.BpConfirmImage.preserveAspect = true;
        control.BpConfirmName = Heading(Local(detail, "Name", 100, 0, 1040, 170), "", 40, TextAnchor.MiddleLeft);
        // Name and hint are both centred at x 100 and 1040 wide, so together they would print over
        // each other. The strip therefore starts with picture and name hidden and the hint
        // showing.
        control.BpConfirmImage.gameObject.SetActive(false);
        control.BpConfirmName.gameObject.SetActive(false);
        pass.BpDetailHint = Say(Local(detail, "Hint", 100, 0, 1040, 60), "bp_detail_hint", 30, TextAnchor.MiddleLeft, Palette.Muted).gameObject;

        control.BpResetButton = Button(At(root, "Reset", 1620, 945, 420, 130), "bp_reset", control.ResetBp, 44, Palette.Hot);

        var (reset, resetYes, resetNo) = SharedWidgets.HintPanel();
        reset.name = "BpConfirm";
        resetYes.onClick.AddListener(control.OnBpResetConfirm);
        resetNo.onClick.AddListener(control.OnBpResetCancel);
        control.BpConfirm = reset;

        var (overflow, giveUp, keep) = SharedWidgets.HintPanel();
        overflow.name = "BpItemConfirm";
        giveUp.onClick.AddListener(pass.OnOverflowConfirm);
        keep.onClick.AddListener(pass.OnOverflowCancel);
        control.BpItemConfirm = overflow;

        var (order, orderOk, orderBack) = SharedWidgets.HintPanel();
        order.name = "BpLevelConfirm";
        orderOk.onClick.AddListener(pass.OnLevelOrderClose);
        // Only an answer to read: one button closes it.
        orderBack.gameObject.SetActive(false);
        // With its partner hidden, the remaining button moves to the middle. Its own y is read
        // back, so it keeps the height HintPanel gave it.
        orderOk.gameObject.rectTransform.anchoredPosition = new Vector2(0, orderOk.gameObject.rectTransform.anchoredPosition.Y);
        control.BpLevelConfirm = order;
        return group;
    }

    /// <summary>
    /// Texts start empty and both marks start hidden, so a fresh cell claims nothing about its
    /// reward until its BpItemPerfab is filled in.
    /// </summary>
    private static GameObject BuildReward()
    {
        var (rt, button) = ListCell("BpItem", s_rewards.Cell, Palette.Clear);
        var item = rt.gameObject.AddComponent<BpItemPerfab>();
        button.onClick.AddListener(item.OnClick);

        // The face is 240 by 450 in a 264 by 540 cell. Raised by 35 it spans y -190 to 260, which
        // leaves 10 above it and 80 below for the bar, and 24 between neighbouring faces.
        var faceSize = new Vector2(s_rewards.Cell.X - 24, s_rewards.Cell.Y - 90);
        var face = Local(rt, "Face", 0, 35, faceSize.X, faceSize.Y);
        Decor(face, Palette.Card);
        item.RequestText = Heading(Local(face, "Request", 0, faceSize.Y / 2 - 36, faceSize.X - 20, 56), "", 38, TextAnchor.MiddleCenter, Palette.Accent);
        item.ItemImage = Decor(Local(face, "Picture", 0, 70, 190, 190), Palette.Untinted);
        item.ItemImage.preserveAspect = true;
        item.NameText = Label(Local(face, "Name", 0, -85, faceSize.X - 24, 80), "", 28);
        item.NumText = Label(Local(face, "Num", 0, -145, faceSize.X - 24, 44), "", 32, TextAnchor.MiddleCenter, Palette.Accent);

        // The claim and claimed marks share one place at the foot of the face (y -225 + 34 =
        // -191), so at most one of them should be active at a time.
        var claim = Local(face, "Claim", 0, -faceSize.Y / 2 + 34, faceSize.X - 60, 52);
        Decor(claim, Palette.Hot);
        SayHeading(Fill(claim, "Text"), "bp_claim", 30);
        item.ClaimMark = claim.gameObject;
        claim.gameObject.SetActive(false);
        var claimed = Local(face, "Claimed", 0, -faceSize.Y / 2 + 34, faceSize.X - 60, 52);
        Decor(claimed, Palette.Done);
        SayHeading(Fill(claimed, "Text"), "bp_claimed", 30);
        item.CheckMark = claimed.gameObject;
        claimed.gameObject.SetActive(false);
        item.Selected = SelectionFrame(face, faceSize, Palette.Accent);

        // The bar is as wide as the whole cell, not the face, so it touches the next reward's bar.
        // Its centre is at y -242, and the 48-high handle reaches up to -218, still clear of the
        // face's edge at -190.
        var bar = Local(rt, "Bar", 0, -s_rewards.Cell.Y / 2 + 28, s_rewards.Cell.X, 24);
        var slider = Slider(bar, 0, 1, draggable: false);
        var handle = Local(bar, "Handle", 0, 0, 16, 48);
        Decor(handle, Palette.Ink);
        slider.handleRect = handle;
        item.ProgressSlider = slider;
        item.Handle = handle.gameObject;
        // Found by name, so this depends on Slider calling that child "Fill Area"; without it the
        // build stops here on a null reference.
        item.Fill = bar.Find("Fill Area")!.gameObject;
        return rt.gameObject;
    }
}
