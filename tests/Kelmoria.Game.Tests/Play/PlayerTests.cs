using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PlayerTests : SharedStateTest
{
    /// <summary>Taps on all six corners and edges, a hold, and a red and a blue snake, at 120 bpm in eighths.</summary>
    private const string Mixed =
        "0 120 1 2 100000 -1 -1|0 120 1 2 020000 -1 -1|0 120 1 2 003000 -1 -1|0 120 1 2 000100 -1 -1|" +
        "0 120 1 2 000020 -1 -1|0 120 1 2 000001 -1 -1|0 120 1 2 400000 -1 -1|0 120 1 2 400000 -1 -1|" +
        "0 120 1 2 400000 -1 -1|0 120 1 2 800000 -1 -1|0 120 1 2 000000 45 45|0 120 1 2 000000 -1 -1|" +
        "0 120 1 2 000000 60 30|0 120 1 2 000000 -1 -1|0 120 1 2 010000 70 25|0 120 1 2 000000 -2 -2|" +
        "0 120 1 2 000000 -1 -1|0 120 1 2 020020 -1 -1";

    [Theory]
    [InlineData(Pilot.Perfect)]
    [InlineData(Pilot.Auto)]
    public void The_built_in_players_take_every_note_perfect(Pilot pilot)
    {
        using var play = new PlayHost(Mixed, pilot, music: 10f);
        var notes = play.Game.totalNotes;
        play.PlayToEnd();
        Assert.Equal((notes, 0, 0, 0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss));
        Assert.Equal(10_000_000, GlobalData.score);
        Assert.Equal(notes, GlobalData.maxCombo);
    }
}
