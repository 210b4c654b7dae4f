namespace Kelmoria.Engine;

/// <summary>
/// Fills a frame's draw list: the main camera's clear colour, the world renderers in sorting
/// order through that camera (clipped to its viewport), the interface canvases over them, and
/// last the camera's full-screen effects. Hosts call it after each frame; it allocates nothing
/// once the scene has stopped changing.
/// </summary>
public static class DrawListBuilder
{
    public static void Build(EngineRuntime runtime, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(list);
        using var _ = runtime.EnterContext();
        var camera = Camera.main;
        list.Begin(runtime.Platform.ScreenWidth, runtime.Platform.ScreenHeight, camera?.backgroundColor ?? Color.black);
        if (camera is not null) DrawWorld(runtime, camera, list);
        CanvasDrawing.Emit(runtime, list);
        if (camera is not null) DrawEffects(camera, list);
    }

    private static void DrawWorld(EngineRuntime runtime, Camera camera, DrawList list)
    {
        var view = camera.pixelRect;
        var clipped = camera.rect != new Rect(0, 0, 1, 1);
        if (clipped) list.PushClip(view);
        var worldToScreen = camera.worldToScreenMatrix;
        foreach (var r in runtime.Renderers.Sorted())
        {
            if (!r.destroyRequested) r.Emit(list, worldToScreen, view);
        }
        if (clipped) list.PopClip();
    }

    private static void DrawEffects(Camera camera, DrawList list)
    {
        var components = camera.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is FullScreenEffect effect && effect.isActiveAndEnabled && !effect.destroyRequested)
                effect.Emit(list, Texture2D.FrameCapture);
        }
    }
}
