using System.Collections;
using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// An information panel: a heading, a body and a picture, as the shop shows an item. Both texts
/// go through <see cref="md2html"/>, so item texts can carry light emphasis.
/// </summary>
public sealed partial class TextView : Component
{
    public const float FadeSeconds = 0.5f;

    public Text? Title;
    public Text? Content;
    public Image? Show;

    private CanvasGroup Group => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"Text view '{name}' needs an opacity group on its root.");

    public void setTitle(string title)
    {
        if (Title is not null) Title.text = md2html(title);
    }

    public void setContent(string content)
    {
        if (Content is not null) Content.text = md2html(content);
    }

    /// <summary>Takes the picture <paramref name="image"/> shows now; a later change of it is not followed.</summary>
    public void setImage(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (Show is not null) Show.sprite = image.sprite;
    }

    public void showText()
    {
        // A close still waiting to switch the panel off would take the new text with it.
        if (_hiding is not null) StopCoroutine(_hiding);
        _hiding = null;
        var group = Group;
        DOTween.Kill(group);
        group.alpha = 0;
        group.blocksRaycasts = true;
        gameObject.SetActive(true);
        group.DOFade(1, FadeSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Bound to the panel's close control.</summary>
    public void Hide()
    {
        var group = Group;
        // A closing panel no longer takes the touches meant for the screen it uncovers: a tap
        // there in the half second of the fade would be lost.
        group.blocksRaycasts = false;
        DOTween.Kill(group);
        group.DOFade(0, FadeSeconds).SetEase(Ease.OutQuad);
        if (_hiding is not null) StopCoroutine(_hiding);
        _hiding = isActiveAndEnabled ? StartCoroutine(DeactivateLater()) : null;
    }

    private Coroutine? _hiding;

    private IEnumerator DeactivateLater()
    {
        yield return new WaitForSeconds(FadeSeconds);
        gameObject.SetActive(false);
    }
}
