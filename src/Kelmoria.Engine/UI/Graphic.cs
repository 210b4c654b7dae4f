namespace Kelmoria.Engine;

/// <summary>
/// Something an interface draws in its rectangle: a colour, and whether touches stop on it.
/// A graphic also carries a cross-fade tint on top of its colour, which controls use for their
/// state transitions so that the colour a designer set survives them. A fully transparent
/// graphic is not drawn but still takes touches (an invisible hit area).
/// </summary>
public abstract class Graphic : Component, IColorTweenTarget
{
    private Color _color = Color.white;
    private Color _tint = Color.white;
    private Color _fadeFrom, _fadeTo = Color.white;
    private float _fadeElapsed, _fadeDuration;
    private bool _fadeUnscaled;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether touches stop on this graphic (and reach the handlers above it).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => gameObject.rectTransform;

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture the graphic samples; null draws flat colour.</summary>
    public virtual Texture2D? mainTexture => null;

    /// <summary>The current cross-fade tint, multiplied with <see cref="color"/> when drawn.</summary>
    internal Color tint => _tint;

    /// <summary>Sizes the rectangle to the graphic's content, where it has a natural size.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Whether a screen point falls on the graphic (its rectangle).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsWorldPoint(screenPoint);

    /// <summary>Fades the tint to <paramref name="targetColor"/>; without <paramref name="useAlpha"/> the tint's opacity is kept.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var to = useAlpha ? targetColor : targetColor.WithAlpha(_fadeTo.a);
        StartFade(to, duration, ignoreTimeScale);
    }

    /// <summary>Fades the tint's opacity, keeping the tint's colour (or the colour it is fading to).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(_fadeTo.WithAlpha(alpha), duration, ignoreTimeScale);

    private void StartFade(Color to, float duration, bool unscaled)
    {
        _fadeTo = to;
        // Hidden graphics and zero durations jump: nobody would see the fade.
        if (duration <= 0 || _tint == to || !enabledNotified)
        {
            _tint = to;
            _fadeDuration = 0;
            return;
        }
        _fadeFrom = _tint;
        _fadeElapsed = 0;
        _fadeDuration = duration;
        _fadeUnscaled = unscaled;
        EngineRuntime.Require().Ui.StartFade(this);
    }

    /// <summary>One frame of the cross-fade; false once it has arrived.</summary>
    internal bool AdvanceFade(float scaledDelta, float unscaledDelta)
    {
        if (_fadeDuration <= 0) return false;
        _fadeElapsed += _fadeUnscaled ? unscaledDelta : scaledDelta;
        var t = _fadeElapsed / _fadeDuration;
        if (t >= 1f)
        {
            _tint = _fadeTo;
            _fadeDuration = 0;
            return false;
        }
        _tint = Color.LerpUnclamped(_fadeFrom, _fadeTo, t);
        return true;
    }

    /// <summary>Fills <paramref name="mesh"/> in local space for this frame; false when there is nothing to draw.</summary>
    internal abstract bool PrepareDraw(UiMesh mesh);

    /// <summary>
    /// Emits what <see cref="PrepareDraw"/> made, placed by <paramref name="toScreen"/>, in one
    /// uniform colour; <paramref name="effectPass"/> marks a shadow or outline copy.
    /// </summary>
    internal virtual void SubmitDraw(DrawList list, UiMesh mesh, in Matrix3x2 toScreen, Color color, bool effectPass)
    {
        // A solid box or an opaque picture at full opacity covers what lies under it: no need to blend.
        var texture = mainTexture;
        var blend = color.a >= 1 && (texture is null || texture.isOpaque) ? BlendMode.Opaque : BlendMode.Alpha;
        list.AddTriangles(texture, mesh.Positions, mesh.Uvs, ReadOnlySpan<Color>.Empty, mesh.Indices, toScreen, color, blend);
    }

    /// <summary>Whether everything drawn stays inside the rectangle, so one outside every clip can be skipped.</summary>
    internal virtual bool staysInRect => true;
}
