namespace Kelmoria.Music;

/// <summary>
/// How many samples an MP3's decoded stream has before the song's first. Without a Xing or Info
/// tag the encoder's usual 576 and the decoder's 529 lie ahead of the music; with one, the decoder
/// reads the tag, drops its frame and the encoder's delay it tells, and only its own 529 remain.
/// Without taking them off, every beat of an MP3 would sit some 25 to 50 ms late.
/// </summary>
internal static class MpegDelay
{
    public const int DecoderDelay = 529;
    public const int UsualEncoderDelay = 576;

    /// <summary>Samples to drop from the start of the decoded stream; the stream is left where it was.</summary>
    public static int SamplesToSkip(Stream stream)
    {
        var at = stream.Position;
        try
        {
            return HasTagFrame(stream, at) ? DecoderDelay : UsualEncoderDelay + DecoderDelay;
        }
        finally
        {
            stream.Position = at;
        }
    }

    private static bool HasTagFrame(Stream stream, long at)
    {
        var head = FormatSniffer.ReadAt(stream, at);
        if (head.Length >= 10 && head[0] == 'I' && head[1] == 'D' && head[2] == '3')
        {
            var tagEnd = 10L + ((head[6] << 21) | (head[7] << 14) | (head[8] << 7) | head[9]) + ((head[5] & 0x10) != 0 ? 10 : 0);
            head = FormatSniffer.ReadAt(stream, at + tagEnd);
        }
        if (!FormatSniffer.IsMpegFrame(head, 0, out _)) return false;
        var mpeg1 = ((head[1] >> 3) & 3) == 3;
        var mono = (head[3] >> 6) == 3;
        var tag = 4 + (mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17));
        if (head.Length < tag + 4) return false;
        var name = System.Text.Encoding.ASCII.GetString(head, tag, 4);
        return name is "Xing" or "Info";
    }
}
