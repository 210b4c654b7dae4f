using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Util;

/// <summary>
/// A fade-in and fade-out pair bound to one graphic, either on its opacity or between two
/// colours. Each run starts from its own fixed state, whatever the graphic showed before, so the
/// story scene can fire them in any order and await several together.
/// </summary>
public sealed class Anim
{
    private readonly Func<Task> _animIn;
    private readonly Func<Task> _animOut;
    private readonly Action _initIn;
    private readonly Action _initOut;

    /// <summary>Fades the opacity from 0 to 1 (in) and from 1 to 0 (out); the colour itself stays.</summary>
    public Anim(Graphic graphic, float duration, Ease? ease = null)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var curve = ease ?? Ease.OutQuad;
        _initIn = () => graphic.color = UiKit.Palette.Unseen(graphic.color);
        _initOut = () => graphic.color = UiKit.Palette.Opaque(graphic.color);
        _animIn = () =>
        {
            _initIn();
            return graphic.DOFade(1, duration).SetEase(curve).AsyncWaitForCompletion();
        };
        _animOut = () =>
        {
            _initOut();
            return graphic.DOFade(0, duration).SetEase(curve).AsyncWaitForCompletion();
        };
    }

    /// <summary>Fades from the second colour to the first (in) and back (out), all four channels.</summary>
    public Anim(Graphic graphic, (Color first, Color second) colors, float duration, Ease? ease = null)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var curve = ease ?? Ease.OutQuad;
        var (first, second) = colors;
        _initIn = () => graphic.color = second;
        _initOut = () => graphic.color = first;
        _animIn = () =>
        {
            _initIn();
            return graphic.DOColor(first, duration).SetEase(curve).AsyncWaitForCompletion();
        };
        _animOut = () =>
        {
            _initOut();
            return graphic.DOColor(second, duration).SetEase(curve).AsyncWaitForCompletion();
        };
    }

    public Task In() => _animIn();

    public Task Out() => _animOut();

    public void InitIn() => _initIn();

    public void InitOut() => _initOut();
}
