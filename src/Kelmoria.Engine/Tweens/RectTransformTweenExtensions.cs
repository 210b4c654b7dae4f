/*
 * Builds tweeners from a getter and setter over the rectangle's anchored position or size;
 * constructing one registers it with the running engine, so the call alone schedules it.
 */
namespace Kelmoria.Engine;

/// <summary>Tweens of an interface rectangle; each targets the rectangle.</summary>
public static class RectTransformTweenExtensions
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        new Tweener<Vector2>(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Y is read back at each step rather than captured once, so a tween of the other axis can run
    /// alongside without either undoing the other.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform t, float endValue, float duration) =>
        new Tweener<float>(() => t.anchoredPosition.X, x => t.anchoredPosition = new Vector2(x, t.anchoredPosition.Y), endValue, duration).SetTarget(t);

    public static Tweener<float> DOAnchorPosY(this RectTransform t, float endValue, float duration) =>
        new Tweener<float>(() => t.anchoredPosition.Y, y => t.anchoredPosition = new Vector2(t.anchoredPosition.X, y), endValue, duration).SetTarget(t);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        new Tweener<Vector2>(() => t.sizeDelta, v => t.sizeDelta = v, endValue, duration).SetTarget(t);
}
