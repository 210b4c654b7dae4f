using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>Music that ends before the chart does: the play still ends, and says so.</summary>
public sealed class ShortMusicTests : GameStateTest
{
    // One row a second from 3.2 s; the music starts at 3 s.
    [Theory]
    [InlineData(8f, 3, false)]   // last note at 5.2 s, music to 11 s
    [InlineData(8f, 9, true)]    // last note at 11.2 s, music to 11 s
    [InlineData(0.001f, 1, true)] // next to no music at all
    public void A_play_whose_music_ends_before_its_last_note_is_marked(float music, int rows, bool early)
    {
        using var play = new PlayHost(string.Join('|', Enumerable.Repeat("0 60 1 1 100000 -1 -1", rows)), Pilot.Auto, music);
        play.PlayToEnd();
        Assert.Equal(1, play.HandOvers);
        Assert.Equal(early, GlobalData.musicEndedEarly);
    }
}
