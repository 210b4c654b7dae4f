using Kelmoria.Engine;

namespace Kelmoria.FR;

public sealed partial class DazurozizIzeva
{
    /// <summary>
    /// The keys come through the keyboard focus: Enter presses the way on that is offered (next
    /// mission, the special play, the mission's play: each is the screen's hot button), the
    /// difficulty is one control the arrows step, and Escape closes through the scene's back
    /// action. D steps the difficulty from anywhere. The notice and the ending's dialogue answer
    /// their own keys while they show.
    /// </summary>
    protected override void Update()
    {
        if (!Answering) return;
        if (Input.GetKeyDown(KeyCode.D) && Pressable(bindings.difficulty)) bindings.difficulty!.onClick.Invoke();
    }

    /// <summary>Escape: the scene closes, once it is fully shown and while nothing lies over it.</summary>
    public void OnBack()
    {
        if (Answering) Close();
    }

    /// <summary>Up and Down, or Enter, on the difficulty: the next one; Left and Right move the focus on.</summary>
    public bool OnDifficultyKey(MoveDirection direction)
    {
        if (direction is MoveDirection.Left or MoveDirection.Right) return false;
        if (Pressable(bindings.difficulty)) bindings.difficulty!.onClick.Invoke();
        return true;
    }

    public void OnDifficultySubmit() => OnDifficultyKey(MoveDirection.Down);

    private bool Answering => !_loading && states.isShowing && !_closing
        && bindings.hint is not { IsShown: true } && bindings.endingScreen is not { IsPlaying: true };

    private static bool Pressable(Button? button) => button is { interactable: true, gameObject.activeInHierarchy: true };
}
