using NLayer;

namespace Kelmoria.Engine;

/// <summary>
/// MPEG audio layer III through NLayer. The header pass walks the frame headers only, which a
/// song of several minutes gets through in a few milliseconds, so the length is exact at load.
/// </summary>
internal static class Mp3Decoder
{
    internal readonly record struct Header(int Channels, int Frequency, int Frames);

    /// <summary>A layer III frame sync at the start, or right after an ID3v2 tag there.</summary>
    public static bool Recognises(ReadOnlySpan<byte> bytes)
    {
        var start = 0;
        if (bytes.Length >= 10 && bytes[..3].SequenceEqual("ID3"u8))
        {
            // The tag's size is four bytes of seven bits each; a footer adds ten more.
            var size = 0;
            for (var i = 6; i < 10; i++)
            {
                if (bytes[i] >= 0x80) return false;
                size = (size << 7) | bytes[i];
            }
            start = 10 + size + ((bytes[5] & 0x10) != 0 ? 10 : 0);
        }
        return IsFrameSync(bytes, start);
    }

    /// <summary>Eleven set bits, then a layer field saying layer III.</summary>
    private static bool IsFrameSync(ReadOnlySpan<byte> bytes, int at) =>
        at >= 0 && bytes.Length >= at + 2 && bytes[at] == 0xFF && (bytes[at + 1] & 0xE0) == 0xE0 && (bytes[at + 1] & 0x06) == 0x02;

    public static Header ReadHeader(string name, byte[] bytes)
    {
        try
        {
            using var file = Open(bytes);
            var frames = file.Length / sizeof(float) / Math.Max(1, file.Channels);
            if (frames <= 0) throw new InvalidDataException($"MP3 file '{name}' holds no audio frames.");
            if (frames > int.MaxValue) throw new InvalidDataException($"MP3 file '{name}' reports an impossible length.");
            return new Header(file.Channels, file.SampleRate, (int)frames);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or EndOfStreamException or NullReferenceException)
        {
            throw new InvalidDataException($"MP3 file '{name}' is not readable MPEG audio: {e.Message}", e);
        }
    }

    public static float[] Decode(byte[] bytes, Header h)
    {
        using var file = Open(bytes);
        var output = new float[(long)h.Frames * h.Channels];
        var done = 0;
        while (done < output.Length)
        {
            var read = file.ReadSamples(output, done, output.Length - done);
            if (read <= 0) break;
            done += read;
        }
        return output;
    }

    private static MpegFile Open(byte[] bytes) => new(new MemoryStream(bytes, writable: false));
}
