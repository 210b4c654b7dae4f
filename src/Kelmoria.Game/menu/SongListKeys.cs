using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The song list as one control for the keyboard: focused, Up and Down step to the next song and
/// Enter takes the centred one; Left and Right move the focus on to the controls beside the list.
/// The rows themselves are left to the pointer, so the focus does not wander into a list that scrolls.
/// </summary>
public sealed class SongListKeys : Selectable
{
    public MainUIControl control = null!;

    public SongListKeys()
    {
        transition = Transition.None;
        focusFirst = true;
    }

    public override bool OnMove(MoveDirection direction)
    {
        if (direction is MoveDirection.Left or MoveDirection.Right) return false;
        control.StepSongs(direction == MoveDirection.Down ? 1 : -1);
        return true;
    }

    public override void OnSubmit() => control.ConfirmCentred();
}
