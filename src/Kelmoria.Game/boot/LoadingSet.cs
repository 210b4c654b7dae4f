using System.Collections;
using Kelmoria.Engine;
using Kelmoria.Util;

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
    /// <summary>The "Loading" caption and its key: written each time the overlay shows, since a language change happens while it is hidden.</summary>
    public Text? Caption;
    public string CaptionKey = "";
    public RawImage? BG;
    /// <summary>The pictures to choose from; a scene setting. A slot is empty while its picture is still loading.</summary>
    public Texture2D?[] images = [];

    /// <summary>The picture chosen when the overlay last showed, 1-based; 0 for none.</summary>
    private int _shown;

    /// <summary>
    /// Fills <see cref="images"/> from these resources off the frame loop. The choice of picture
    /// does not wait for them: one chosen before its picture arrives shows as soon as it does
    /// (loads finish long before a scene first shows its overlay, so a player never sees the gap).
    /// </summary>
    public void LoadPictures(string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        images = new Texture2D?[paths.Length];
        for (var i = 0; i < paths.Length; i++) _ = LoadPicture(i, paths[i]);
    }

    private async Task LoadPicture(int slot, string path)
    {
        var picture = await Resources.LoadAsync<Texture2D>(path).ConfigureAwait(true);
        if (!this || picture is null || slot >= images.Length) return;
        images[slot] = picture;
        if (_shown == slot + 1 && BG is not null) BG.texture = picture;
    }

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
        if (Caption is not null && CaptionKey.Length > 0) Caption.text = Translator.getValue(CaptionKey);
        if (Tip is not null) Tip.text = NextTip();
        var picture = NextPicture(images.Length);
        _shown = picture;
        if (BG is not null && picture >= 1 && picture <= images.Length && images[picture - 1] is { } shown) BG.texture = shown;
    }

    protected override void Update()
    {
        if (!Presses.AnyDown()) return;
        var tip = RefreshTip();
        if (Tip is not null) Tip.text = tip;
    }
}
