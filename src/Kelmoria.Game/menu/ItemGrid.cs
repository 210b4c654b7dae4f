using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// Lays the entries of a scrolling list out in a grid on its content, row by row (or along one
/// row when <see cref="horizontal"/>), grows the content as entries arrive, and scrolls an entry
/// into sight when the keyboard's selection reaches it. Dragging is the scroll rect's own.
/// </summary>
public sealed class ItemGrid : Component
{
    public RectTransform? content;
    public RectTransform? viewport;
    public ScrollRect? scroll;
    public bool horizontal;
    /// <summary>Entries per row of a vertical grid; a horizontal one has a single row.</summary>
    public int columns = 1;
    public Vector2 cell = new(100, 100);
    public Vector2 spacing = new(20, 20);
    /// <summary>Room between the viewport's edge and the first and last entries.</summary>
    public float padding = 12;

    private int _count;

    private Vector2 Pitch => cell + spacing;

    public void Place(RectTransform entry, int index)
    {
        entry.anchorMin = entry.anchorMax = horizontal ? new Vector2(0, 0.5f) : new Vector2(0, 1);
        entry.pivot = new Vector2(0.5f, 0.5f);
        entry.sizeDelta = cell;
        if (horizontal)
        {
            entry.anchoredPosition = new Vector2(padding + index * Pitch.X + cell.X / 2, 0);
        }
        else
        {
            var (row, column) = (index / columns, index % columns);
            entry.anchoredPosition = new Vector2(padding + column * Pitch.X + cell.X / 2, -(padding + row * Pitch.Y + cell.Y / 2));
        }
        _count = Math.Max(_count, index + 1);
        Resize();
    }

    /// <summary>Back to an empty list at its start.</summary>
    public void Clear()
    {
        _count = 0;
        Resize();
        SetScroll(0);
    }

    /// <summary>Scrolls the least distance that shows the whole entry.</summary>
    public void Reveal(RectTransform entry)
    {
        if (content is null) return;
        var start = horizontal ? entry.anchoredPosition.X - cell.X / 2 : -entry.anchoredPosition.Y - cell.Y / 2;
        var length = horizontal ? cell.X : cell.Y;
        var view = ViewLength;
        var at = CurrentScroll;
        if (start - padding < at) at = start - padding;
        else if (start + length + padding > at + view) at = start + length + padding - view;
        scroll?.StopMovement();
        SetScroll(at);
    }

    private float ViewLength => viewport is null ? 0 : horizontal ? viewport.rect.width : viewport.rect.height;

    private float ContentLength => _count == 0 ? 0
        : horizontal ? 2 * padding + _count * Pitch.X - spacing.X
        : 2 * padding + ((_count + columns - 1) / columns) * Pitch.Y - spacing.Y;

    private float CurrentScroll => content is null ? 0 : horizontal ? -content.anchoredPosition.X : content.anchoredPosition.Y;

    private void SetScroll(float at)
    {
        if (content is null) return;
        at = Math.Clamp(at, 0, Math.Max(0, ContentLength - ViewLength));
        content.anchoredPosition = horizontal ? new Vector2(-at, content.anchoredPosition.Y) : new Vector2(content.anchoredPosition.X, at);
    }

    private void Resize()
    {
        if (content is null || viewport is null) return;
        var size = content.sizeDelta;
        content.sizeDelta = horizontal
            ? new Vector2(Math.Max(ContentLength, viewport.rect.width), size.Y)
            : new Vector2(size.X, Math.Max(ContentLength, viewport.rect.height));
    }
}
