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
        var group = Group;
        DOTween.Kill(group);
        group.alpha = 0;
        gameObject.SetActive(true);
        group.DOFade(1, FadeSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Bound to the panel's close control.</summary>
    public void Hide()
    {
        var group = Group;
        DOTween.Kill(group);
        group.DOFade(0, FadeSeconds).SetEase(Ease.OutQuad);
        if (isActiveAndEnabled) StartCoroutine(DeactivateLater());
    }

    private IEnumerator DeactivateLater()
    {
        yield return new WaitForSeconds(FadeSeconds);
        gameObject.SetActive(false);
    }
}
