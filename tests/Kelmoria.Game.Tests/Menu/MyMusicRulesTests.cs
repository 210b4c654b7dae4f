using Kelmoria.Import;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class MyMusicRulesTests
{
    private static readonly ImportedSong[] s_songs = [FakeMusicSource.Song(1, "A"), FakeMusicSource.Song(2, "B"), FakeMusicSource.Song(3, "C")];

    [Theory]
    [InlineData(ImportedIds.First + 3, 0, 2)]      // the chosen song, wherever it now is
    [InlineData(ImportedIds.First + 9, 1, 1)]      // gone: the entry at its place
    [InlineData(ImportedIds.First + 9, 3, 2)]      // gone from the end: the new last
    [InlineData(-1, -1, 0)]                        // nothing chosen yet: the first
    public void The_chosen_entry_follows_its_song_through_a_change_of_the_list(int wanted, int previous, int chosen) =>
        Assert.Equal(chosen, MyMusicRules.IndexAfterChange(s_songs, wanted, previous));

    [Fact]
    public void An_empty_list_has_nothing_chosen() =>
        Assert.Equal(-1, MyMusicRules.IndexAfterChange([], ImportedIds.First + 1, 0));

    [Theory]
    [InlineData(0, 3, 1, 1)]
    [InlineData(2, 3, 1, 2)]     // stops at the last
    [InlineData(0, 3, -1, 0)]    // and at the first
    [InlineData(-1, 3, 1, 0)]    // nothing chosen: the first
    [InlineData(0, 0, 1, -1)]    // nothing to choose
    public void Steps_stop_at_either_end(int at, int count, int by, int next) =>
        Assert.Equal(next, MyMusicRules.Step(at, count, by));

    [Theory]
    [InlineData("Glass Harbour", "GH")]
    [InlineData("lullaby", "LU")]
    [InlineData("night-drive (remix)", "ND")]
    [InlineData("夜の海", "夜の")]
    [InlineData("X", "X")]
    [InlineData("", "")]
    public void A_cover_shows_two_letters_of_its_title(string title, string initials) =>
        Assert.Equal(initials, MyMusicRules.Initials(title));

    [Theory]
    [InlineData(44100 * 60, 44100, 25.0, 44100 * 25)]         // a long song: from its preview start
    [InlineData(44100 * 30, 44100, 25.0, 44100 * 10)]         // the window would pass the end: moved back
    [InlineData(44100 * 12, 44100, 5.0, 0)]                   // shorter than the window: all of it
    [InlineData(44100 * 60, 44100, -3.0, 0)]
    public void A_preview_takes_twenty_seconds_inside_the_song(int total, int rate, double start, int first)
    {
        var (from, frames) = PreviewClip.Window(total, rate, start);
        Assert.Equal(first, from);
        Assert.Equal(Math.Min(total, rate * 20), frames);
    }

    [Fact]
    public void The_report_names_each_refusal_and_each_song_already_there_and_not_the_songs_that_came_in()
    {
        var song = FakeMusicSource.Song(1, "Glass Harbour");
        var report = MyMusicRules.Report(
            [
                new ImportOutcome("/m/new.ogg", FakeMusicSource.Song(2, "New"), null),
                new ImportOutcome("/m/broken.mp3", null, "It is damaged."),
                new ImportOutcome("/m/again.wav", song, null, AlreadyThere: true),
            ],
            key => key == "mymusic_refused" ? "refused {0}: {1}" : key + " {0}");
        Assert.Equal("refused broken.mp3: It is damaged.\nmymusic_already_there Glass Harbour", report);
        Assert.Same(song, MyMusicRules.SongToChoose([new ImportOutcome("/a", FakeMusicSource.Song(2, "New"), null), new ImportOutcome("/b", song, null, true), new ImportOutcome("/c", null, "no")]));
    }
}
