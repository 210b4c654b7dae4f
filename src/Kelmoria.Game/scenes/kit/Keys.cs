using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>What Escape does while <paramref name="owner"/> is active; the innermost one answers (a panel before its screen).</summary>
    public static BackAction OnBack(GameObject owner, Action back)
    {
        var action = owner.AddComponent<BackAction>();
        action.onBack.AddListener(back);
        return action;
    }

    /// <summary>Escape presses this button, when it can be pressed.</summary>
    public static BackAction BackButton(GameObject owner, Button button) =>
        OnBack(owner, () =>
        {
            if (button.isActiveAndEnabled && button.IsInteractable()) button.onClick.Invoke();
        });

    /// <summary>
    /// Makes <paramref name="area"/> one keyboard control for the list or choices it shows (<see cref="ListKeys"/>);
    /// the focus starts there, as on the screen's main thing.
    /// </summary>
    public static ListKeys KeyList(RectTransform area, Func<MoveDirection, bool> move, Action submit)
    {
        var keys = area.gameObject.AddComponent<ListKeys>();
        keys.move = move;
        keys.submit = submit;
        return keys;
    }
}
