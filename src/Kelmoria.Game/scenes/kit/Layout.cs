using Kelmoria.Engine;

namespace Kelmoria.Scenes;

/// <summary>
/// The one interface kit every scene builder lays out with. <see cref="At"/> places a box by its
/// centre in the design picture measured from the top-left (as in a screenshot); <see cref="Local"/>
/// by an offset from its parent's centre (y up), so a panel's contents move with it.
/// </summary>
internal static partial class UiKit
{
    /// <summary>
    /// Match width (0) to height (1): wide screens fit by height, the rest by width, so the whole
    /// design picture is on every screen and the extra room of any shape is at its sides or above
    /// and below.
    /// </summary>
    public const float WideMatch = 1f, NarrowMatch = 0f;

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        var ratio = go.AddComponent<Kelmoria.Menu.CanvasScaleManager>();
        ratio.index1 = WideMatch;
        ratio.index2 = NarrowMatch;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform At(Transform parent, string name, float x, float y, float w, float h) =>
        Local(parent, name, x - DesignScreen.Width / 2, DesignScreen.Height / 2 - y, w, h);

    public static RectTransform Local(Transform parent, string name, float dx, float dy, float w, float h) =>
        Pinned(parent, name, new Vector2(0.5f, 0.5f), new Vector2(dx, dy), new Vector2(w, h));

    /// <summary>A box pinned to an anchor of its parent (0..1 each way), its pivot there too.</summary>
    public static RectTransform Pinned(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Anchored(parent, name, anchor, anchor, anchor, offset, size);

    /// <summary>
    /// A box pinned to an anchor of its parent with its pivot on the side its text is aligned to,
    /// so a text that grows grows away from that side: a score at the right edge grows leftwards.
    /// </summary>
    public static RectTransform Aligned(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, TextAnchor alignment) =>
        Anchored(parent, name, anchor, anchor, PivotOf(alignment), offset, size);

    /// <summary>The general placement the others are cases of: its own anchors (0..1 each way) and pivot.</summary>
    public static RectTransform Anchored(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>The point of a box (0..1 each way) a text of this alignment is set against.</summary>
    public static Vector2 PivotOf(TextAnchor alignment) => new(
        alignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? 0
            : alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? 1 : 0.5f,
        alignment is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight ? 1
            : alignment is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? 0 : 0.5f);

    /// <summary>The root of what a template makes: no parent until its owner places it.</summary>
    public static RectTransform TemplateRoot(string name, Vector2 size)
    {
        var rt = GameObject.CreateUI(name).rectTransform;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.StretchToParent();
        return rt;
    }

    /// <summary>
    /// A band across the whole width of its parent at a row of the design picture (its centre
    /// <paramref name="y"/> from the top), so it reaches the screen's edges however wide it is.
    /// </summary>
    public static RectTransform Band(Transform parent, string name, float y, float height) =>
        Anchored(parent, name, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, DesignScreen.Height / 2 - y), new Vector2(0, height));

    /// <summary>A strip across the top of its parent, as tall as given.</summary>
    public static RectTransform TopStrip(Transform parent, string name, float height) =>
        Anchored(parent, name, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));

    public static CanvasGroup Group(GameObject go) => go.AddComponent<CanvasGroup>();
}
