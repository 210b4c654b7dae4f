using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// A list, a grid or a row of choices as one control for the keyboard: focused, the arrows it
/// takes move the screen's own selection and Enter takes the selected entry; an arrow it leaves
/// moves the focus on to the controls beside it. The entries themselves are left to the pointer,
/// so the focus does not wander into a list that scrolls.
/// </summary>
public sealed class ListKeys : Selectable
{
    /// <summary>Answers an arrow; false leaves it to the focus, which moves on.</summary>
    public Func<MoveDirection, bool> move = static _ => false;
    public Action submit = static () => { };

    public ListKeys()
    {
        transition = Transition.None;
        focusFirst = true;
    }

    public override bool OnMove(MoveDirection direction) => move(direction);

    public override void OnSubmit() => submit();

    /// <summary>
    /// Where an arrow takes the selection of a grid filled row by row: one entry sideways, one row
    /// up or down (a short last row takes its last entry). Null when the arrow leads out of the
    /// grid, so the focus moves on; nothing selected yet (<paramref name="at"/> below 0) takes the first entry.
    /// </summary>
    public static int? GridStep(int at, int count, int columns, MoveDirection direction)
    {
        if (count <= 0) return null;
        if (at < 0 || at >= count) return 0;
        columns = Math.Max(1, columns);
        var column = at % columns;
        return direction switch
        {
            MoveDirection.Left => column > 0 ? at - 1 : null,
            MoveDirection.Right => column < columns - 1 && at + 1 < count ? at + 1 : null,
            MoveDirection.Up => at >= columns ? at - columns : null,
            _ => at / columns < (count - 1) / columns ? Math.Min(at + columns, count - 1) : null,
        };
    }
}
