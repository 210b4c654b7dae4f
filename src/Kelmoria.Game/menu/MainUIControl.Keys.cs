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
        if (wheel == 0 || obtainedHint is { IsShown: true } || SubMenu is { IsOpen: true }) return;
        for (var i = 0; i < _canvases.Length; i++)
            if (_canvasEnabled[i] && _canvases[i] is { AnswersWheel: false }) return;
        // Wheel away from the player goes back up the list, as a page would scroll.
        var step = wheel > 0 ? -1 : 1;
        // The icon list lies over every canvas, so it takes the wheel first.
        if (IsIconListOpen)
        {
            StepIcons(step);
            return;
        }
        CanvasAt(FindCurrentCanvas())?.Wheel(step);
    }

    /// <summary>Escape when no panel over the menu takes it: an overlay first, then the current canvas.</summary>
    public void Back()
    {
        // The panels over the menu (the questions, the icon list, a good's description, the
        // notice) answer Escape through their own back actions before this one is asked.
        if (IsLoadingVisible) return;
        for (var i = 0; i < _canvases.Length; i++)
        {
            if (!_canvasEnabled[i] || _canvases[i] is not { IsOverlay: true } overlay) continue;
            overlay.Back();
            return;
        }
        CanvasAt(FindCurrentCanvas())?.Back();
    }
}
