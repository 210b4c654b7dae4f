using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The lists of the shop, the battle pass, the icon list and the song list as keyboard controls
/// (<see cref="ListKeys"/>): the arrows move the selection through the grid and an arrow leading
/// out of it moves the focus on; Enter buys, claims or confirms. The canvases do the work; the
/// scene's builders bind these.
/// </summary>
public sealed partial class MainUIControl
{
    internal bool MoveSongs(MoveDirection direction) => CanvasOf<SongsCanvas>().MoveSongs(direction);

    internal void ConfirmCentred() => CanvasOf<SongsCanvas>().ConfirmCentred();

    internal bool MoveChallenges(MoveDirection direction) => CanvasOf<ChallengeCanvas>().MoveChallenges(direction);

    internal bool MoveIcons(MoveDirection direction)
    {
        var at = _iconEntries.FindIndex(e => e.toggle is { isOn: true });
        if (ListKeys.GridStep(at, _iconEntries.Count, iconGrid?.columns ?? 1, direction) is not { } next) return false;
        StepIcons(next - Math.Max(at, 0));
        return true;
    }
}
