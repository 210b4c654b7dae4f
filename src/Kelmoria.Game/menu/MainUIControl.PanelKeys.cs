using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    /// <summary>
    /// Keys of the shop, the battle pass and the icon list: arrows and the wheel move the
    /// selection, Enter answers the innermost open panel or presses the screen's main button.
    /// True when a screen of these took the frame's keys.
    /// </summary>
    private bool HandlePanelKeys()
    {
        // The notice closes itself on its keys; nothing under it may answer them too.
        if (obtainedHint is { IsShown: true }) return true;
        var enter = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if (IsIconListOpen)
        {
            if (enter) ConfirmPlayerIcon();
            else if (ListStep(iconGrid?.columns ?? 1) is var step and not 0) StepIcons(step);
            return true;
        }
        if (_canvasEnabled[Settings]) return false;
        var current = FindCurrentCanvas();
        if (current == Shop)
        {
            if (IsOpen(textView))
            {
                if (enter) textView!.Hide();
            }
            else if (IsOpen(ShopSecondConfirm))
            {
                if (enter) OnSecondConfirm();
            }
            else if (enter)
            {
                if (ShopConfirmButton is { interactable: true }) OnShopConfirm();
            }
            else if (ListStep(goodsGrid?.columns ?? 1) is var step and not 0) StepGoods(step);
            return true;
        }
        if (current == BattlePass)
        {
            if (IsOpen(BpConfirm))
            {
                if (enter) OnBpResetConfirm();
            }
            else if (IsOpen(BpItemConfirm))
            {
                if (enter) OnOverflowConfirm();
            }
            else if (IsOpen(BpLevelConfirm))
            {
                if (enter) OnLevelOrderClose();
            }
            else if (enter) ClaimSelected();
            else if (ListStep(1) is var step and not 0) StepRewards(step);
            return true;
        }
        return false;
    }

    /// <summary>Escape on these screens: the innermost of their panels closes. False when none was open.</summary>
    private bool BackFromPanels()
    {
        if (obtainedHint is { IsShown: true }) return true;
        if (IsIconListOpen)
        {
            ExitPlayerIconList();
            return true;
        }
        if (IsOpen(ShopSecondConfirm))
        {
            OnShopCancel();
            return true;
        }
        if (IsOpen(textView))
        {
            textView!.Hide();
            return true;
        }
        if (IsOpen(BpConfirm))
        {
            OnBpResetCancel();
            return true;
        }
        if (IsOpen(BpItemConfirm))
        {
            OnOverflowCancel();
            return true;
        }
        if (IsOpen(BpLevelConfirm))
        {
            OnLevelOrderClose();
            return true;
        }
        return false;
    }

    /// <summary>Left and right one entry, up and down one row of the grid, the wheel one entry (away from the player goes back).</summary>
    private static int ListStep(int rowLength)
    {
        if (Input.GetKeyDown(KeyCode.RightArrow)) return 1;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return -1;
        if (Input.GetKeyDown(KeyCode.DownArrow)) return rowLength;
        if (Input.GetKeyDown(KeyCode.UpArrow)) return -rowLength;
        var wheel = Input.mouseScrollDelta;
        return wheel == 0 ? 0 : wheel > 0 ? -1 : 1;
    }

    private static bool IsOpen(Component? panel) => panel is not null && panel && panel.gameObject.activeSelf;
}
