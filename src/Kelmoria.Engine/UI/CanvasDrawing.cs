namespace Kelmoria.Engine;

/// <summary>Draws the interface canvases over the world, in sorting order.</summary>
internal static class CanvasDrawing
{
    public static void Emit(EngineRuntime runtime, DrawList list) { _ = runtime; _ = list; }
}
