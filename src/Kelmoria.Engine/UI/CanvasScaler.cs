namespace Kelmoria.Engine;

/// <summary>
/// Decides the scale factor of the canvas on its object. In <see cref="ScaleMode.ScaleWithScreenSize"/>
/// the screen is compared with <see cref="referenceResolution"/> (the 1920 × 1080 design picture)
/// and the two ratios are blended by <see cref="matchWidthOrHeight"/>: 0 keeps the reference width
/// across the screen, 1 keeps the reference height. The blend is geometric, so halfway between a
/// screen twice as wide and one twice as tall is no scaling at all.
/// The default matches the height: the game is landscape, and its top and bottom bars must always
/// fit while wider windows simply get more room at the sides.
/// </summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode
    {
        /// <summary>One reference pixel is <see cref="scaleFactor"/> screen pixels whatever the screen.</summary>
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    private ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _reference = DesignScreen.Size;
    private float _match = 1f;
    private float _constantScale = 1f;

    public ScaleMode uiScaleMode
    {
        get => _mode;
        set { _mode = value; Refresh(); }
    }

    public Vector2 referenceResolution
    {
        get => _reference;
        set { _reference = value; Refresh(); }
    }

    /// <summary>0 matches the width, 1 the height (clamped to 0..1).</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set { _match = Mathf.Clamp01(value); Refresh(); }
    }

    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => _constantScale;
        set { _constantScale = MathF.Max(0.01f, value); Refresh(); }
    }

    internal float ComputeScaleFactor(Vector2 screen)
    {
        if (_mode == ScaleMode.ConstantPixelSize) return _constantScale;
        return ScaleFor(screen, _reference, _match);
    }

    /// <summary>The scale for a screen against a reference size; 1 for degenerate sizes.</summary>
    internal static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(match)));
    }

    internal override void OnAttached() => Refresh();
    protected override void OnEnable() => Refresh();
    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (gameObject is null || destroyed) return;
        gameObject.GetComponent<Canvas>()?.UpdateRootLayout();
    }
}
