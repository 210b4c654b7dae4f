/*
 * Builds canvases, boxes, images and sprites for interface tests, measures what the canvases draw,
 * and records pointer messages as text. A test nests boxes under a canvas, then either hands the
 * host to Draw and the resulting list to Area, or attaches a log component and compares its
 * entries. The log components write to a list that the test assigns, so several objects can share
 * one and show the order of messages between them.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

/// <summary>Small builders for interface fixtures; positions are from the parent's bottom-left corner.</summary>
internal static class UiBuild
{
    public static Canvas Canvas(string name = "canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        // With both anchors and the pivot at (0, 0), anchoredPosition is the offset of the box's
        // own corner from the parent's, and sizeDelta is its plain size. Anchors set apart would
        // make the size depend on the parent's.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    public static Image Image(Transform parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).gameObject.AddComponent<Image>();

    public static Sprite Sprite(int width, int height, Vector4 border = default) =>
        new(new Texture2D(width, height), new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f)) { border = border };

    /// <summary>Everything the canvases draw this frame, on a screen of the host's size.</summary>
    public static DrawList Draw(HeadlessHost host)
    {
        var list = new DrawList();
        host.Run(() =>
        {
            list.Begin(host.Platform.ScreenWidth, host.Platform.ScreenHeight, Color.black);
            CanvasDrawing.Emit(host.Runtime, list);
        });
        return list;
    }

    /// <summary>Total area of the drawn triangles, in screen pixels.</summary>
    public static float Area(DrawList list)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        var area = 0f;
        // Three indices make one triangle, so an index count that is not a multiple of three would
        // run past the end.
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].position;
            var b = v[idx[i + 1]].position;
            var c = v[idx[i + 2]].position;
            // Half the absolute cross product of two edges, so winding does not matter: (0,0),
            // (4,0), (0,3) gives |4*3 - 0*0| / 2 = 6. Triangles that overlap are each counted in
            // full.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }
}

/// <summary>Writes the tap messages it gets as "object.Message"; takes no drags, like a button.</summary>
internal class PointerLog : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// The test must assign this before the first message arrives, since Add uses it without a null
    /// check.
    /// </summary>
    public List<string> Log = null!;

    protected void Add(string what) => Log.Add($"{name}.{what}");

    public void OnPointerDown(PointerEventData e) => Add("Down");
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
}

/// <summary>A <see cref="PointerLog"/> that also drags and scrolls, like a list.</summary>
internal sealed class DragLog : PointerLog, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Holds just the latest delta; the log entry itself carries no amount.
    /// </summary>
    public Vector2 LastScroll;

    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) => Add("Drag");
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    public void OnScroll(PointerEventData e)
    {
        LastScroll = e.scrollDelta;
        Add("Scroll");
    }
}
