using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PlayerTests : GameStateTest
{
    /// <summary>Taps on all six corners and edges, a hold, and a red and a blue snake, at 120 bpm in eighths.</summary>
    private const string Mixed =
        "0 120 1 2 100000 -1 -1|0 120 1 2 020000 -1 -1|0 120 1 2 003000 -1 -1|0 120 1 2 000100 -1 -1|" +
        "0 120 1 2 000020 -1 -1|0 120 1 2 000001 -1 -1|0 120 1 2 400000 -1 -1|0 120 1 2 400000 -1 -1|" +
        "0 120 1 2 400000 -1 -1|0 120 1 2 800000 -1 -1|0 120 1 2 000000 45 45|0 120 1 2 000000 -1 -1|" +
        "0 120 1 2 000000 60 30|0 120 1 2 000000 -1 -1|0 120 1 2 010000 70 25|0 120 1 2 000000 -2 -2|" +
        "0 120 1 2 000000 -1 -1|0 120 1 2 020020 -1 -1";

    // player, snake nodes left unjudged (automatic mode takes the chart's six off their queues)
    [Theory]
    [InlineData(Pilot.Perfect, 0)]
    [InlineData(Pilot.Auto, 6)]
    public void The_built_in_players_miss_nothing(Pilot pilot, int unjudged)
    {
        using var play = new PlayHost(Mixed, pilot, music: 10f);
        var notes = play.Game.totalNotes;
        var judged = notes - unjudged;
        play.PlayToEnd();
        Assert.Equal((judged, 0, 0, 0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss));
        Assert.Equal(judged, GlobalData.maxCombo);
        Assert.Equal(10_000_000.0 * judged / notes, GlobalData.score, 0.01);
    }
}
