/*
 * Decodes the committed sounds with OggDecode and measures their lengths and the peaks in short
 * windows, so a failure points at the content and not at the encoder. Windows are counted from
 * each file's own sample rate, which turns times into frames. The tests only read files and share
 * no state.
 */
namespace ContentBuilder.Tests;

public class SoundContentTests
{
    [Fact]
    public void The_hit_sound_is_loud_from_its_first_millisecond()
    {
        var (left, _, rate) = OggDecode.Stereo(File.ReadAllBytes(Path.Combine(CommittedContent.Android, "hitsound.ogg")));
        var firstMs = left.Take(rate / 1000).Max(Math.Abs);
        Assert.True(firstMs > 0.2f, $"first millisecond peaks at {firstMs}");
        // Under a fifth of a second: at 48000 Hz, fewer than 9600 frames.
        Assert.True(left.Length < rate / 5);
    }

    [Fact]
    public void The_latency_loop_beats_exactly_two_seconds_in()
    {
        var (left, _, rate) = OggDecode.Stereo(File.ReadAllBytes(Path.Combine(CommittedContent.Resources, "MainUi/delay_test.ogg")));
        var beat = 2 * rate;
        // The quiet window starts 20 ms before the beat and stops 8 samples short of it. At 48000
        // Hz the beat is frame 96000 and the window covers 95040 to 95991.
        var before = left.Skip(beat - rate / 50).Take(rate / 50 - 8).Max(Math.Abs);
        var at = left.Skip(beat).Take(rate / 200).Max(Math.Abs);
        // The encoder smears a little energy ahead of a transient; the beat itself is ten times louder.
        Assert.True(at > 0.4f && before < at / 8, $"before {before}, at {at}");
    }

    [Theory]
    [InlineData("morning_ember")]
    [InlineData("starfall_engine")]
    [InlineData("lanternwake")]
    public void Songs_last_one_to_two_minutes_and_never_clip(string fileName)
    {
        // The audio entry carries the bundle's own name plus ".ogg".
        var (left, right, rate) = OggDecode.Stereo(CommittedContent.Bundle(fileName)[fileName + ".ogg"]);
        Assert.InRange(left.Length / (double)rate, 60, 120);
        // Full scale is 1.0, so a clipped peak on either side would break this limit.
        Assert.True(left.Concat(right).Max(Math.Abs) < 0.999f);
    }

    [Fact]
    public void Every_listed_song_has_a_preview_that_starts_and_ends_softly()
    {
        foreach (var song in ContentBuilder.Catalogue.SongList.Listed)
        {
            var (left, _, rate) = OggDecode.Stereo(File.ReadAllBytes(Path.Combine(CommittedContent.Resources, "MainUi", song.FileName + ".ogg")));
            Assert.InRange(left.Length / (double)rate, 15, 21);
            // Faded at both ends, so the list's loop and switches never click.
            Assert.True(left.Take(rate / 100).Max(Math.Abs) < 0.1f, $"{song.FileName} starts loud");
            Assert.True(left.TakeLast(rate / 100).Max(Math.Abs) < 0.05f, $"{song.FileName} ends loud");
        }
    }
}
