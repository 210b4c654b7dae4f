using System.Buffers.Binary;
using System.Text;

namespace Kelmoria.Music;

/// <summary>The formats the decoders read.</summary>
internal enum SongFormat { OggVorbis, Mp3, Wav }

/// <summary>
/// Tells a file's format from its first bytes, never from its name: players rename files, and a
/// ".mp3" that is really an Ogg or an M4A is common. Anything that is not one of the three
/// formats read is refused, by name where its bytes tell what it is.
/// </summary>
internal static class FormatSniffer
{
    /// <summary>Enough for an Ogg page header with its first packet or two MPEG frames; a large ID3 tag is skipped by seeking.</summary>
    public const int HeadBytes = 4096;

    /// <summary>What <see cref="OtherFormat"/> says of bytes that are no sound file at all.</summary>
    private const string NotAudio = "";

    public static string Name(SongFormat format) => format switch
    {
        SongFormat.OggVorbis => "OGG Vorbis",
        SongFormat.Mp3 => "MP3",
        _ => "WAV",
    };

    /// <summary>The format of the file that starts with <paramref name="head"/>; <paramref name="readAt"/> reads the bytes at an offset (what follows a leading ID3 tag decides an MP3).</summary>
    /// <exception cref="AudioFileException">Another format, or not audio.</exception>
    public static SongFormat Sniff(ReadOnlySpan<byte> head, Func<long, byte[]> readAt)
    {
        if (head.Length == 0) throw new AudioFileException("The file is empty.");
        if (Starts(head, "OggS")) return SniffOgg(head);
        if (Starts(head, "RIFF") && head.Length >= 12)
        {
            var kind = Encoding.ASCII.GetString(head.Slice(8, 4));
            if (kind == "WAVE") return SongFormat.Wav;
            if (kind == "AVI ") throw Refused("an AVI video");
            throw Refused(kind.Trim() is "RMID" ? "a MIDI file" : "a RIFF file that is not a WAV");
        }
        if ((Starts(head, "RF64") || Starts(head, "BW64")) && head.Length >= 12 && Encoding.ASCII.GetString(head.Slice(8, 4)) == "WAVE")
            throw Refused("a 64-bit WAV (RF64)");
        if (Starts(head, "ID3") && head.Length >= 10)
        {
            // The tag's size is four 7-bit bytes; a footer adds ten more. What follows the tag decides.
            var size = (head[6] << 21) | (head[7] << 14) | (head[8] << 7) | head[9];
            var end = 10L + size + ((head[5] & 0x10) != 0 ? 10 : 0);
            var after = readAt(end);
            if (after.Length >= 4 && IsMpegFrame(after, 0, out var length) && (after.Length < length + 4 || IsMpegFrame(after, length, out _)))
                return SongFormat.Mp3;
            if (after.Length >= 4 && Starts(after, "fLaC")) throw Refused("FLAC");
            if (after.Length >= 2 && IsAdts(after)) throw Refused("AAC");
            throw new AudioFileException("The file has an MP3 tag but no MP3 audio after it: it is damaged, or not an MP3.");
        }
        if (IsMpegFrame(head, 0, out var first) && (head.Length < first + 4 || IsMpegFrame(head, first, out _)))
            return SongFormat.Mp3;
        throw Refused(OtherFormat(head));
    }

    private static SongFormat SniffOgg(ReadOnlySpan<byte> head)
    {
        // The first page carries exactly one packet: the codec's identification header.
        if (head.Length < 28) throw new AudioFileException("The file is damaged: its Ogg stream ends before it says what it holds.");
        var segments = head[26];
        var start = 27 + segments;
        if (head.Length < start + 8) throw new AudioFileException("The file is damaged: its Ogg stream ends before it says what it holds.");
        var packet = head[start..];
        if (packet[0] == 1 && Starts(packet[1..], "vorbis")) return SongFormat.OggVorbis;
        if (Starts(packet, "OpusHead")) throw Refused("Opus (in an Ogg file)");
        if (packet[0] == 0x7F && Starts(packet[1..], "FLAC")) throw Refused("FLAC (in an Ogg file)");
        if (Starts(packet, "Speex")) throw Refused("Speex (in an Ogg file)");
        if (packet[0] == 0x80 && Starts(packet[1..], "theora")) throw Refused("an Ogg video (Theora)");
        throw Refused("an Ogg file that holds no Vorbis audio");
    }

    private static string OtherFormat(ReadOnlySpan<byte> head)
    {
        if (Starts(head, "fLaC")) return "FLAC";
        if (head.Length >= 12 && Encoding.ASCII.GetString(head.Slice(4, 4)) == "ftyp")
        {
            var brand = Encoding.ASCII.GetString(head.Slice(8, 4));
            return brand switch
            {
                "M4A " or "M4B " or "M4P " => "AAC in an M4A file",
                "qt  " => "a QuickTime video",
                "3gp4" or "3gp5" or "3gp6" or "3g2a" => "a 3GP file",
                _ => "an MP4 file (AAC audio or video)",
            };
        }
        if (IsAdts(head)) return "AAC";
        if (head.Length >= 16 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0x75B22630 && BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) == 0x11CF668E)
            return "WMA or WMV (ASF)";
        if (Starts(head, "MThd")) return "a MIDI file";
        if (Starts(head, "FORM") && head.Length >= 12 && Encoding.ASCII.GetString(head.Slice(8, 3)) == "AIF") return "AIFF";
        if (head.Length >= 4 && head[0] == 0x1A && head[1] == 0x45 && head[2] == 0xDF && head[3] == 0xA3) return "a Matroska or WebM file";
        if (Starts(head, "#!AMR")) return "AMR";
        if (Starts(head, "MAC ")) return "Monkey's Audio (APE)";
        if (Starts(head, "wvpk")) return "WavPack";
        if (Starts(head, ".snd")) return "Sun audio (AU)";
        if (Starts(head, "MPCK") || Starts(head, "MP+")) return "Musepack";
        if (Starts(head, "DSD ") || Starts(head, "FRM8")) return "DSD audio";
        if (Starts(head, "OpusHead")) return "Opus";
        return NotAudio;
    }

    private static AudioFileException Refused(string what) => new(what.Length == 0
        ? $"This is not a sound file. Only {AudioFiles.ReadFormats} files can be imported."
        : $"This is {what}, which cannot be imported. Only {AudioFiles.ReadFormats} files can be.");

    private static bool Starts(ReadOnlySpan<byte> data, string ascii)
    {
        if (data.Length < ascii.Length) return false;
        for (var i = 0; i < ascii.Length; i++)
            if (data[i] != ascii[i]) return false;
        return true;
    }

    private static bool IsAdts(ReadOnlySpan<byte> d) => d.Length >= 2 && d[0] == 0xFF && (d[1] & 0xF6) == 0xF0;

    private static readonly int[] s_bitratesV1L3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    private static readonly int[] s_bitratesV1L2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384, 0];
    private static readonly int[] s_bitratesV1L1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448, 0];
    private static readonly int[] s_bitratesV2L1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256, 0];
    private static readonly int[] s_bitratesV2L23 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];
    private static readonly int[] s_rates = [44100, 48000, 32000];

    /// <summary>
    /// Whether an MPEG audio frame header starts at <paramref name="at"/>, with that frame's
    /// length. Random bytes pass one header now and then, so callers ask for the next frame too.
    /// </summary>
    internal static bool IsMpegFrame(ReadOnlySpan<byte> d, int at, out int frameLength)
    {
        frameLength = 0;
        if (at < 0 || d.Length < at + 4) return false;
        if (d[at] != 0xFF || (d[at + 1] & 0xE0) != 0xE0) return false;
        var version = (d[at + 1] >> 3) & 3; // 0: 2.5, 2: 2, 3: 1
        var layer = (d[at + 1] >> 1) & 3;   // 1: III, 2: II, 3: I
        var bitrateIndex = d[at + 2] >> 4;
        var rateIndex = (d[at + 2] >> 2) & 3;
        if (version == 1 || layer == 0 || bitrateIndex is 0 or 15 || rateIndex == 3) return false;
        var padding = (d[at + 2] >> 1) & 1;
        var rate = s_rates[rateIndex] >> (version == 3 ? 0 : version == 2 ? 1 : 2);
        var v1 = version == 3;
        var kbps = (layer, v1) switch
        {
            (3, true) => s_bitratesV1L1[bitrateIndex],
            (2, true) => s_bitratesV1L2[bitrateIndex],
            (1, true) => s_bitratesV1L3[bitrateIndex],
            (3, false) => s_bitratesV2L1[bitrateIndex],
            _ => s_bitratesV2L23[bitrateIndex],
        };
        frameLength = layer == 3
            ? (12 * kbps * 1000 / rate + padding) * 4
            : (layer == 1 && !v1 ? 72 : 144) * kbps * 1000 / rate + padding;
        return frameLength > 4;
    }

    /// <summary>Up to <see cref="HeadBytes"/> bytes of <paramref name="stream"/> from <paramref name="offset"/>.</summary>
    public static byte[] ReadAt(Stream stream, long offset)
    {
        if (offset >= stream.Length) return [];
        stream.Position = offset;
        var buffer = new byte[HeadBytes];
        var n = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return buffer[..n];
    }
}
