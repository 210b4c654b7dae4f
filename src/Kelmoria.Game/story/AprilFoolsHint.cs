using Kelmoria.Engine;

namespace Kelmoria.FR;

/// <summary>
/// A short text that fades in where it is placed, stays, fades out and removes itself. Several
/// may be on screen at once; each drifts up a little over its life so a newer one reads apart
/// from an older one.
/// </summary>
public sealed class AprilFoolsHint : Component
{
    public const float FadeSeconds = 0.2f;
    /// <summary>Design pixels the popup rises over its whole life.</summary>
    public const float Drift = 60f;

    public Text contentText = null!;
    public CanvasGroup group = null!;

    /// <returns>Done once the popup is gone (or its scene was).</returns>
    public async Task Show(string content, float duration)
    {
        group.alpha = 0;
        contentText.text = content;
        if (gameObject.rectTransform is { } rt)
            rt.DOAnchorPosY(rt.anchoredPosition.Y + Drift, 2 * FadeSeconds + duration).SetEase(Ease.Linear).SetUpdate(true);
        await group.DOFade(1, FadeSeconds).SetEase(Ease.OutQuad).SetUpdate(true).AsyncWaitForCompletion().ConfigureAwait(true);
        if (!this) return;
        await Awaitable.WaitForSecondsRealtimeAsync(duration).ConfigureAwait(true);
        if (!this) return;
        await group.DOFade(0, FadeSeconds).SetEase(Ease.OutQuad).SetUpdate(true).AsyncWaitForCompletion().ConfigureAwait(true);
        if (!this) return;
        Destroy(gameObject);
    }
}
