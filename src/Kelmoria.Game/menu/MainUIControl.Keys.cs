using Kelmoria.Engine;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    /// <summary>
    /// The wheel steps the song list wherever the pointer is. The keys go through the keyboard
    /// focus like every screen's: the list itself is one control (<see cref="SongListKeys"/>), and
    /// Escape comes to <see cref="Back"/> through the menu's back action.
    /// </summary>
    private void HandleKeys()
    {
        if (SubMenu is not null && SubMenu.HandleKeys()) return;
        if (HandleChallengeKeys()) return;
        if (HandlePanelKeys()) return;
        if (!_canvasEnabled[Songs] || _canvasEnabled[Settings] || songList is null) return;
        if (ConfirmSong is { gameObject.activeSelf: true }) return;
        // Wheel away from the player goes back up the list, as a page would scroll.
        var wheel = Input.mouseScrollDelta;
        if (wheel != 0) songList.Step(wheel > 0 ? -1 : 1);
    }

    /// <summary>Up and Down on the focused list: the next song either way.</summary>
    internal void StepSongs(int step)
    {
        if (songList is null || ConfirmSong is { gameObject.activeSelf: true }) return;
        songList.Step(step);
    }

    /// <summary>Enter on the focused list: the centred song, as a tap on it would.</summary>
    internal void ConfirmCentred()
    {
        if (songList is null || songList.NowItemId < 0 || songList.isMoving) return;
        foreach (var item in songList.GetComponentsInChildren<FScrollItem>())
            if (item.ItemId == songList.NowItemId) item.OnScrollClick();
    }

    /// <summary>Escape: the innermost page first, then the overlay, then the canvas.</summary>
    public void Back()
    {
        if (IsLoadingVisible || BackFromPanels()) return;
        if (ConfirmSong is { gameObject.activeSelf: true })
        {
            Giveup();
            return;
        }
        if (IsChallengeHintShown)
        {
            CancelChallenge();
            return;
        }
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
