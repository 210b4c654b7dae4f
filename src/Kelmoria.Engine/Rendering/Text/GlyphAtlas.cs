using System.Runtime.InteropServices;

namespace Kelmoria.Engine;

/// <summary>
/// Glyph bitmaps packed into textures on shelves (rows of glyphs of similar height). When a page
/// is full a new page starts; older pages keep their glyphs. Pixels are white with the coverage
/// in alpha, so vertex colours tint the text and bilinear filtering never darkens the edges.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int DefaultPageSize = 1024;
    /// <summary>Transparent pixels between glyphs, so filtering never picks up a neighbour.</summary>
    private const int Gap = 1;

    private readonly int _pageSize;
    private readonly List<Texture2D> _pages = new(1);
    private readonly List<Shelf> _shelves = new(32);
    private int _nextShelfY;

    private struct Shelf
    {
        public int y, height, x;
    }

    public GlyphAtlas(int pageSize = DefaultPageSize)
    {
        if (pageSize < 16) throw new ArgumentOutOfRangeException(nameof(pageSize), "An atlas page needs at least 16 pixels a side.");
        _pageSize = pageSize;
    }

    public IReadOnlyList<Texture2D> pages => _pages;

    /// <summary>Copies a coverage bitmap in; false when it is larger than a page can ever hold.</summary>
    public bool TryAdd(ReadOnlySpan<byte> coverage, int width, int height, out Texture2D page, out int x, out int y)
    {
        page = null!;
        x = y = 0;
        if (width + 2 * Gap > _pageSize || height + 2 * Gap > _pageSize) return false;
        if (_pages.Count == 0 || !TryPlace(width, height, out x, out y))
        {
            StartPage();
            TryPlace(width, height, out x, out y);
        }
        page = _pages[^1];
        Blit(page, coverage, width, height, x, y);
        return true;
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        var spans = CollectionsMarshal.AsSpan(_shelves);
        for (var i = 0; i < spans.Length; i++)
        {
            ref var s = ref spans[i];
            // A shelf much taller than the glyph would waste its height on every later glyph.
            if (height > s.height || height < s.height * 3 / 4 - 2 || s.x + width + Gap > _pageSize) continue;
            x = s.x;
            y = s.y;
            s.x += width + Gap;
            return true;
        }
        if (_nextShelfY + height + Gap > _pageSize)
        {
            x = y = 0;
            return false;
        }
        _shelves.Add(new Shelf { y = _nextShelfY, height = height, x = Gap + width + Gap });
        x = Gap;
        y = _nextShelfY;
        _nextShelfY += height + Gap;
        return true;
    }

    private void StartPage()
    {
        var page = new Texture2D(_pageSize, _pageSize, $"glyphs {_pages.Count}");
        var px = page.GetPixels32();
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
        }
        page.Apply();
        _pages.Add(page);
        _shelves.Clear();
        _nextShelfY = Gap;
    }

    private static void Blit(Texture2D page, ReadOnlySpan<byte> coverage, int width, int height, int x, int y)
    {
        var px = page.GetPixels32();
        for (var row = 0; row < height; row++)
        {
            var dst = ((y + row) * page.width + x) * 4 + 3;
            var src = row * width;
            for (var col = 0; col < width; col++) px[dst + col * 4] = coverage[src + col];
        }
        page.Apply();
    }
}
