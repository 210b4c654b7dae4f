using Kelmoria.Engine;

namespace Kelmoria.FR;

public sealed partial class DazurozizIzeva
{
    /// <summary>
    /// Desktop keys: Enter takes the way on that is offered (next mission, the special play, the
    /// mission's play), arrows or D step the difficulty, Escape closes. The notice and the ending's
    /// dialogue answer their own keys while they show.
    /// </summary>
    protected override void Update()
    {
        if (_loading || !states.isShowing || _closing) return;
        if (bindings.hint is { IsShown: true } || bindings.endingScreen is { IsPlaying: true }) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Close();
            return;
        }
        var b = bindings;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (Pressable(b.next)) b.next!.onClick.Invoke();
            else if (b.endingEntrance is { gameObject.activeInHierarchy: true } && Pressable(b.bossPlay)) b.bossPlay!.onClick.Invoke();
            else if (Pressable(b.play)) b.play!.onClick.Invoke();
            return;
        }
        if (Pressable(b.difficulty) && (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow)
            || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.D)))
            b.difficulty!.onClick.Invoke();
    }

    private static bool Pressable(Button? button) => button is { interactable: true, gameObject.activeInHierarchy: true };
}
