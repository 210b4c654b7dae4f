/*
 * Checks how AudioClip reads WAV and Ogg data, using small files that AudioFixtures builds in
 * memory. Loading a clip from bytes is expected to settle its channels, frequency and length while
 * leaving it Unloaded; samples are decoded later, on GetData or LoadAudioData. Further tests cover
 * files that are cut short, files refused at load, loading through Resources and clips created
 * straight from samples.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Audio.AudioFixtures;

namespace Kelmoria.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Eight samples, so they divide evenly into one or two channels. The values reach -1 but stop
    /// at 0.999, because signed integer samples have no exact +1.
    /// </summary>
    private static readonly float[] s_signal = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.999f, 0.125f, -0.125f];

    [Theory]
    // bits, float, channels, extensible
    [InlineData(8, false, 1, false)]
    [InlineData(16, false, 1, false)]
    [InlineData(16, false, 2, true)]
    [InlineData(24, false, 2, false)]
    [InlineData(32, false, 1, false)]
    [InlineData(32, true, 2, false)]
    [InlineData(32, true, 1, true)]
    public void Wav_files_decode_to_the_samples_they_hold(int bits, bool isFloat, int channels, bool extensible)
    {
        var clip = AudioClip.FromFile("tone", Wav(channels, 22_050, bits, isFloat, s_signal, extensible));

        Assert.Equal((channels, 22_050, s_signal.Length / channels), (clip.channels, clip.frequency, clip.samples));
        Assert.Equal(s_signal.Length / channels / 22_050f, clip.length, 6);
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState); // the header alone gave the length
        var decoded = new float[s_signal.Length];
        Assert.True(clip.GetData(decoded, 0));
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        // Integer formats may be off by about one step, for example 1.01 / 32768 at 16 bits; float
        // samples must match exactly. The shift is done on a long because 1 << 31 as an int is
        // negative and would turn the range inside out.
        var tolerance = isFloat ? 0f : 1.01f / (1L << (bits - 1));
        for (var i = 0; i < s_signal.Length; i++) Assert.InRange(decoded[i], s_signal[i] - tolerance, s_signal[i] + tolerance);
    }

    [Fact]
    public void A_data_chunk_longer_than_the_file_is_cut_to_the_whole_frames_present()
    {
        var wav = Wav(2, 8000, 16, false, s_signal);
        // A frame is 2 channels × 2 bytes = 4 bytes, so the eight samples take 16. Three bytes
        // fewer leave 13, which hold three whole frames, although the header still announces four.
        var clip = AudioClip.FromFile("cut", wav[..^3]); // half a frame and a sample missing at the end
        Assert.Equal(s_signal.Length / 2 - 1, clip.samples);
    }

    public static TheoryData<string, byte[]> UnplayableFiles()
    {
        var wav = Wav(1, 8000, 16, false, s_signal);
        // Each broken file starts from its own copy or its own Wav call, so one change cannot leak
        // into another case.
        var adpcm = (byte[])wav.Clone();
        adpcm[20] = 2; // format tag 2: ADPCM
        var surround = Wav(1, 8000, 16, false, s_signal);
        surround[22] = 6; // six channels claimed
        // The block size is kept in step with the claimed channels, 6 × 2 bytes = 12, so that the
        // channel count is the only thing to refuse.
        surround[32] = 12;
        var noFormat = (byte[])wav.Clone();
        "junk"u8.CopyTo(noFormat.AsSpan(12));
        return new()
        {
            { "encoding", adpcm },
            { "channels", surround },
            { "format", noFormat },
            { "neither", "ID3 not a sound at all"u8.ToArray() },
            { "neither", [] },
        };
    }

    [Theory]
    [MemberData(nameof(UnplayableFiles))]
    public void Unplayable_files_are_refused_at_load_naming_the_clip(string reason, byte[] bytes)
    {
        // The exception has to come from FromFile itself, before anything asks for samples.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromFile("beep", bytes));
        Assert.Contains("'beep'", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Ogg_length_comes_from_the_header_and_decoding_waits_for_LoadAudioData()
    {
        const int frames = 22_050; // half a second at 44.1 kHz
        var ogg = Ogg(2, 44_100, Sine(frames, 2, 44_100, 440));
        var clip = AudioClip.FromFile("music", ogg);

        Assert.Equal((2, 44_100), (clip.channels, clip.frequency));
        // The encoder may drop up to a block at the end: the length is near, not exact.
        Assert.InRange(clip.samples, frames - 1024, frames + 1024);
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);

        Assert.True(clip.LoadAudioData());
        var pcm = new float[clip.samples * 2];
        clip.GetData(pcm, 0);
        // Takes the middle half of the samples, away from the start and end, where the codec and
        // the dropped block could distort the level.
        var mid = pcm.AsSpan(pcm.Length / 4, pcm.Length / 2).ToArray();
        var rms = MathF.Sqrt(mid.Select(x => x * x).Average());
        Assert.InRange(rms, 0.25f, 0.45f); // a 0.5 sine has an RMS of 0.354
    }

    [Fact]
    public void A_cut_short_ogg_keeps_the_part_that_is_there()
    {
        const int frames = 5 * 22_050;
        var ogg = Ogg(1, 22_050, Sine(frames, 1, 22_050, 300));
        var clip = AudioClip.FromFile("partial", ogg[..(ogg.Length / 2)]); // an interrupted copy
        // The bounds are wide, 22,050 to 88,200 of 110,250 frames, since half the bytes of a
        // compressed file need not hold half the sound.
        Assert.InRange(clip.samples, frames / 5, frames * 4 / 5);
        Assert.True(clip.LoadAudioData());
    }

    [Fact]
    public void Audio_resources_load_by_path_without_extension()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "MainUi"));
            File.WriteAllBytes(Path.Combine(folder, "MainUi", "click.wav"), Wav(1, 48_000, 16, false, s_signal));
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it reads from.
            using var host = new HeadlessHost(new HeadlessOptions { ResourcesPath = folder });
            host.Run(() =>
            {
                var clip = Resources.Load<AudioClip>("MainUi/click");
                Assert.NotNull(clip);
                Assert.Equal(("click", s_signal.Length), (clip.name, clip.samples));
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Created_clips_check_their_data_covers_the_frames()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("short", 10, 2, 48_000, new float[19]));
        // Four values do cover one frame of four channels, so this is refused for the channel
        // count, not for missing data as in the line above, where 10 × 2 = 20 are needed and 19
        // given.
        Assert.Throws<InvalidDataException>(() => AudioClip.Create("quad", 1, 4, 48_000, new float[4]));
        Assert.Equal(AudioDataLoadState.Loaded, AudioClip.Create("ok", 10, 2, 48_000, new float[20]).loadState);
    }
}
