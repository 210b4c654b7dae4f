/*
 * Checks how audio files become songs ready for charting: what decodes, what the resampler keeps,
 * how progress and cancelling behave, and what is refused. One rendered groove is written in
 * several formats and shared by the tests, so decoded length, tempo and first beat can be held
 * against known values. Theory rows carry only strings: a property name that is looked up to find
 * a good file, or a kind from which the bytes of a bad one are built. Made files share one
 * temporary folder, deleted with the fixture, so names in it must not clash.
 */
using System.Text;
using ContentBuilder.Audio;
using ContentBuilder.Music;

namespace Kelmoria.Music.Tests;

/// <summary>One groove, beat 0 at 1.0 s, written in every way a player's file may come.</summary>
public sealed class GrooveFiles : IDisposable
{
    public GrooveFiles()
    {
        Song = KnownSong.Compose("decoding/groove", Styles.Disco, 116, KnownSong.Groove(16));
        Ogg = Song.WriteOgg(Folder.Path, "groove.ogg");
        Wav = Song.WriteWav(Folder.Path, "Ночная песня 夜の歌 groove.wav");
        Wav48 = Song.WriteWav(Folder.Path, "groove 48k.wav", 48000);
        OggNamedMp3 = Folder.File("really an ogg.mp3");
        File.Copy(Ogg, OggNamedMp3);
        // Not encoded here but read from the build output, so it has to hold the same groove: the
        // decoding test expects its length within 0.06 s of Song's and its beats at 116 BPM from
        // 1.0 s. Changing the groove above means replacing this file too.
        Mp3 = Path.Combine(AppContext.BaseDirectory, "Fixtures", "groove-116.mp3");
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the folder exists by the time the
    /// first file is written.
    /// </summary>
    internal TempFolder Folder { get; } = new();
    internal KnownSong Song { get; }
    internal string Ogg { get; }
    internal string Wav { get; }
    internal string Wav48 { get; }
    internal string OggNamedMp3 { get; }
    internal string Mp3 { get; }

    public void Dispose() => Folder.Dispose();
}

/// <summary>
/// xUnit builds a new instance of this class for each test case but hands them the same
/// GrooveFiles, so a test that alters a file must work on its own copy.
/// </summary>
public sealed class DecodingTests(GrooveFiles files) : IClassFixture<GrooveFiles>
{
    /// <summary>
    /// The Ogg title is the seed given to the encoder, while a WAV's is its file name without the
    /// extension. The renamed Ogg must still report OGG Vorbis, which proves the format is taken
    /// from the content and not from ".mp3".
    /// </summary>
    public static TheoryData<string, string, string, string?> Files => new()
    {
        { nameof(GrooveFiles.Ogg), "OGG Vorbis", "decoding/groove", null },
        { nameof(GrooveFiles.Wav), "WAV", "Ночная песня 夜の歌 groove", null },
        { nameof(GrooveFiles.Wav48), "WAV", "groove 48k", null },
        { nameof(GrooveFiles.OggNamedMp3), "OGG Vorbis", "decoding/groove", null },
        { nameof(GrooveFiles.Mp3), "MP3", "Known Groove", "Gyre Test Band" },
    };

    /// <summary>
    /// The file properties are internal, so the lookup needs NonPublic; a property made public
    /// would not be found, and GetValue would fail on null.
    /// </summary>
    private string PathOf(string which) => (string)typeof(GrooveFiles).GetProperty(which, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(files)!;

    /// <summary>Whatever the format, rate or name, the song comes out mono at the analysis rate, its length kept and its beats where they were.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Every_format_decodes_to_the_same_song_with_its_beats_in_place(string which, string format, string title, string? artist)
    {
        var song = AudioFiles.Read(PathOf(which));
        Assert.Equal(format, song.Format);
        Assert.Equal(title, song.Title);
        Assert.Equal(artist, song.Artist);
        Assert.Equal(AudioFiles.AnalysisRate, song.SampleRate);
        // The type of the third argument decides its meaning: the integer 6 is decimal places,
        // while 0.06 on the next line is a tolerance in seconds.
        Assert.Equal(song.Mono.Length / (double)AudioFiles.AnalysisRate, song.Seconds, 6);
        Assert.Equal(files.Song.Audio.Seconds, song.Seconds, 0.06);

        var analysis = SongAnalyser.Analyse(song);
        Assert.Equal(116, analysis.Bpm, 0.1);
        Assert.Equal(1.0, analysis.FirstBeat, 0.006);
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    [InlineData(32000)]
    [InlineData(96000)]
    [InlineData(22050)]
    [InlineData(11025)]
    public void Resampling_keeps_a_click_in_time_a_tone_at_its_level_and_keeps_out_what_cannot_be_heard(int rate)
    {
        // Feeds two seconds of signal in blocks of 1000, so filter state has to carry over from
        // one Write to the next. The last block may be short: 11025 Hz gives 22050 samples, 22
        // full blocks and one of 50.
        float[] Resample(Func<int, float> sample)
        {
            var output = new List<float>();
            var resampler = new MonoResampler(rate, AudioFiles.AnalysisRate, chunk => output.AddRange(chunk.ToArray()));
            var input = Enumerable.Range(0, rate * 2).Select(sample).ToArray();
            for (var i = 0; i < input.Length; i += 1000) resampler.Write(input.AsSpan(i, Math.Min(1000, input.Length - i)));
            resampler.Finish();
            Assert.Equal(resampler.OutputsFor(input.Length), output.Count);
            return [.. output];
        }
        // Measures only the middle half, so the start and end of the signal, where the filter has
        // no neighbours to work on, do not count.
        static double Rms(float[] x) => Math.Sqrt(x.Skip(x.Length / 4).Take(x.Length / 2).Average(v => (double)v * v));

        // Input sample number rate lies exactly one second in, so whatever the rate, the peak
        // belongs at output index AnalysisRate, give or take one sample.
        var click = Resample(i => i == rate ? 1f : 0f);
        var peak = Array.IndexOf(click, click.Max());
        Assert.InRange(peak, AudioFiles.AnalysisRate - 1, AudioFiles.AnalysisRate + 1);

        var tone = Resample(i => (float)Math.Sin(2 * Math.PI * 1000 * i / rate));
        Assert.Equal(Math.Sqrt(0.5), Rms(tone), 0.02);
        // A 13 kHz tone needs an input rate above 26 kHz to exist at all, so 22050 and 11025 skip
        // this. For the others the tone must fall below 1 % of its level, about 0.007 RMS.
        if (rate > 2 * 13000)
        {
            var high = Resample(i => (float)Math.Sin(2 * Math.PI * 13000 * i / rate));
            Assert.True(Rms(high) < 0.01 * Math.Sqrt(0.5), $"a 13 kHz tone comes through at {Rms(high):0.0000}");
        }
    }

    [Fact]
    public void Progress_climbs_to_one_and_a_cancel_stops_the_reading()
    {
        var reports = new List<double>();
        AudioFiles.Read(files.Wav48, new Recorder(reports.Add));
        Assert.True(reports.Count > 10);
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First <= p.Second));
        Assert.Equal(0, reports[0]);
        Assert.Equal(1, reports[^1]);

        using var cancel = new CancellationTokenSource();
        // The cancel comes from inside the progress callback, so it lands while the read is under
        // way. ThrowsAny also accepts derived types such as TaskCanceledException, which Throws
        // would reject.
        Assert.ThrowsAny<OperationCanceledException>(() => AudioFiles.Read(files.Ogg, new Recorder(p =>
        {
            if (p > 0.3) cancel.Cancel();
        }), cancel.Token));
    }

    [Fact]
    public void A_file_cut_short_while_it_is_read_is_refused()
    {
        var path = files.Folder.File("shrinking.wav");
        File.Copy(files.Wav, path);
        var error = Assert.Throws<AudioFileException>(() => AudioFiles.Read(path, new Recorder(p =>
        {
            // Waits until reading is well begun, then cuts the file to a third of its current
            // length; a later report cuts it again.
            if (p <= 0.2) return;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file.SetLength(file.Length / 3);
        })));
        Assert.Contains("damaged", error.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> Refusals => new()
    {
        { "FLAC", "song.flac", "FLAC" },
        { "M4A", "song.m4a", "M4A" },
        { "MP4 video", "clip.mp3", "MP4" },
        { "Opus in Ogg", "song.ogg", "Opus" },
        { "WMA", "song.wma", "WMA" },
        { "MIDI", "tune.mid", "MIDI" },
        { "random bytes", "noise.mp3", "not a sound file" },
        { "text", "notes.ogg", "not a sound file" },
        { "empty", "empty.wav", "empty" },
        { "truncated Ogg", "cut.ogg", "damaged" },
        { "half a WAV", "half.wav", "damaged" },
        { "compressed WAV", "adpcm.wav", "compressed" },
        { "10 s song", "short.wav", "at least 30 seconds" },
        { "25 min song", "long.wav", "at most 20 minutes" },
        { "gone", "gone.ogg", "gone" },
        { "silence", "silence.wav", "No sound" },
        { "white noise", "noise.wav", "No beat" },
    };

    /// <summary>Every file a player may drop that cannot be charted is refused, saying why.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_cannot_be_charted_is_refused_saying_why(string kind, string name, string says)
    {
        var path = files.Folder.File(kind + " " + name);
        var bytes = BadFile(kind);
        if (bytes != null) File.WriteAllBytes(path, bytes);
        // Reading and analysing are wrapped together, since a refusal may come from either step.
        var error = Assert.Throws<AudioFileException>(() => SongAnalyser.Analyse(AudioFiles.Read(path)));
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
        // These kinds are not a readable format at all, so the message must also list the formats
        // that are.
        if (kind is "FLAC" or "M4A" or "MP4 video" or "Opus in Ogg" or "WMA" or "MIDI" or "random bytes" or "text")
            Assert.Contains(AudioFiles.ReadFormats, error.Message, StringComparison.Ordinal);
    }

    private byte[]? BadFile(string kind)
    {
        // A seed taken from the kind keeps the junk the same on every run, so a failure can be
        // repeated.
        var random = new Random(kind.Length);
        byte[] Junk(int n)
        {
            var b = new byte[n];
            random.NextBytes(b);
            return b;
        }
        byte[] With(string ascii, int at = 0, int length = 8192)
        {
            var b = Junk(length);
            Encoding.ASCII.GetBytes(ascii).CopyTo(b, at);
            return b;
        }
        // Renders through a real WAV file under a random name, which keeps it apart from the file
        // under test in the same folder.
        byte[] Wave(double seconds, Func<int, float> sample)
        {
            var audio = new StereoBuffer((int)(seconds * StereoBuffer.SampleRate));
            for (var i = 0; i < audio.Frames; i++) audio.Left[i] = audio.Right[i] = sample(i);
            var path = files.Folder.File(Guid.NewGuid().ToString("N") + ".wav");
            KnownSong.WriteWav(path, audio);
            return File.ReadAllBytes(path);
        }
        switch (kind)
        {
            case "FLAC": return With("fLaC");
            // "ftyp" starts at byte 4, and only the four letters after it tell M4A from MP4 video.
            case "M4A": return With("\0\0\0 ftypM4A ");
            case "MP4 video": return With("\0\0\0 ftypisom");
            case "WMA": return [0x30, 0x26, 0xB2, 0x75, 0x8E, 0x66, 0xCF, 0x11, 0xA6, 0xD9, 0x00, 0xAA, 0x00, 0x62, 0xCE, 0x6C, .. Junk(4000)];
            case "MIDI": return With("MThd\0\0\0\u0006\0\u0001");
            case "random bytes": return Junk(100_000);
            case "text": return Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("Songs to import next week.\n", 400)));
            case "empty": return [];
            case "gone": return null;
            case "Opus in Ogg":
            {
                var page = With("OggS", 0, 200);
                // An Ogg page header has 27 fixed bytes, then one length byte per segment. Byte 26
                // says one segment and byte 27 gives its 19 bytes, so the packet starts at 28.
                page[26] = 1;
                page[27] = 19;
                Encoding.ASCII.GetBytes("OpusHead").CopyTo(page, 28);
                return page;
            }
            case "truncated Ogg": return File.ReadAllBytes(files.Ogg)[..3000];
            case "half a WAV":
            {
                // The header still declares the full length, but only half the file is there.
                var whole = File.ReadAllBytes(files.Wav);
                return whole[..(whole.Length / 2)];
            }
            case "compressed WAV":
            {
                // 31 s clears the 30 s minimum, so length cannot be the reason for refusal.
                var wav = Wave(31, _ => 0.1f);
                wav[20] = 2; // format tag: Microsoft ADPCM
                return wav;
            }
            case "10 s song": return Wave(10, i => (float)Math.Sin(i * 0.05) * 0.3f);
            case "25 min song":
            {
                // Small enough to write at 8 kHz, 8-bit mono; refused from its header before it is decoded.
                var path = files.Folder.File("long source.wav");
                // The writer must be closed before the file is read back, because the header gets
                // its final lengths on disposal.
                using (var writer = new NAudio.Wave.WaveFileWriter(path, new NAudio.Wave.WaveFormat(8000, 8, 1)))
                {
                    var minute = new byte[8000 * 60];
                    // 8-bit WAV samples are unsigned, so silence is 128, not 0.
                    Array.Fill(minute, (byte)128);
                    for (var m = 0; m < 25; m++) writer.Write(minute, 0, minute.Length);
                }
                return File.ReadAllBytes(path);
            }
            case "silence": return Wave(40, _ => 0f);
            case "white noise":
            {
                // 40 s is within the allowed length and the noise is audible, which leaves the
                // missing beat as the reason.
                var noise = new Random(11);
                return Wave(40, _ => (float)(noise.NextDouble() * 2 - 1) * 0.3f);
            }
            // A new row in Refusals needs its own case above, or it ends here.
            default: throw new ArgumentException(kind);
        }
    }
}
