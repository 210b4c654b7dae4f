using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>The credits panel folds down to its title bar and opens again.</summary>
public sealed class CreditsFrame : Component
{
    public const string Zip = "InfoFrameZip";
    public const string Unzip = "InfoFrameUnZip";
    public const float Seconds = 0.3f;

    public float openHeight = 520f;
    public float foldedHeight = 90f;
    /// <summary>Hidden while folded so the folded panel shows only its title.</summary>
    public CanvasGroup? body;

    public string? lastState { get; private set; }

    public void Play(string state)
    {
        lastState = state;
        var rt = gameObject.rectTransform;
        var open = state == Unzip;
        DOTween.Kill(rt);
        rt.DOSizeDelta(new Vector2(rt.sizeDelta.X, open ? openHeight : foldedHeight), Seconds).SetEase(Ease.OutQuad);
        body?.DOFade(open ? 1 : 0, Seconds);
    }
}
