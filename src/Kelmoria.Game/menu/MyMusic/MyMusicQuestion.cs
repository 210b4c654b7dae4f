using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The "My music" place's one panel over the screen: a question the player confirms or backs out
/// of (removing a song, starting a play), or a notice with only its confirm button (what an
/// import refused, where the music folder is).
/// </summary>
public sealed class MyMusicQuestion(MainUIControl control)
{
    public Hint? Hint;
    /// <summary>The back button, hidden for a notice.</summary>
    public GameObject? Back;

    private Action? _onConfirm;

    /// <summary>It shows and takes its answer (a fading panel is answered already).</summary>
    public bool IsAsking => Hint is not null && Hint && Hint.gameObject.activeSelf && Hint.GetComponent<CanvasGroup>() is { interactable: true };

    public string Text => Hint?.HintText?.text ?? "";

    public void Ask(string question, Action confirm)
    {
        if (Hint is null) return;
        _onConfirm = confirm;
        Back?.SetActive(true);
        Hint.SetText(question);
        Hint.ShowHint();
    }

    public void Notify(string message)
    {
        if (Hint is null) return;
        _onConfirm = null;
        Hint.SetText(message);
        Hint.ShowHint();
        Back?.SetActive(false);
    }

    public void Confirm()
    {
        if (!IsAsking) return;
        control.ClickAudio?.Play();
        var confirm = _onConfirm;
        _onConfirm = null;
        Hint?.HideHint();
        confirm?.Invoke();
    }

    public void Dismiss()
    {
        if (!IsAsking) return;
        control.ClickAudio?.Play();
        _onConfirm = null;
        Hint?.HideHint();
    }
}
