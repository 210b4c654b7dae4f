/*
 * Decodes a whole Ogg Vorbis file held in memory into one float array per side, so that tests can
 * check lengths and peaks sample by sample.
 */
using NVorbis;

namespace ContentBuilder.Tests;

/// <summary>Decodes Ogg Vorbis with the same library the game plays it with.</summary>
internal static class OggDecode
{
    public static (float[] left, float[] right, int sampleRate) Stereo(byte[] ogg)
    {
        using var reader = new VorbisReader(new MemoryStream(ogg), closeOnDispose: true);
        var interleaved = new List<float>();
        var buffer = new float[4096 * reader.Channels];
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) interleaved.AddRange(buffer.AsSpan(0, n).ToArray());
        var frames = interleaved.Count / reader.Channels;
        var left = new float[frames];
        var right = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            left[i] = interleaved[i * reader.Channels];
            // The last channel is taken as the right side: index 1 in stereo, index 0 in mono,
            // where both sides then get equal samples.
            right[i] = interleaved[i * reader.Channels + (reader.Channels - 1)];
        }
        return (left, right, reader.SampleRate);
    }
}
