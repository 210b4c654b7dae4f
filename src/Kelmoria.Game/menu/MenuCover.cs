using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// A full-screen cover over the menu while it switches canvases or loads a play. While it is
/// showing, the menu takes no presses. Fades run on unscaled time so a paused clock cannot trap
/// the player behind it.
/// </summary>
public sealed class MenuCover : Component
{
    public const float FadeSeconds = 0.5f;

    public bool isShowing { get; private set; }

    private CanvasGroup Group => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"Cover '{name}' needs an opacity group on its root.");

    /// <summary>Fully opaque at once.</summary>
    public void Init()
    {
        DOTween.Kill(Group);
        gameObject.SetActive(true);
        Group.alpha = 1;
        Group.blocksRaycasts = true;
        isShowing = true;
    }

    public void ShowLoading()
    {
        var group = Group;
        DOTween.Kill(group);
        gameObject.SetActive(true);
        group.blocksRaycasts = true;
        isShowing = true;
        group.DOFade(1, FadeSeconds).SetUpdate(true);
    }

    /// <summary>Fades away after <paramref name="wait"/> seconds; presses count again once it starts fading.</summary>
    public void AwakeSet(float wait = 0)
    {
        var group = Group;
        DOTween.Kill(group);
        group.DOFade(0, FadeSeconds).SetDelay(wait).SetUpdate(true)
            .OnComplete(() => gameObject.SetActive(false));
        // Stays blocking through the wait, so nothing underneath is pressed while it is still opaque.
        group.DOFade(0, 0).SetDelay(wait).SetUpdate(true).OnComplete(() =>
        {
            isShowing = false;
            group.blocksRaycasts = false;
        });
    }

    /// <summary>Gone at once.</summary>
    public void Hide()
    {
        var group = Group;
        DOTween.Kill(group);
        group.alpha = 0;
        group.blocksRaycasts = false;
        isShowing = false;
        gameObject.SetActive(false);
    }
}
