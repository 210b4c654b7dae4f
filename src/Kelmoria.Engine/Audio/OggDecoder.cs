/*
 * Turns OGG bytes held in memory into interleaved float samples in two steps: ReadHeader yields
 * the channels, rate and length, and Decode sizes its output from that Header, so both need the
 * same bytes.
 */
using NVorbis;

namespace Kelmoria.Engine;

/// <summary>OGG Vorbis through NVorbis. The header pass reads only the stream's set-up and its last page.</summary>
internal static class OggDecoder
{
    internal readonly record struct Header(int Channels, int Frequency, int Frames);

    public static bool Recognises(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    public static Header ReadHeader(string name, byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var frames = reader.TotalSamples;
            // Must precede the narrowing cast below, which could wrap; the filter does not list
            // this exception, so it leaves unwrapped.
            if (frames is < 0 or > int.MaxValue) throw new InvalidDataException($"OGG file '{name}' reports an impossible length.");
            return new Header(reader.Channels, reader.SampleRate, (int)frames);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or EndOfStreamException)
        {
            throw new InvalidDataException($"OGG file '{name}' is not readable Vorbis: {e.Message}", e);
        }
    }

    public static float[] Decode(byte[] bytes, Header h)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
        // Multiplied as long so the product cannot wrap as an int; 3 stereo frames give 6 floats.
        var output = new float[(long)h.Frames * h.Channels];
        Span<float> rest = output;
        while (rest.Length > 0)
        {
            var read = reader.ReadSamples(rest);
            // A stream that ends early leaves the rest of the array zero, heard as silence.
            if (read <= 0) break;
            rest = rest[read..];
        }
        return output;
    }
}
