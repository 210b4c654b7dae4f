using Kelmoria.Engine;

namespace Kelmoria.FR;

public sealed partial class DazurozizIzeva
{
    /// <summary>
    /// The keys come through the keyboard focus: the next mission and the special play are hot
    /// buttons Enter presses, the play row is one control (arrows step the difficulty, Enter plays),
    /// and Escape closes through the scene's back action. D steps the difficulty from anywhere. The notice and the ending's dialogue answer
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

    /// <summary>Any arrow on the play row steps the difficulty, as the difficulty button does.</summary>
    public bool OnEntranceKey(MoveDirection direction)
    {
        if (Answering && Pressable(bindings.difficulty)) bindings.difficulty!.onClick.Invoke();
        return true;
    }

    /// <summary>Enter on the play row: the way on that is offered first (next mission, the special play, the mission's play).</summary>
    public void OnEntranceSubmit()
    {
        if (!Answering) return;
        var b = bindings;
        if (Pressable(b.next)) b.next!.onClick.Invoke();
        else if (b.endingEntrance is { gameObject.activeInHierarchy: true } && Pressable(b.bossPlay)) b.bossPlay!.onClick.Invoke();
        else if (Pressable(b.play)) b.play!.onClick.Invoke();
    }

    private bool Answering => !_loading && states.isShowing && !_closing
        && bindings.hint is not { IsShown: true } && bindings.endingScreen is not { IsPlaying: true };

    private static bool Pressable(Button? button) => button is { interactable: true, gameObject.activeInHierarchy: true };
}
