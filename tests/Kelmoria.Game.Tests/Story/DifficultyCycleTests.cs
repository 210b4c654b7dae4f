using Kelmoria.FR;

namespace Kelmoria.Game.Tests.Story;

/// <summary>The story's difficulty button leaves the song's last chart out of its cycle.</summary>
public sealed class DifficultyCycleTests
{
    [Theory]
    [InlineData(5, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(4, new[] { 1, 2, 0, 1 })]
    [InlineData(2, new[] { 0, 0, 0 })]
    [InlineData(1, new[] { 0, 0 })]   // a lone chart is kept rather than stepping past it
    public void Presses_cycle_through_all_but_the_last_chart(int charts, int[] afterEachPress)
    {
        var at = 0;
        var seen = new List<int>();
        foreach (var _ in afterEachPress)
        {
            at = DazurozizIzeva.NextDifficulty(at, charts, dryRun: false);
            seen.Add(at);
        }
        Assert.Equal(afterEachPress, seen);
    }

    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(5, 3, 0)]   // showing a song wraps a selection left on its last cycled chart
    [InlineData(2, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(4, 7, 0)]   // a selection beyond the song's charts falls back to the first
    public void Showing_keeps_the_selection_except_where_the_cycle_wraps(int charts, int selected, int shown) =>
        Assert.Equal(shown, DazurozizIzeva.NextDifficulty(selected, charts, dryRun: true));
}
