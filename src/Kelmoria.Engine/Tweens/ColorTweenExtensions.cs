namespace Kelmoria.Engine;

/// <summary>Colour and opacity tweens of tinted things and opacity groups; each targets the object it changes.</summary>
public static class ColorTweenExtensions
{
    public static Tweener<Color> DOColor(this IColorTweenTarget target, Color endValue, float duration) =>
        new Tweener<Color>(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    /// <summary>Changes only the alpha of the colour; red, green and blue stay as they are at every step.</summary>
    public static Tweener<float> DOFade(this IColorTweenTarget target, float endValue, float duration) =>
        new Tweener<float>(() => target.color.a, a => target.color = target.color.WithAlpha(a), endValue, duration).SetTarget(target);

    public static Tweener<float> DOFade(this IAlphaTweenTarget target, float endValue, float duration) =>
        new Tweener<float>(() => target.alpha, a => target.alpha = a, endValue, duration).SetTarget(target);
}
