namespace Kelmoria.Engine;

/// <summary>Enabled world renderers, kept in draw order: ascending sorting order, then creation order.</summary>
internal sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = new(256);

    public int Count => _renderers.Count;

    public void Add(Renderer r) => _renderers.Add(r);

    public void Remove(Renderer r) => _renderers.Remove(r);

    /// <summary>
    /// Sorting orders may change at any time, so the order is restored each frame. Insertion sort:
    /// the list is almost always sorted already, which makes this one pass and allocation-free.
    /// </summary>
    public ReadOnlySpan<Renderer> Sorted()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_renderers);
        for (var i = 1; i < span.Length; i++)
        {
            var r = span[i];
            var j = i - 1;
            while (j >= 0 && Before(r, span[j]))
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = r;
        }
        return span;
    }

    private static bool Before(Renderer a, Renderer b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.creationIndex < b.creationIndex;
}
