/*
 * Checks how a play is ranked among recent ones and what ChartHistory.Read gathers for one chart.
 * The ranking tests pass plain lists to ChartHistory.Place; the page test fills a real
 * HistoryStore in a temporary folder and reads it back.
 */
using Kelmoria.Game.Tests.Support;
using Kelmoria.History;

namespace Kelmoria.Game.Tests.History;

public sealed class ChartHistoryTests
{
    /// <summary>
    /// PlayedAt moves on a day with each id, so order by id and order by time agree.
    /// </summary>
    private static StoredPlay Play(long id, double score, string mode = PlayModes.Normal) =>
        new() { Id = id, SongId = 1001, Chart = 2, Score = score, Mode = mode, Finished = true, PlayedAt = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(id) };

    // scores of the latest plays (ids 1, 2, ...), the play asked about, its place
    [Theory]
    [InlineData(new[] { 9e6, 8e6, 9.5e6 }, 3, 1)]
    [InlineData(new[] { 9e6, 8e6, 9.5e6 }, 2, 3)]
    [InlineData(new[] { 9e6, 9e6, 7e6 }, 2, 1)]
    [InlineData(new[] { 9e6, 9e6, 9.9e6 }, 1, 2)]
    [InlineData(new[] { 5e6 }, 1, 1)]
    public void A_play_is_placed_by_score_among_the_latest_with_equals_sharing(double[] scores, long id, int place)
    {
        // Ids follow the position in the array, starting at 1. For 9e6, 8e6, 9.5e6, play 2 has two
        // better scores and is third; for 9e6, 9e6, 7e6, play 2 has none better and shares first
        // place.
        var recent = scores.Select((s, i) => Play(i + 1, s)).ToList();
        Assert.Equal(place, ChartHistory.Place(recent, id));
    }

    [Fact]
    public void A_play_not_among_the_latest_has_no_place() => Assert.Null(ChartHistory.Place([Play(1, 1)], 7));

    [Fact]
    public void The_page_reads_the_count_the_latest_first_and_the_best_outside_practice()
    {
        using var folder = new TempFolder();
        var store = new HistoryStore(Path.Combine(folder.Path, HistoryStore.FileName));
        // Play 3 gets the best normal score and play 4 is practice. Id is reset to 0 and the store
        // numbers the plays itself, in the order they are added.
        for (var i = 1; i <= ChartHistory.GraphReach + 5; i++)
            store.Add(Play(i, i == 3 ? 9.9e6 : 5e6 + i) with { Id = 0, Mode = i == 4 ? PlayModes.Practice : PlayModes.Normal });
        store.Add(Play(0, 10e6) with { Mode = PlayModes.Practice });
        store.Add(Play(0, 10e6) with { SongId = 1002 });

        var h = ChartHistory.Read(store, 1001, 2);

        // GraphReach + 5 plays from the loop and one practice play make GraphReach + 6; the play
        // of song 1002 does not count.
        Assert.Equal(ChartHistory.GraphReach + 6, h.Plays);
        Assert.Equal(ChartHistory.GraphReach, h.Graph.Count);
        // The graph ends with the newest play and the latest list starts with it.
        Assert.Equal(h.Graph[^1].Id, h.Latest[0].Id);
        Assert.Equal(ChartHistory.LatestShown, h.Latest.Count);
        Assert.True(h.Latest.Zip(h.Latest.Skip(1)).All(p => p.First.Id > p.Second.Id));
        // The practice score of 10e6 is higher but is passed over. Play 3 is also older than the
        // last GraphReach plays, so the best cannot be taken from the graph alone.
        Assert.Equal((3L, 9.9e6), (h.Best!.Id, h.Best.Score));
        Assert.Same(ChartHistory.Empty, ChartHistory.Read(store, 1003, 0));
    }
}
