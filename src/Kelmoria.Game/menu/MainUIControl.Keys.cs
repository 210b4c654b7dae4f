using Kelmoria.Engine;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    /// <summary>
    /// The wheel steps the list on show wherever the pointer is. The keys go through the keyboard
    /// focus like every screen's: each list is one control (<see cref="ListKeys"/>), each panel
    /// answers through its buttons, and Escape comes to <see cref="Back"/> through the menu's back
    /// action when no panel over the menu has one of its own.
    /// </summary>
    private void HandleWheel()
    {
        var wheel = Input.mouseScrollDelta;
        if (wheel == 0 || obtainedHint is { IsShown: true } || SubMenu is { IsOpen: true } || _canvasEnabled[Settings] || _canvasEnabled[Challenge]) return;
        // Wheel away from the player goes back up the list, as a page would scroll.
        var step = wheel > 0 ? -1 : 1;
        if (WheelPanels(step)) return;
        if (_canvasEnabled[Songs] && songList is not null && ConfirmSong is not { gameObject.activeSelf: true }) songList.Step(step);
    }

    /// <summary>Up and Down on the focused list: the next song either way; Left and Right leave the list.</summary>
    internal bool MoveSongs(MoveDirection direction)
    {
        if (direction is MoveDirection.Left or MoveDirection.Right) return false;
        if (songList is null || ConfirmSong is { gameObject.activeSelf: true }) return true;
        songList.Step(direction == MoveDirection.Down ? 1 : -1);
        return true;
    }

    /// <summary>Enter on the focused list: the centred song, as a tap on it would.</summary>
    internal void ConfirmCentred()
    {
        if (songList is null || songList.NowItemId < 0 || songList.isMoving) return;
        foreach (var item in songList.GetComponentsInChildren<FScrollItem>())
            if (item.ItemId == songList.NowItemId) item.OnScrollClick();
    }

    /// <summary>Escape when no panel over the menu takes it: the innermost settings page first, then the settings, then the canvas.</summary>
    public void Back()
    {
        // The panels over the menu (the questions, the icon list, a good's description, the
        // notice) answer Escape through their own back actions before this one is asked.
        if (IsLoadingVisible) return;
        if (_canvasEnabled[Settings])
        {
            if (keyBindingsPage is { activeSelf: true }) keyBindingsPage.SetActive(false);
            else if (changeLanguage is { activeSelf: true }) changeLanguage.SetActive(false);
            else if (delayTestPage is { activeSelf: true }) BackSettingPage(false);
            else ReturnWithoutSave();
            return;
        }
        var current = FindCurrentCanvas();
        if (current > Home) SwitchCanvas(Home);
    }
}
