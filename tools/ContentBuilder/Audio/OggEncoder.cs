using OggVorbisEncoder;

namespace ContentBuilder.Audio;

/// <summary>
/// Writes stereo float audio as Ogg Vorbis. The stream serial number comes from the name so the
/// bytes are the same on every build.
/// </summary>
internal static class OggEncoder
{
    /// <summary>Vorbis quality for music: about 80 kbit/s, which keeps the whole pack small.</summary>
    public const float MusicQuality = 0.15f;

    /// <summary>Short effects are tiny anyway; give them a cleaner top end.</summary>
    public const float EffectQuality = 0.5f;

    /// <summary>
    /// Frames that decoders drop from the front of this encoder's streams (its granule positions
    /// count the first half block, which carries no output). Leading silence of exactly that
    /// length makes the decoded audio start on our first sample, so beats stay where the chart
    /// expects them and the hit sound has no delay.
    /// </summary>
    public const int DecoderPreRoll = 1024;

    public static byte[] Encode(StereoBuffer audio, string name, float quality)
    {
        using var output = new MemoryStream();
        var info = VorbisInfo.InitVariableBitRate(2, StereoBuffer.SampleRate, quality);
        var stream = new OggStream((int)(Rng.Hash(name) & 0x7FFFFFFF));
        var comments = new Comments();
        comments.AddTag("TITLE", name);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        while (stream.PageOut(out var page, true)) WritePage(output, page);

        var state = ProcessingState.Create(info);
        const int block = 1024;
        var buffer = new[] { new float[block], new float[block] };
        var total = audio.Frames + DecoderPreRoll;
        for (var pos = 0; pos < total; pos += block)
        {
            var n = Math.Min(block, total - pos);
            for (var i = 0; i < n; i++)
            {
                var src = pos + i - DecoderPreRoll;
                buffer[0][i] = src < 0 ? 0f : Math.Clamp(audio.Left[src], -1f, 1f);
                buffer[1][i] = src < 0 ? 0f : Math.Clamp(audio.Right[src], -1f, 1f);
            }
            state.WriteData(buffer, n);
            Drain(state, stream, output, false);
        }
        state.WriteEndOfStream();
        Drain(state, stream, output, true);
        return output.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream stream, Stream output, bool final)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            while (!stream.Finished && stream.PageOut(out var page, false)) WritePage(output, page);
        }
        if (final)
            while (stream.PageOut(out var page, true)) WritePage(output, page);
    }

    private static void WritePage(Stream output, OggPage page)
    {
        output.Write(page.Header, 0, page.Header.Length);
        output.Write(page.Body, 0, page.Body.Length);
    }
}
