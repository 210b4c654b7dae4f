using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>
    /// A clipped, draggable viewport with a content box the grid fills; the wheel is left to the
    /// screen's own selection, which scrolls the list as it moves.
    /// </summary>
    public static (RectTransform content, ItemGrid grid) ScrollingGrid(RectTransform viewport, bool horizontal)
    {
        Box(viewport, Palette.ListWell);
        viewport.gameObject.AddComponent<RectMask2D>();
        var size = viewport.sizeDelta;
        var content = horizontal
            ? Anchored(viewport, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, size)
            : Anchored(viewport, "Content", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, size);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 0;
        var grid = viewport.gameObject.AddComponent<ItemGrid>();
        grid.content = content;
        grid.viewport = viewport;
        grid.scroll = scroll;
        grid.horizontal = horizontal;
        return (content, grid);
    }

    /// <summary>Four thin edges round a box: the mark of the keyboard's selection; it takes no touches.</summary>
    public static GameObject SelectionFrame(RectTransform parent, Vector2 size, Color color, float thickness = 6)
    {
        var frame = Fill(parent, "Selected");
        Decor(Local(frame, "Top", 0, size.Y / 2 - thickness / 2, size.X, thickness), color);
        Decor(Local(frame, "Bottom", 0, -size.Y / 2 + thickness / 2, size.X, thickness), color);
        Decor(Local(frame, "Left", -size.X / 2 + thickness / 2, 0, thickness, size.Y), color);
        Decor(Local(frame, "Right", size.X / 2 - thickness / 2, 0, thickness, size.Y), color);
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }
}
