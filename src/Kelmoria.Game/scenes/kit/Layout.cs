using Kelmoria.Engine;

namespace Kelmoria.Scenes;

/// <summary>
/// The one interface kit every scene builder lays out with. <see cref="At"/> places a box by its
/// centre in the design picture measured from the top-left (as in a screenshot); <see cref="Local"/>
/// by an offset from its parent's centre (y up), so a panel's contents move with it.
/// </summary>
internal static partial class UiKit
{
    /// <summary>Match width (0) to height (1): wide screens fit by height, the rest halfway.</summary>
    public const float WideMatch = 1f, NarrowMatch = 0.5f;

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

    public static RectTransform Local(Transform parent, string name, float dx, float dy, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(dx, dy);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A box pinned to an anchor of its parent (0..1 each way), its pivot there too.</summary>
    public static RectTransform Pinned(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A strip across the top of its parent, as tall as given.</summary>
    public static RectTransform TopStrip(RectTransform parent, string name, float height)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0, height);
        return rt;
    }

    public static CanvasGroup Group(GameObject go) => go.AddComponent<CanvasGroup>();
}
