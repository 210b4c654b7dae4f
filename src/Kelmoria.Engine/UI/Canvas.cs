namespace Kelmoria.Engine;

public enum RenderMode
{
    /// <summary>Drawn over the world in screen pixels; the only mode the game needs.</summary>
    ScreenSpaceOverlay,
}

/// <summary>
/// The root of an interface tree, drawn over the world. On an overlay canvas world space is the
/// engine's screen pixels (origin bottom-left): the canvas sizes its own rectangle to the screen
/// divided by the scale factor of its <see cref="CanvasScaler"/> and scales it back up, so every
/// child is laid out in reference pixels. Canvases draw in ascending <see cref="sortingOrder"/>,
/// equal orders in the order the canvases were created.
/// A canvas below another one draws as part of it, unless it sets <see cref="overrideSorting"/>,
/// in which case it draws on its own at its own sorting order (still placed by its parent's layout).
/// Disabling the component hides everything below it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private bool _overrideSorting;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Sprites' pixels per unit are measured against this: 100 means one sprite pixel per reference pixel.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Sorting order of a root canvas; a nested canvas uses it only when it overrides sorting.</summary>
    public int sortingOrder
    {
        get => isRootCanvas || _overrideSorting ? _sortingOrder : rootCanvas._sortingOrder;
        set => _sortingOrder = value;
    }

    public bool overrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Reference pixels to screen pixels; set by the canvas scaler of a root canvas.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => gameObject.rectTransform;

    public bool isRootCanvas => ParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas draws as a pass of its own (a root, or a nested one that overrides sorting).</summary>
    internal bool drawsOnItsOwn => _overrideSorting || isRootCanvas;

    /// <summary>
    /// Sizes every enabled root canvas to the screen now. Canvases do it when added and at the start
    /// of each frame; code that changes the scaler or the screen and reads rectangles at once calls this.
    /// </summary>
    public static void ForceUpdateCanvases() => EngineRuntime.Require().Ui.RefreshCanvasLayouts();

    // Sized at once, so a scene builder can lay out against the screen before the build wakes anything.
    internal override void OnAttached() => UpdateRootLayout();

    protected override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"The canvas on '{name}' needs an interface object (GameObject.CreateUI).");
    }

    protected override void OnEnable()
    {
        EngineRuntime.Require().Ui.Canvases.Add(this);
        UpdateRootLayout();
    }

    protected override void OnDisable() => EngineRuntime.Require().Ui.Canvases.Remove(this);

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>A root canvas covers the screen: centred, sized to screen ÷ scale, scaled by the scale.</summary>
    internal void UpdateRootLayout()
    {
        if (transform is not RectTransform rt || !isRootCanvas) return;
        var screen = new Vector2(Screen.width, Screen.height);
        var scaler = gameObject.GetComponent<CanvasScaler>();
        var scale = scaler is { enabled: true } ? scaler.ComputeScaleFactor(screen) : 1f;
        scaleFactor = scale;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = screen / scale;
        rt.localScale = new Vector3(scale, scale, 1f);
        rt.localAngle = 0;
        rt.localPosition = new Vector3(screen / 2, rt.localPosition.Z);
    }
}
