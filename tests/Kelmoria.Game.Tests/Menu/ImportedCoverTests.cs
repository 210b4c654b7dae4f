/*
 * Checks the covers painted for imported songs from a hash and a tempo, and the darker backdrops
 * made from them. Pictures are plain byte arrays with four bytes a pixel, the fourth being alpha,
 * so the tests compare bytes directly and need no host. Small covers serve where only the painting
 * matters.
 */
using Kelmoria.Import;

namespace Kelmoria.Game.Tests.Menu;

public sealed class ImportedCoverTests
{
    private const int Side = 64;

    /// <summary>Share of pixels that differ by more than a shade in some channel.</summary>
    private static double Differing(byte[] a, byte[] b)
    {
        // Steps from pixel to pixel and leaves alpha out. A pixel counts once however many
        // channels differ: 100 against 108 is still equal, 109 is not.
        var differ = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) > 8 || Math.Abs(a[i + 1] - b[i + 1]) > 8 || Math.Abs(a[i + 2] - b[i + 2]) > 8) differ++;
        // The divisor is a double, so the share is not cut to 0 by integer division.
        return differ / (a.Length / 4.0);
    }

    [Fact]
    public void One_hash_always_paints_the_same_opaque_cover()
    {
        var once = ImportedCover.Paint("3f2a9c", 128, Side);
        Assert.Equal(Side * Side * 4, once.Length);
        Assert.Equal(once, ImportedCover.Paint("3f2a9c", 128, Side));
        Assert.All(Enumerable.Range(0, Side * Side), p => Assert.Equal(255, once[p * 4 + 3]));
    }

    /// <summary>
    /// More than 5% of the pixels must differ, which at this size is at least 205 of 4096.
    /// </summary>
    [Theory]
    [InlineData("3f2a9c", 128, "3f2a9d", 128)]     // hashes a letter apart
    [InlineData("0000000000000000", 128, "0000000000000001", 128)]
    [InlineData("3f2a9c", 80, "3f2a9c", 170)]      // the tempo spaces the rings
    public void Another_song_gets_a_cover_of_its_own(string hash, double bpm, string otherHash, double otherBpm) =>
        Assert.True(Differing(ImportedCover.Paint(hash, bpm, Side), ImportedCover.Paint(otherHash, otherBpm, Side)) > 0.05);

    [Fact]
    public void A_cover_is_not_one_flat_colour()
    {
        var pixels = ImportedCover.Paint("a1b2c3", 120, Side);
        var shades = Enumerable.Range(0, Side * Side).Select(p => (pixels[p * 4], pixels[p * 4 + 1], pixels[p * 4 + 2])).Distinct().Count();
        Assert.True(shades > 50, $"{shades} shades");
    }

    /// <summary>Mean light of a picture's pixels, 0..1.</summary>
    private static double Light(byte[] p) => Enumerable.Range(0, p.Length / 4).Average(i => (p[i * 4] + p[i * 4 + 1] + p[i * 4 + 2]) / (3 * 255.0));

    [Theory]
    [InlineData("3f2a9c", 128)]
    [InlineData("ffffffffffffffff", 180)]
    [InlineData("0000000000000000", 70)]
    public void The_play_s_backdrop_is_the_cover_darkened_to_the_shipped_backgrounds_level(string hash, double bpm)
    {
        // Painted at the default size, because Backdrop does not take a picture of just any
        // length: the 16 bytes below make it throw.
        var cover = ImportedCover.Paint(hash, bpm);
        var backdrop = ImportedCover.Backdrop(cover);

        Assert.Equal(cover.Length, backdrop.Length);
        // Both limits count: the light stays at or under 0.2, and under half the cover's own, so a
        // dark cover must still be darkened.
        Assert.True(Light(backdrop) <= 0.2 && Light(backdrop) < Light(cover) * 0.5, $"{Light(cover):0.00} → {Light(backdrop):0.00}");
        Assert.All(Enumerable.Range(0, cover.Length / 4), i => Assert.Equal(255, backdrop[i * 4 + 3]));
        Assert.Throws<ArgumentException>(() => ImportedCover.Backdrop(new byte[16]));
    }
}
