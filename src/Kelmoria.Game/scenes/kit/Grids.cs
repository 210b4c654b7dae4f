using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>How a grid lays out its entries: the size of one, the room between them and round them all, and the entries across (vertical grids).</summary>
    public readonly record struct GridCells(Vector2 Cell, Vector2 Spacing, float Padding, int Columns = 1);

    /// <summary>
    /// A clipped, draggable viewport with a content box the grid fills; the wheel is left to the
    /// screen's own selection, which scrolls the list as it moves.
    /// </summary>
    public static (RectTransform content, ItemGrid grid) ScrollingGrid(RectTransform viewport, bool horizontal, GridCells cells)
    {
        Viewport(viewport, Palette.ListWell);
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
        grid.cell = cells.Cell;
        grid.spacing = cells.Spacing;
        grid.padding = cells.Padding;
        grid.columns = cells.Columns;
        return (content, grid);
    }

    /// <summary>An area that shows only what lies inside it: a list's window onto its entries.</summary>
    public static Image Viewport(RectTransform area, Color face)
    {
        var image = Box(area, face);
        area.gameObject.AddComponent<RectMask2D>();
        return image;
    }
}
