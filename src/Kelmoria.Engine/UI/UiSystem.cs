namespace Kelmoria.Engine;

/// <summary>
/// The interface state of one runtime: its enabled canvases, the graphics that are cross-fading,
/// the selectables whose tint follows their state, and the event system. It runs at the start of
/// every frame, before component starts and updates, so handlers act on this frame's fingers and
/// updates already see their effects.
/// </summary>
internal sealed class UiSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Graphic> _fading = new(16);

    public UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Events = new EventSystem(runtime);
        runtime.FrameStarting += OnFrameStarting;
    }

    public EventSystem Events { get; }

    /// <summary>Enabled canvases in the order they were enabled; drawing sorts a copy.</summary>
    public List<Canvas> Canvases { get; } = new(8);

    public List<Selectable> Selectables { get; } = new(32);

    /// <summary>Active Escape answers; the keyboard focus picks the innermost.</summary>
    public List<BackAction> BackActions { get; } = new(4);

    public int BackStamp { get; set; }

    /// <summary>Reused by drawing for the frame's ordered passes.</summary>
    public List<Canvas> DrawPasses { get; } = new(8);

    /// <summary>Scratch geometry shared by every graphic drawn on this runtime's thread.</summary>
    public UiMesh Mesh { get; } = new();

    public void StartFade(Graphic g)
    {
        if (!_fading.Contains(g)) _fading.Add(g);
    }

    private void OnFrameStarting()
    {
        RefreshCanvasLayouts();
        Events.Process();
        Events.Focus.Process();
        RefreshSelectables();
        // After the events, so a press shows in the frame it lands in.
        AdvanceFades();
    }

    public void RefreshCanvasLayouts()
    {
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++) canvases[i].UpdateRootLayout();
    }

    private void AdvanceFades()
    {
        if (_fading.Count == 0) return;
        var scaled = _runtime.Time.deltaTime;
        var unscaled = _runtime.Time.unscaledDeltaTime;
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.destroyed || !g.AdvanceFade(scaled, unscaled)) _fading.RemoveAt(i);
        }
    }

    private void RefreshSelectables()
    {
        // Canvas groups change interactability without telling anyone; a poll per frame is cheap
        // next to the handful of controls a screen shows.
        var list = Selectables;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i].RefreshState(instant: false);
        }
    }
}
