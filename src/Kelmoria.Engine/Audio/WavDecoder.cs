/*
 * Turns the bytes of a WAV file into float samples in two steps. ReadHeader walks the chunks,
 * checks the encoding and returns a Header saying where the samples start and how to read them;
 * Decode then converts them using that Header. Decode repeats none of the checks, so it must be
 * given the same byte array the Header was read from. A file that ReadHeader rejects raises
 * InvalidDataException through Bad, with the file's name and the reason.
 */
using System.Buffers.Binary;

namespace Kelmoria.Engine;

/// <summary>RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or "extensible".</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Frames counts samples per channel, and DataOffset is measured from the start of the file.
    /// </summary>
    internal readonly record struct Header(int Channels, int Frequency, int Frames, bool IsFloat, int BitsPerSample, int DataOffset);

    public static bool Recognises(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static Header ReadHeader(string name, byte[] bytes)
    {
        ReadOnlySpan<byte> file = bytes;
        int channels = 0, frequency = 0, bits = 0, blockAlign = 0;
        var isFloat = false;
        var haveFormat = false;
        // Skips the 12-byte RIFF/WAVE preamble, which is not checked here; Recognises does that.
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length) throw Bad(name, "its format chunk is cut short");
                var fmt = file.Slice(body, (int)Math.Min(size, (uint)(file.Length - body)));
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // "Extensible" files name the real format in the first two bytes of a sub-format GUID.
                if (tag == FormatExtensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                isFloat = tag switch
                {
                    FormatPcm when bits is 8 or 16 or 24 or 32 => false,
                    FormatFloat when bits == 32 => true,
                    _ => throw Bad(name, $"its encoding (format {tag}, {bits} bits) is not one we play"),
                };
                // Besides catching contradictions (16-bit stereo must give 2 * 16 / 8 = 4), this
                // guarantees a non-zero blockAlign for the division that counts frames.
                if (channels == 0 || blockAlign != channels * bits / 8) throw Bad(name, "its format chunk is inconsistent");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "its samples come before their format");
                // Files written by streaming tools often leave the size unfinished: take what is there.
                var available = Math.Min(size, (uint)(file.Length - body));
                // Integer division drops a trailing partial frame: 10 bytes at 4 bytes per frame
                // give 2 frames.
                return new Header(channels, frequency, (int)(available / (uint)blockAlign), isFloat, bits, body);
            }
            // Chunk bodies are padded to an even length, so a size of 5 advances by 6; otherwise
            // the next id would be read one byte early.
            offset = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw Bad(name, haveFormat ? "it has no samples" : "it has no format chunk");
    }

    /// <summary>
    /// The result keeps the file's interleaving, one value per channel for each frame. Integer
    /// formats are divided by half their range, so they land from -1 up to just below 1.
    /// </summary>
    public static float[] Decode(byte[] bytes, Header h)
    {
        var count = h.Frames * h.Channels;
        var output = new float[count];
        var src = bytes.AsSpan(h.DataOffset);
        switch (h.BitsPerSample, h.IsFloat)
        {
            case (8, false):
                // 8-bit samples are unsigned with silence at 128: 0 becomes -1 and 255 about
                // 0.992.
                for (var i = 0; i < count; i++) output[i] = (src[i] - 128) / 128f;
                break;
            case (16, false):
                for (var i = 0; i < count; i++) output[i] = BinaryPrimitives.ReadInt16LittleEndian(src[(i * 2)..]) / 32768f;
                break;
            case (24, false):
                for (var i = 0; i < count; i++)
                {
                    var p = i * 3;
                    // The sbyte cast on the top byte carries the sign into the int: bytes 00 00 80
                    // give -8388608, which scales to -1.
                    var v = src[p] | (src[p + 1] << 8) | ((sbyte)src[p + 2] << 16);
                    output[i] = v / 8388608f;
                }
                break;
            case (32, false):
                for (var i = 0; i < count; i++) output[i] = BinaryPrimitives.ReadInt32LittleEndian(src[(i * 4)..]) / 2147483648f;
                break;
            // With a Header from ReadHeader only 32-bit float gets here; values pass unscaled and
            // may exceed 1.
            default:
                for (var i = 0; i < count; i++) output[i] = BinaryPrimitives.ReadSingleLittleEndian(src[(i * 4)..]);
                break;
        }
        return output;
    }

    private static InvalidDataException Bad(string name, string why) => new($"WAV file '{name}' cannot be played: {why}.");
}
