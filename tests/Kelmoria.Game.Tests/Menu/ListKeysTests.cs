using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class ListKeysTests
{
    // A grid of 3 columns holding 7 entries:
    //   0 1 2
    //   3 4 5
    //   6
    [Theory]
    [InlineData(4, MoveDirection.Left, 3)]
    [InlineData(4, MoveDirection.Right, 5)]
    [InlineData(4, MoveDirection.Up, 1)]
    [InlineData(1, MoveDirection.Down, 4)]
    [InlineData(3, MoveDirection.Left, null)]       // the first column: out to the left
    [InlineData(2, MoveDirection.Right, null)]      // a row's end does not run on into the next row
    [InlineData(6, MoveDirection.Right, null)]      // nor past the last entry
    [InlineData(1, MoveDirection.Up, null)]
    [InlineData(5, MoveDirection.Down, 6)]          // the short last row: its last entry
    [InlineData(6, MoveDirection.Down, null)]
    [InlineData(-1, MoveDirection.Up, 0)]           // nothing chosen yet: the first
    public void Arrows_move_through_a_grid_and_out_of_it_at_its_edges(int at, MoveDirection direction, int? expected) =>
        Assert.Equal(expected, ListKeys.GridStep(at, 7, 3, direction));

    [Fact]
    public void An_empty_list_lets_every_arrow_go()
    {
        foreach (var direction in Enum.GetValues<MoveDirection>())
            Assert.Null(ListKeys.GridStep(-1, 0, 3, direction));
    }
}
