using System.Collections;
using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>
/// The full-screen loading overlay every scene shows while it waits for a load: a picture, a tip
/// and a looping entry animation. The object carries the opacity group and the animator. The
/// overlay of the scene being left and the one of the scene being opened show the same tip and
/// picture, so a change of scene reads as one continuous wait.
/// </summary>
public sealed partial class LoadingSet : Component
{
    /// <summary>Seconds of the fade-out at the end of a wait.</summary>
    public const float FadeSeconds = 1f;

    public bool Done;
    public bool AutoGet = true;
    public Text? Tip;
    public RawImage? BG;
    /// <summary>The pictures to choose from; a scene setting.</summary>
    public Texture2D[] images = [];

    private CanvasGroup Group => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"Loading overlay '{name}' needs an opacity group.");

    /// <summary>Shown at once, with no entry fade (a scene that opens under its overlay).</summary>
    public void Init()
    {
        gameObject.SetActive(true);
        Group.alpha = 1;
    }

    public void ShowLoading()
    {
        var group = Group;
        DOTween.Kill(group);
        group.alpha = 1;
        if (GetComponent<Animator>() is { } animator) animator.enabled = true;
        gameObject.SetActive(true);
    }

    /// <summary>The same as <see cref="ShowLoading()"/>; callers pass how long they expect to wait, which changes nothing.</summary>
    public void ShowLoading(float seconds)
    {
        _ = seconds;
        ShowLoading();
    }

    /// <summary>
    /// Waits <paramref name="waittime"/> game seconds, then stops the animation and fades out. A
    /// show during the fade brings the overlay back, but this routine still hides it at its end.
    /// </summary>
    public IEnumerator AwakeSet(float waittime)
    {
        yield return new WaitForSeconds(waittime);
        if (GetComponent<Animator>() is { } animator) animator.enabled = false;
        Group.DOFade(0, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        gameObject.SetActive(false);
    }

    public IEnumerator AwakeSet() => AwakeSet(0.5f);

    protected override void OnEnable()
    {
        if (Tip is not null) Tip.text = NextTip();
        var picture = NextPicture(images.Length);
        if (BG is not null && picture >= 1 && picture <= images.Length) BG.texture = images[picture - 1];
    }

    protected override void Update()
    {
        if (!Presses.AnyDown()) return;
        var tip = RefreshTip();
        if (Tip is not null) Tip.text = tip;
    }
}
