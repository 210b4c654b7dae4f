using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// The modal message panel with a confirm and a back button. The owner wires both buttons to its
/// own handlers, and those close the panel; the panel only shows, fades and hides. The root
/// carries the opacity group the fades run on.
/// </summary>
public sealed class Hint : Component
{
    /// <summary>Seconds of each fade.</summary>
    public const float FadeSeconds = 0.5f;

    public Text? HintText;
    public Text? ConfirmText;
    public Text? CancelText;

    private Coroutine? _hiding;

    private CanvasGroup Group => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"Hint '{name}' needs an opacity group on its root.");

    /// <summary>Shown as given, rich-text tags included.</summary>
    public void SetText(string content)
    {
        if (HintText is not null) HintText.text = content;
    }

    /// <summary>Fades in from nothing, even when already shown, with the button labels of the current language.</summary>
    public void ShowHint()
    {
        if (ConfirmText is not null) ConfirmText.text = Translator.getValue("global_comfirm");
        if (CancelText is not null) CancelText.text = Translator.getValue("global_back");
        // A hide still waiting to switch the panel off would take the new message with it.
        if (_hiding is not null) StopCoroutine(_hiding);
        _hiding = null;
        var group = Group;
        DOTween.Kill(group);
        group.alpha = 0;
        group.interactable = true;
        group.blocksRaycasts = true;
        gameObject.SetActive(true);
        group.DOFade(1, FadeSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Switches off the buttons behind the panel first, so presses meant for the panel cannot reach them.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public void ShowHint(GameObject ToCover)
    {
        SetButtons(ToCover, false);
        ShowHint();
    }

    public void HideHint()
    {
        var group = Group;
        // A fading panel is answered already: no second press, by finger or key, reaches its
        // buttons, and its backdrop no longer takes the touches meant for the screen it uncovers
        // (a tap there in the half second of the fade would be lost).
        group.interactable = false;
        group.blocksRaycasts = false;
        DOTween.Kill(group);
        group.DOFade(0, FadeSeconds).SetEase(Ease.OutQuad);
        if (_hiding is not null) StopCoroutine(_hiding);
        _hiding = isActiveAndEnabled ? StartCoroutine(DeactivateLater()) : null;
    }

    /// <summary>Switches the buttons behind back on, every one of them, then hides.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public void HideHint(GameObject ToCover)
    {
        SetButtons(ToCover, true);
        HideHint();
    }

    private IEnumerator DeactivateLater()
    {
        yield return new WaitForSeconds(FadeSeconds);
        _hiding = null;
        gameObject.SetActive(false);
    }

    /// <summary>Buttons under inactive branches are neither found nor changed.</summary>
    internal static void SetButtons(GameObject root, bool on)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: false)) button.enabled = on;
    }
}
