/*
 * Reads PCM or float WAV data as interleaved float frames. The constructor does the refusing: it
 * checks the encoding, the sample size and the header's values, then compares the frames the
 * reader found with those the data chunk promises, so a file cut short fails before any Read.
 */
using NAudio.Wave;

namespace Kelmoria.Music;

internal sealed class WaveSource : ISampleSource
{
    private readonly WaveFileReader _reader;
    private readonly ISampleProvider _samples;

    public WaveSource(Stream stream)
    {
        _reader = new WaveFileReader(stream);
        var format = _reader.WaveFormat;
        // An extensible header names its real encoding in the subformat; float is picked out and
        // the rest is taken as PCM.
        var encoding = format.Encoding == WaveFormatEncoding.Extensible && format is WaveFormatExtensible extensible
            ? (extensible.SubFormat == AudioMediaSubtypes.MEDIASUBTYPE_IEEE_FLOAT ? WaveFormatEncoding.IeeeFloat : WaveFormatEncoding.Pcm)
            : format.Encoding;
        if (encoding is not (WaveFormatEncoding.Pcm or WaveFormatEncoding.IeeeFloat))
            throw new AudioFileException($"This WAV file holds compressed audio ({format.Encoding}), which cannot be imported. Only plain (PCM or float) WAV, OGG Vorbis and MP3 can be.");
        try
        {
            _samples = _reader.ToSampleProvider();
        }
        catch (ArgumentException e)
        {
            throw new AudioFileException($"This WAV file's samples ({format.BitsPerSample}-bit) cannot be read. Plain 8, 16, 24 or 32-bit WAV can be.", e);
        }
        if (format.Channels < 1 || format.SampleRate < 8000) throw new AudioFileException("The file is damaged: its WAV header makes no sense.");
        // The reader trusts no more data than the file holds; the header's own count tells a cut file.
        ExpectedFrames = _reader.SampleCount;
        var promised = PromisedFrames(stream, format.BlockAlign);
        // Dividing by the sample rate turns frames into seconds for the message: 441,000 frames at
        // 44,100 Hz are 10 seconds.
        if (promised > 0 && ExpectedFrames < promised * AudioFiles.KeptFraction)
            throw AudioFiles.CutShort(ExpectedFrames / (double)format.SampleRate, promised / (double)format.SampleRate);
    }

    /// <summary>The frames the "data" chunk's header promises, or 0 when it does not say (a streamed file writes 0 or all ones).</summary>
    private static long PromisedFrames(Stream stream, int blockAlign)
    {
        // The reader shares this stream, so its position is put back on every way out.
        var at = stream.Position;
        try
        {
            Span<byte> chunk = stackalloc byte[8];
            // The chunks start after the 12 bytes of "RIFF", size and "WAVE".
            stream.Position = 12;
            while (stream.Read(chunk) == 8)
            {
                var size = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                // For 16-bit stereo a block is 4 bytes, so 400 bytes promise 100 frames.
                if (chunk[0] == 'd' && chunk[1] == 'a' && chunk[2] == 't' && chunk[3] == 'a')
                    return size is 0 or uint.MaxValue || blockAlign <= 0 ? 0 : size / blockAlign;
                // Chunks are padded to an even length: a size of 5 moves on 6 bytes. Without the
                // pad byte the next header would be misread.
                stream.Position += size + (size & 1);
            }
            return 0;
        }
        finally
        {
            stream.Position = at;
        }
    }

    public int SampleRate => _reader.WaveFormat.SampleRate;
    public int Channels => _reader.WaveFormat.Channels;
    public long ExpectedFrames { get; }

    public int Read(Span<float> interleaved)
    {
        // The constructor refused fewer than one channel, so the remainder never divides by zero.
        var whole = interleaved.Length - interleaved.Length % Channels;
        var n = _samples.Read(interleaved[..whole]);
        return n - n % Channels;
    }

    public void Dispose() => _reader.Dispose();
}
