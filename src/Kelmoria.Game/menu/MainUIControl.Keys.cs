using Kelmoria.Engine;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    /// <summary>
    /// Desktop keys: arrows and the wheel step the song list, Enter confirms the centred song,
    /// Escape backs out of whatever is open, innermost first. The mouse needs nothing here: the
    /// host already turns its left button into a finger.
    /// </summary>
    private void HandleKeys()
    {
        if (SubMenu is not null && SubMenu.HandleKeys()) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Back();
            return;
        }
        if (HandleChallengeKeys()) return;
        if (HandlePanelKeys()) return;
        if (!_canvasEnabled[Songs] || _canvasEnabled[Settings] || songList is null) return;
        var confirming = ConfirmSong is { gameObject.activeSelf: true };
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (confirming) ConfirmOffset();
            else ConfirmCentred();
            return;
        }
        if (confirming) return;
        var step = 0;
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.RightArrow)) step = 1;
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.LeftArrow)) step = -1;
        // Wheel away from the player goes back up the list, as a page would scroll.
        var wheel = Input.mouseScrollDelta;
        if (wheel != 0) step = wheel > 0 ? -1 : 1;
        if (step != 0) songList.Step(step);
    }

    private void ConfirmCentred()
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
            if (changeLanguage is { activeSelf: true }) changeLanguage.SetActive(false);
            else if (delayTestPage is { activeSelf: true }) BackSettingPage(false);
            else ReturnWithoutSave();
            return;
        }
        var current = FindCurrentCanvas();
        if (current > Home) SwitchCanvas(Home);
    }
}
