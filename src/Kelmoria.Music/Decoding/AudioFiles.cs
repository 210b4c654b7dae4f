using System.Globalization;

namespace Kelmoria.Music;

/// <summary>Reading the song files a player owns.</summary>
public static class AudioFiles
{
    /// <summary>The rate the analysis hears a song at; a song is decoded straight to it.</summary>
    public const int AnalysisRate = 22050;

    /// <summary>The formats read, as the refusal of any other names them.</summary>
    public const string ReadFormats = "OGG Vorbis, MP3 and WAV";

    /// <summary>The shortest song that can be charted: shorter ones give too little to play.</summary>
    public const double ShortestSeconds = 30;

    /// <summary>The longest song read; twenty minutes of mono at the analysis rate is about 100 MB.</summary>
    public const double LongestSeconds = 20 * 60;

    /// <summary>
    /// A file that stops decoding early is still taken when at least this much of the length its
    /// headers promise came through: a download cut in its last seconds plays as it is, a file
    /// cut in half is refused as damaged.
    /// </summary>
    public const double KeptFraction = 0.9;

    private const int ChunkFrames = 16384;

    /// <summary>
    /// Decodes <paramref name="path"/> to one channel at <see cref="AnalysisRate"/> and reads its
    /// title and artist. Runs on the caller's thread: call it off the frame loop.
    /// </summary>
    /// <exception cref="AudioFileException">Not a format read, damaged, too short or too long, or gone.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> was signalled.</exception>
    public static DecodedSong Read(string path, IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        cancel.ThrowIfCancellationRequested();
        progress?.Report(0);
        SongFormat format;
        float[] mono;
        using (var stream = Open(path))
        {
            format = Sniff(stream);
            stream.Position = 0;
            mono = Decode(stream, format, progress, cancel);
        }
        var (title, artist) = SongTags.Read(path, format);
        progress?.Report(1);
        return new DecodedSong(FormatSniffer.Name(format), title, artist, AnalysisRate, mono, (double)mono.Length / AnalysisRate);
    }

    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.Open,
                Access = FileAccess.Read,
                Share = FileShare.ReadWrite | FileShare.Delete,
                BufferSize = 1 << 16,
                Options = FileOptions.SequentialScan,
            });
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AudioFileException("The file is gone: it was moved or deleted before it could be read.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new AudioFileException("The file cannot be opened: this account may not read it.", e);
        }
        catch (IOException e)
        {
            throw new AudioFileException("The file cannot be opened: " + e.Message, e);
        }
    }

    private static SongFormat Sniff(FileStream stream)
    {
        try
        {
            var head = FormatSniffer.ReadAt(stream, 0);
            return FormatSniffer.Sniff(head, offset => FormatSniffer.ReadAt(stream, offset));
        }
        catch (IOException e)
        {
            throw Unreadable(e);
        }
    }

    private static float[] Decode(FileStream stream, SongFormat format, IProgress<double>? progress, CancellationToken cancel)
    {
        var length = Math.Max(1, stream.Length);
        ISampleSource source;
        try
        {
            source = format switch
            {
                SongFormat.OggVorbis => new VorbisSource(stream),
                SongFormat.Mp3 => new MpegSource(stream),
                _ => new WaveSource(stream),
            };
        }
        catch (Exception e) when (IsDecoderFault(e))
        {
            throw Damaged(format, e);
        }

        using (source)
        {
            if (source.Channels < 1 || source.SampleRate < 4000 || source.SampleRate > 768000)
                throw new AudioFileException($"The file is damaged: its {FormatSniffer.Name(format)} header makes no sense.");
            var rate = source.SampleRate;
            var channels = source.Channels;
            if (source.ExpectedFrames > (LongestSeconds + 1) * rate) throw TooLong(source.ExpectedFrames / (double)rate);

            var limit = (long)(LongestSeconds * AnalysisRate) + AnalysisRate;
            MonoBuilder? builder = null;
            var resampler = new MonoResampler(rate, AnalysisRate, chunk => builder!.Add(chunk));
            // Sized to the exact count the promised length gives, so the song is never copied.
            builder = new MonoBuilder(resampler.OutputsFor(source.ExpectedFrames), limit);
            var interleaved = new float[ChunkFrames * channels];
            var mono = new float[ChunkFrames];
            var lastReport = 0.0;
            Exception? fault = null;
            while (true)
            {
                cancel.ThrowIfCancellationRequested();
                int n;
                try
                {
                    n = source.Read(interleaved);
                }
                catch (IOException e)
                {
                    throw Unreadable(e);
                }
                catch (Exception e) when (IsDecoderFault(e))
                {
                    fault = e;
                    break;
                }
                if (n <= 0) break;
                var frames = n / channels;
                Downmix(interleaved, frames, channels, mono);
                resampler.Write(mono.AsSpan(0, frames));
                if (builder.Overflowed) throw TooLong(null);
                var done = Math.Min(1.0, stream.Position / (double)length);
                if (progress != null && done - lastReport >= 0.01)
                {
                    lastReport = done;
                    progress.Report(done * 0.99);
                }
            }
            resampler.Finish();
            if (builder.Overflowed) throw TooLong(null);

            var seconds = builder.Count / (double)AnalysisRate;
            var promised = source.ExpectedFrames / (double)rate;
            var cutShort = promised > 0 && seconds < promised * KeptFraction;
            if (fault != null && (cutShort || promised <= 0 || seconds < ShortestSeconds)) throw Damaged(format, fault);
            if (cutShort) throw CutShort(seconds, promised);
            if (seconds < ShortestSeconds)
                throw new AudioFileException($"The song is too short ({Clock(seconds)}): a song must last at least {ShortestSeconds:0} seconds.");
            return builder.ToArray();
        }
    }

    private static void Downmix(float[] interleaved, int frames, int channels, float[] mono)
    {
        if (channels == 1)
        {
            interleaved.AsSpan(0, frames).CopyTo(mono);
            return;
        }
        if (channels == 2)
        {
            for (int i = 0, j = 0; i < frames; i++, j += 2) mono[i] = 0.5f * (interleaved[j] + interleaved[j + 1]);
            return;
        }
        var scale = 1f / channels;
        for (int i = 0, j = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++) sum += interleaved[j++];
            mono[i] = sum * scale;
        }
    }

    /// <summary>
    /// What the decoders throw on bytes that are not what their headers say: their parsers index
    /// past buffers, divide by zero rates and follow missing tables on garbage rather than raise
    /// a format error of their own.
    /// </summary>
    private static bool IsDecoderFault(Exception e) => e is InvalidDataException or FormatException or ArgumentException
        or IndexOutOfRangeException or InvalidOperationException or NotSupportedException or OverflowException
        or EndOfStreamException or NullReferenceException or DivideByZeroException;

    private static AudioFileException Damaged(SongFormat format, Exception inner) =>
        inner as AudioFileException ?? new AudioFileException($"The file is damaged: its {FormatSniffer.Name(format)} audio cannot be decoded.", inner);

    internal static AudioFileException CutShort(double seconds, double promised) =>
        new($"The file is damaged: it ends after {Clock(seconds)} of the {Clock(promised)} it should last.");

    private static AudioFileException Unreadable(IOException e) =>
        new("The file could not be read to the end: it was moved, deleted or changed while it was being read.", e);

    private static AudioFileException TooLong(double? seconds) => new(seconds is { } s
        ? $"The song is too long ({Clock(s)}): a song may last at most {LongestSeconds / 60:0} minutes."
        : $"The song is too long: a song may last at most {LongestSeconds / 60:0} minutes.");

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
