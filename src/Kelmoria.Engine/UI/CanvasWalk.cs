namespace Kelmoria.Engine;

/// <summary>What the walk knows at a node: the group chain so far and the clip of the masks above.</summary>
internal struct WalkState
{
    public float alpha;
    public bool blocksRaycasts;
    public bool hasClip;
    /// <summary>World (screen) rectangle everything here is clipped to, when <see cref="hasClip"/>.</summary>
    public Rect clip;

    public static WalkState Open => new() { alpha = 1f, blocksRaycasts = true };

    public void Clip(Rect r)
    {
        clip = hasClip ? Intersect(clip, r) : r;
        hasClip = true;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>Drawing and raycasting both walk a canvas the same way; each brings its own visitor.</summary>
internal interface ICanvasVisitor
{
    /// <summary>False skips the node's graphics and children (nothing there can matter).</summary>
    bool Enter(in WalkState state);
    void Visit(Graphic graphic, in WalkState state);
    void PushClip(Rect worldRect);
    void PopClip();
}

/// <summary>
/// The one definition of interface order: canvases in ascending sorting order (ties by creation),
/// each depth-first in hierarchy order, an object's graphics before its children. Later is on top.
/// </summary>
internal static class CanvasWalk
{
    private sealed class PassOrder : IComparer<Canvas>
    {
        public static readonly PassOrder Instance = new();

        public int Compare(Canvas? a, Canvas? b)
        {
            var byOrder = a!.sortingOrder.CompareTo(b!.sortingOrder);
            return byOrder != 0 ? byOrder : a.creationIndex.CompareTo(b.creationIndex);
        }
    }

    /// <summary>The canvases that draw as passes of their own, bottom first.</summary>
    public static void CollectPasses(UiSystem ui, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in ui.Canvases)
            if (!c.destroyRequested && c.drawsOnItsOwn && c.gameObject.activeInHierarchy && !HiddenByOuterCanvas(c)) into.Add(c);
        into.Sort(PassOrder.Instance);
    }

    private static bool HiddenByOuterCanvas(Canvas c)
    {
        for (var outer = c.ParentCanvas(); outer is not null; outer = outer.ParentCanvas())
            if (!outer.enabled) return true;
        return false;
    }

    public static void Walk<TVisitor>(Canvas pass, ref TVisitor visitor) where TVisitor : struct, ICanvasVisitor
    {
        var state = Inherited(pass, ref visitor, out var pushed);
        WalkNode(pass.gameObject, pass, state, ref visitor);
        for (var i = 0; i < pushed; i++) visitor.PopClip();
    }

    /// <summary>A nested pass still fades with the groups above it and stays inside the masks above it.</summary>
    private static WalkState Inherited<TVisitor>(Canvas pass, ref TVisitor visitor, out int pushed) where TVisitor : struct, ICanvasVisitor
    {
        var state = WalkState.Open;
        pushed = 0;
        var groupsDone = false;
        for (var t = pass.transform.parent; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (!c.enabled || c.destroyRequested) continue;
                if (c is CanvasGroup g && !groupsDone)
                {
                    state.alpha *= g.alpha;
                    state.blocksRaycasts &= g.blocksRaycasts;
                    groupsDone |= g.ignoreParentGroups;
                }
                else if (c is RectMask2D && t is RectTransform rt)
                {
                    var r = RectMask2D.WorldBounds(rt);
                    state.Clip(r);
                    visitor.PushClip(r);
                    pushed++;
                }
            }
        }
        return state;
    }

    private static void WalkNode<TVisitor>(GameObject go, Canvas pass, WalkState state, ref TVisitor visitor) where TVisitor : struct, ICanvasVisitor
    {
        if (!go.activeSelf || go.destroyRequested) return;
        var components = go.components;
        var pushed = 0;

        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyRequested) continue;
            switch (c)
            {
                case Canvas nested when nested != pass:
                    if (!nested.enabled || nested.overrideSorting) { PopAll(ref visitor, pushed); return; }
                    break;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups)
                    {
                        state.alpha = g.alpha;
                        state.blocksRaycasts = g.blocksRaycasts;
                    }
                    else
                    {
                        state.alpha *= g.alpha;
                        state.blocksRaycasts &= g.blocksRaycasts;
                    }
                    break;
                case RectMask2D m when m.enabled && go.transform is RectTransform rt:
                    var r = RectMask2D.WorldBounds(rt);
                    state.Clip(r);
                    visitor.PushClip(r);
                    pushed++;
                    break;
            }
        }

        if (visitor.Enter(state))
        {
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { enabled: true, destroyRequested: false, transform: RectTransform } g) visitor.Visit(g, state);
            var children = go.transform.children;
            for (var i = 0; i < children.Count; i++) WalkNode(children[i].gameObject, pass, state, ref visitor);
        }
        PopAll(ref visitor, pushed);
    }

    private static void PopAll<TVisitor>(ref TVisitor visitor, int count) where TVisitor : struct, ICanvasVisitor
    {
        for (var i = 0; i < count; i++) visitor.PopClip();
    }
}
