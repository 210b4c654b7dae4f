using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Audio;

/// <summary>
/// MP3 files through <see cref="AudioClip.FromFile"/>. The fixture is a second of a 440 Hz sine
/// at 22,050 Hz, mono, synthesised for these tests and encoded once with
/// <c>lame --quiet -b 32 -m m --noreplaygain tone.wav tone-440hz-1s.mp3</c>.
/// </summary>
public sealed class Mp3DecodingTests
{
    private static readonly byte[] s_tone = File.ReadAllBytes(Path.Combine(
        FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx") ?? throw new DirectoryNotFoundException("no repository above the tests"),
        "tests", "Kelmoria.Engine.Tests", "Audio", "tone-440hz-1s.mp3"));

    [Fact]
    public void An_mp3_s_length_comes_from_its_frame_headers_and_its_samples_are_the_tone()
    {
        var clip = AudioClip.FromFile("tone", s_tone);

        Assert.Equal((1, 22_050), (clip.channels, clip.frequency));
        // The encoder pads its first and last frames: a second and a little more.
        Assert.InRange(clip.samples, 22_050, 22_050 + 2 * 1152);
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);

        var pcm = new float[clip.samples];
        Assert.True(clip.GetData(pcm, 0));
        var middle = pcm.AsSpan(5_000, 11_025).ToArray();
        var rms = MathF.Sqrt(middle.Select(x => x * x).Average());
        Assert.InRange(rms, 0.22f, 0.31f); // a sine of amplitude 12000/32768 has an RMS of 0.259
        // 440 Hz: 440 rising zero crossings a second, give or take one at each end.
        var rising = Enumerable.Range(1, middle.Length - 1).Count(i => middle[i - 1] < 0 && middle[i] >= 0);
        Assert.InRange(rising, 218, 222);
    }

    [Fact]
    public void An_id3_tag_before_the_frames_is_stepped_over_and_a_tag_with_no_frames_is_no_mp3()
    {
        // An ID3v2.4 tag of 20 bytes of padding.
        byte[] tag = [.. "ID3"u8, 4, 0, 0, 0, 0, 0, 20, .. new byte[20]];
        Assert.Equal(AudioClip.FromFile("tagged", s_tone).samples, AudioClip.FromFile("tagged", [.. tag, .. s_tone]).samples);

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromFile("tag only", [.. tag, .. "not audio"u8]));
        Assert.Contains("neither", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_clip_is_read_from_disk_off_the_frame_loop()
    {
        var path = Path.Combine(Path.GetTempPath(), "kelmoria-mp3-" + Guid.NewGuid().ToString("N") + ".mp3");
        File.WriteAllBytes(path, s_tone);
        try
        {
            var clip = await AudioClip.FromFileAsync("song", path);
            Assert.Equal(AudioClip.FromFile("song", s_tone).samples, clip.samples);
            await Assert.ThrowsAsync<FileNotFoundException>(() => AudioClip.FromFileAsync("gone", path + ".gone"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
