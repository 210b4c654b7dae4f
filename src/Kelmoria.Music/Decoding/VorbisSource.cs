using NVorbis;

namespace Kelmoria.Music;

internal sealed class VorbisSource : ISampleSource
{
    private readonly VorbisReader _reader;

    public VorbisSource(Stream stream)
    {
        _reader = new VorbisReader(stream, closeOnDispose: false);
        // Clipping is for playback; the analysis hears the signal as it was mastered.
        _reader.ClipSamples = false;
        // The last page's position says how long the stream is; a cut file reports what is left.
        ExpectedFrames = Math.Max(0, _reader.TotalSamples);
    }

    public int SampleRate => _reader.SampleRate;
    public int Channels => _reader.Channels;
    public long ExpectedFrames { get; }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length - interleaved.Length % Channels;
        return _reader.ReadSamples(interleaved[..whole]);
    }

    public void Dispose() => _reader.Dispose();
}
