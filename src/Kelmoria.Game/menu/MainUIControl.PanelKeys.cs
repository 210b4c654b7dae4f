using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The lists of the shop, the battle pass and the icon list as keyboard controls (<see cref="ListKeys"/>):
/// the arrows move the selection through the grid and an arrow leading out of it moves the focus
/// on; Enter buys, claims or confirms. Their panels answer through the focus and their own back actions.
/// </summary>
public sealed partial class MainUIControl
{
    internal bool MoveGoods(MoveDirection direction)
    {
        var at = ToBuy is not null && ToBuy ? _goods.IndexOf(ToBuy) : -1;
        if (ListKeys.GridStep(at, _goods.Count, goodsGrid?.columns ?? 1, direction) is not { } next) return false;
        StepGoods(next - Math.Max(at, 0));
        return true;
    }

    /// <summary>Enter on the goods: the purchase of the selected one is asked, when it can be bought.</summary>
    internal void BuySelected()
    {
        if (ShopConfirmButton is { interactable: true }) OnShopConfirm();
    }

    /// <summary>The track is one row: Left and Right go along it, Up and Down leave it.</summary>
    internal bool MoveRewards(MoveDirection direction)
    {
        if (direction is MoveDirection.Up or MoveDirection.Down) return false;
        if (ListKeys.GridStep(_bpSelected, _bpEntries.Count, _bpEntries.Count, direction) is not { } next) return false;
        // Nothing selected yet: the first key lands on the reward the track would show first.
        StepRewards(_bpSelected < 0 ? 0 : next - _bpSelected);
        return true;
    }

    internal bool MoveIcons(MoveDirection direction)
    {
        var at = _iconEntries.FindIndex(e => e.toggle is { isOn: true });
        if (ListKeys.GridStep(at, _iconEntries.Count, iconGrid?.columns ?? 1, direction) is not { } next) return false;
        StepIcons(next - Math.Max(at, 0));
        return true;
    }

    /// <summary>The wheel on these screens moves their selection one entry a notch; false when none of them is on show.</summary>
    private bool WheelPanels(int step)
    {
        if (IsIconListOpen)
        {
            StepIcons(step);
            return true;
        }
        var current = FindCurrentCanvas();
        if (current == Shop)
        {
            if (!IsOpen(textView) && !IsOpen(ShopSecondConfirm)) StepGoods(step);
            return true;
        }
        if (current != BattlePass) return false;
        if (!IsOpen(BpConfirm) && !IsOpen(BpItemConfirm) && !IsOpen(BpLevelConfirm)) StepRewards(step);
        return true;
    }

    private static bool IsOpen(Component? panel) => panel is not null && panel && panel.gameObject.activeSelf;
}
