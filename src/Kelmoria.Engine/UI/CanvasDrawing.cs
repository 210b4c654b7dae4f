namespace Kelmoria.Engine;

/// <summary>
/// Draws the interface canvases over the world: passes in ascending sorting order, each
/// depth-first in hierarchy order, colours faded by the canvas groups above them and clipped by
/// the rectangle masks above them. The frame's draw-list builder calls this after the world.
/// </summary>
internal static class CanvasDrawing
{
    public static void Emit(EngineRuntime runtime, DrawList list)
    {
        var ui = runtime.Ui;
        if (ui.Canvases.Count == 0) return;
        var passes = ui.DrawPasses;
        CanvasWalk.CollectPasses(ui, passes);
        var visitor = new DrawVisitor(list, ui.Mesh);
        foreach (var pass in passes) CanvasWalk.Walk(pass, ref visitor);
        passes.Clear();
        ui.Events.Focus.EmitMark(list);
    }

    private readonly struct DrawVisitor : ICanvasVisitor
    {
        private readonly DrawList _list;
        private readonly UiMesh _mesh;

        public DrawVisitor(DrawList list, UiMesh mesh)
        {
            _list = list;
            _mesh = mesh;
        }

        // Not skipped for a transparent group: a group below may ignore its parents and show.
        public bool Enter(in WalkState state) => !state.hasClip || (state.clip.width > 0 && state.clip.height > 0);

        public void PushClip(Rect worldRect) => _list.PushClip(worldRect);
        public void PopClip() => _list.PopClip();

        public void Visit(Graphic graphic, in WalkState state)
        {
            var color = graphic.color * graphic.tint;
            color.a *= state.alpha;
            var effects = CountEffects(graphic.gameObject);
            if (color.a <= 0 && effects == 0) return;

            var rt = graphic.rectTransform;
            var toScreen = rt.localToWorldMatrix;
            // Long scrolled lists keep most rows outside their viewport: those cost nothing.
            if (state.hasClip && effects == 0 && graphic.staysInRect && !Overlaps(rt.rect, toScreen, state.clip)) return;

            _mesh.Clear();
            if (!graphic.PrepareDraw(_mesh)) return;

            if (effects > 0)
            {
                var ownAlpha = graphic.color.a * graphic.tint.a;
                foreach (var c in graphic.gameObject.components)
                {
                    if (c is not Shadow shadow || !shadow.enabled || shadow.destroyRequested) continue;
                    var shade = shadow.effectColor;
                    shade.a *= state.alpha * (shadow.useGraphicAlpha ? ownAlpha : 1f);
                    if (shade.a <= 0) continue;
                    for (var pass = 0; pass < shadow.passCount; pass++)
                    {
                        var offset = shadow.PassOffset(pass);
                        graphic.SubmitDraw(_list, _mesh, Matrix3x2.CreateTranslation(offset) * toScreen, shade, effectPass: true);
                    }
                }
            }
            if (color.a > 0) graphic.SubmitDraw(_list, _mesh, toScreen, color, effectPass: false);
        }

        private static int CountEffects(GameObject go)
        {
            var n = 0;
            foreach (var c in go.components)
                if (c is Shadow { enabled: true, destroyRequested: false }) n++;
            return n;
        }

        private static bool Overlaps(Rect local, in Matrix3x2 toScreen, Rect clip)
        {
            var a = Vector2.Transform(local.min, toScreen);
            var b = Vector2.Transform(local.max, toScreen);
            var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), toScreen);
            var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), toScreen);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return max.X >= clip.xMin && min.X <= clip.xMax && max.Y >= clip.yMin && min.Y <= clip.yMax;
        }
    }
}
