using NLayer;

namespace Kelmoria.Music;

internal sealed class MpegSource : ISampleSource
{
    private readonly MpegFile _file;

    public MpegSource(Stream stream)
    {
        _file = new MpegFile(stream);
        // The decoder measures the stream from its frames' headers (or a Xing header) up front.
        ExpectedFrames = _file.Length > 0 ? _file.Length / sizeof(float) / Math.Max(1, _file.Channels) : 0;
    }

    public int SampleRate => _file.SampleRate;
    public int Channels => _file.Channels;
    public long ExpectedFrames { get; }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length - interleaved.Length % Channels;
        return _file.ReadSamples(interleaved[..whole]);
    }

    public void Dispose() => _file.Dispose();
}
