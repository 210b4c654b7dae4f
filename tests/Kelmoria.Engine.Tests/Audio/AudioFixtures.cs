/*
 * Builds test signals, in-memory WAV and OGG files and a stub audio device for the audio tests.
 * Clips come from Ramp and Constant, whose sample values can be predicted, so a test can render
 * the host's mix and compare it with the signal it put in. Sine makes interleaved samples in the
 * layout that Wav and Ogg accept, frame by frame with the channels side by side. Both file writers
 * work wholly in memory and return the finished bytes. Nothing here keeps state between calls.
 */
using System.Buffers.Binary;
using Kelmoria.Engine;
using OggVorbisEncoder;

namespace Kelmoria.Engine.Tests.Audio;

/// <summary>Sound files and clips made on the spot, so every test shows the signal it checks.</summary>
internal static class AudioFixtures
{
    /// <summary>
    /// Divides evenly by the 120 steps a second that the playback tests run at, giving 400 frames a
    /// step with no rounding.
    /// </summary>
    public const int Rate = 48_000;

    /// <summary>Frame k holds (k mod 4096 + 1) / 4096: non-zero and distinct within 4096 frames, so positions can be read back from samples.</summary>
    public static AudioClip Ramp(int frames, int frequency = Rate, string name = "ramp")
    {
        var data = new float[frames];
        for (var k = 0; k < frames; k++) data[k] = RampValue(k);
        return AudioClip.Create(name, frames, 1, frequency, data);
    }

    /// <summary>
    /// The power-of-two divisor makes each value exact in a float, so tests can compare without a
    /// tolerance. Frame 0 gives 1/4096, frame 4095 gives 1, and frame 4096 starts again at 1/4096.
    /// </summary>
    public static float RampValue(int frame) => (frame % 4096 + 1) / 4096f;

    public static AudioClip Constant(float value, int frames, int channels = 1, string name = "constant")
    {
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioClip.Create(name, frames, channels, Rate, data);
    }

    /// <summary>Stands in for a sound card: a device the engine must hand decoded samples to.</summary>
    public sealed class SoundCard : IAudioDevice
    {
        /// <summary>
        /// The rate matches the clips, while the frame count and the clock stay at zero: stepping a
        /// host does not move this device's time.
        /// </summary>
        public int SampleRate => Rate;
        public int BufferFrames => 512;
        public long FramesRendered => 0;
        public double DspTime => 0;
        public void Reconfigure(int bufferFrames) { }
        public void SetSource(IAudioSampleSource source) { }
    }

    /// <summary>The next <paramref name="frames"/> frames of the host's mix, interleaved stereo.</summary>
    public static float[] Render(HeadlessHost host, int frames)
    {
        var buffer = new float[frames * 2];
        host.AudioDevice.RenderTo(buffer);
        return buffer;
    }

    /// <summary>
    /// Two samples make a frame, so halving the index gives the frame whichever channel sounds
    /// first: index 7 is frame 3. Silence or an empty buffer gives -1.
    /// </summary>
    public static int FirstSound(float[] interleaved)
    {
        for (var i = 0; i < interleaved.Length; i++) if (interleaved[i] != 0) return i / 2;
        return -1;
    }

    /// <summary>A sine at <paramref name="hz"/>, interleaved, the same in every channel.</summary>
    public static float[] Sine(int frames, int channels, int frequency, float hz, float amplitude = 0.5f)
    {
        var data = new float[frames * channels];
        for (var k = 0; k < frames; k++)
            for (var c = 0; c < channels; c++) data[k * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * hz * k / frequency);
        return data;
    }

    /// <summary>A WAV file; <paramref name="extensible"/> writes the format as WAVE_FORMAT_EXTENSIBLE.</summary>
    public static byte[] Wav(int channels, int frequency, int bits, bool isFloat, float[] interleaved, bool extensible = false)
    {
        var bytesPerSample = bits / 8;
        var dataSize = interleaved.Length * bytesPerSample;
        var fmtSize = extensible ? 40 : 16;
        // The RIFF header takes 12 bytes and the two chunk headers 8 each. 480 mono 16-bit samples
        // in the plain format give 12 + 8 + 16 + 8 + 960 = 1004 bytes.
        var file = new byte[12 + 8 + fmtSize + 8 + dataSize];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte chunk header, so a 1004-byte file states 996.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], file.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], fmtSize);
        // WAV tags float samples 3 and integer PCM 1. The extensible form puts 0xFFFE in the tag
        // field and carries this value in the sub-format instead.
        var tag = (ushort)(isFloat ? 3 : 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], extensible ? (ushort)0xFFFE : tag);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)bits);
        if (extensible)
        {
            // The extension size counts what follows this field: 40 bytes of format less the 18 up
            // to and including it.
            BinaryPrimitives.WriteUInt16LittleEndian(s[36..], 22);
            BinaryPrimitives.WriteUInt16LittleEndian(s[38..], (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(s[44..], tag); // first two bytes of the sub-format GUID
        }
        // Follows the format chunk, so it starts at byte 36 in the plain form and 60 in the
        // extensible one.
        var data = 20 + fmtSize;
        "data"u8.CopyTo(s[data..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[(data + 4)..], dataSize);
        var body = s[(data + 8)..];
        for (var i = 0; i < interleaved.Length; i++)
        {
            var v = interleaved[i];
            // The default case writes four bytes a sample, so it fits 32-bit integers; bits and
            // isFloat must be one of the pairs listed here or that one.
            switch (bits, isFloat)
            {
                case (32, true): BinaryPrimitives.WriteSingleLittleEndian(body[(i * 4)..], v); break;
                // 8-bit WAV samples are unsigned with silence at 128: -1 becomes 0, 0.5 becomes
                // 192, and 1 would be 256 and is clamped to 255.
                case (8, false): body[i] = (byte)Math.Clamp(MathF.Round(v * 128) + 128, 0, 255); break;
                // Full scale is one step too large for the type: 1 scales to 32768 and is clamped
                // to 32767, while -1 fits as -32768.
                case (16, false): BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], (short)Math.Clamp(MathF.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                case (24, false):
                    var q = (int)Math.Clamp(MathF.Round(v * 8388608), -8388608, 8388607);
                    // Low byte first; the casts keep the low eight bits, so a negative value comes
                    // out in two's complement.
                    body[i * 3] = (byte)q;
                    body[i * 3 + 1] = (byte)(q >> 8);
                    body[i * 3 + 2] = (byte)(q >> 16);
                    break;
                // The double factor keeps the upper limit exact, as a float cannot hold
                // 2147483647.
                default: BinaryPrimitives.WriteInt32LittleEndian(body[(i * 4)..], (int)Math.Clamp(v * 2147483648.0, int.MinValue, int.MaxValue)); break;
            }
        }
        return file;
    }

    /// <summary>An OGG Vorbis file of the interleaved samples.</summary>
    public static byte[] Ogg(int channels, int frequency, float[] interleaved)
    {
        var frames = interleaved.Length / channels;
        var info = VorbisInfo.InitVariableBitRate(channels, frequency, 0.4f);
        var ogg = new OggStream(1234);
        // A Vorbis stream must open with these three headers in this order: identification,
        // comments, then codebooks.
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using var output = new MemoryStream();
        void Flush(bool force)
        {
            // Without force, PageOut hands over a page once enough data has gathered; with force
            // it also gives up a partly filled one.
            while (ogg.PageOut(out var page, force))
            {
                output.Write(page.Header);
                output.Write(page.Body);
            }
        }
        // Forcing the headers out here makes the audio begin on a fresh page, as Vorbis in Ogg
        // requires.
        Flush(force: true);

        var state = ProcessingState.Create(info);
        const int chunk = 1024;
        // The encoder takes one array per channel, so the interleaved input is split into these
        // buffers, which are reused for each chunk.
        var planar = new float[channels][];
        for (var c = 0; c < channels; c++) planar[c] = new float[chunk];
        for (var start = 0; start < frames; start += chunk)
        {
            // The last chunk may be short: 2,500 frames go in as 1,024, 1,024 and 452, and n keeps
            // stale samples past the end out of the encoder.
            var n = Math.Min(chunk, frames - start);
            for (var k = 0; k < n; k++)
                for (var c = 0; c < channels; c++) planar[c][k] = interleaved[(start + k) * channels + c];
            state.WriteData(planar, n);
            Drain(state, ogg, Flush);
        }
        // Ending the stream lets the encoder release the packets it still holds, so a second drain
        // and a forced flush must follow or the tail would be missing from the file.
        state.WriteEndOfStream();
        Drain(state, ogg, Flush);
        Flush(force: true);
        return output.ToArray();
    }

    /// <summary>
    /// Moves finished packets from the encoder into the Ogg stream, writing out pages as they fill.
    /// It returns when the encoder needs more input.
    /// </summary>
    private static void Drain(ProcessingState state, OggStream ogg, Action<bool> flush)
    {
        while (state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            flush(false);
        }
    }
}
