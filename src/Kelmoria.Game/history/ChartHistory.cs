namespace Kelmoria.History;

/// <summary>
/// What the history says of one chart: how often it was played, its latest plays, its best run
/// and the scores over time. Practice plays count as plays but never as the best.
/// </summary>
public sealed record ChartHistory(int Plays, IReadOnlyList<StoredPlay> Latest, StoredPlay? Best, IReadOnlyList<StoredPlay> Graph)
{
    /// <summary>Plays listed by name.</summary>
    public const int LatestShown = 5;
    /// <summary>Plays the graph of scores over time reaches back over.</summary>
    public const int GraphReach = 40;
    /// <summary>The plays a result is placed among.</summary>
    public const int PlaceAmong = 10;

    public static readonly ChartHistory Empty = new(0, [], null, []);

    /// <summary>The chart's history from its stored plays: the best of them all, the latest few, the graph's reach.</summary>
    public static ChartHistory Read(HistoryStore store, int songId, int chart)
    {
        var count = store.Count(songId, chart);
        if (count == 0) return Empty;
        var graph = store.List(songId, chart, GraphReach);
        var latest = graph.Skip(Math.Max(0, graph.Count - LatestShown)).Reverse().ToList();
        return new ChartHistory(count, latest, store.Best(songId, chart), graph);
    }

    /// <summary>
    /// Where play <paramref name="id"/> stands among <paramref name="recent"/> (the chart's latest
    /// plays, itself among them) by score: 1 for the best, plays of an equal score sharing a place.
    /// Null when it is not among them.
    /// </summary>
    public static int? Place(IReadOnlyList<StoredPlay> recent, long id)
    {
        var own = recent.FirstOrDefault(p => p.Id == id);
        if (own is null) return null;
        return 1 + recent.Count(p => p.Score > own.Score);
    }
}
