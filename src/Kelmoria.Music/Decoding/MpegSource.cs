using NLayer;

namespace Kelmoria.Music;

internal sealed class MpegSource : ISampleSource
{
    private readonly MpegFile _file;
    private int _skip;

    public MpegSource(Stream stream)
    {
        var skipSamples = MpegDelay.SamplesToSkip(stream);
        _file = new MpegFile(stream);
        _skip = skipSamples * Math.Max(1, _file.Channels);
        // The decoder measures the stream from its frames' headers (or a Xing header) up front.
        ExpectedFrames = _file.Length > 0 ? _file.Length / sizeof(float) / Math.Max(1, _file.Channels) : 0;
    }

    public int SampleRate => _file.SampleRate;
    public int Channels => _file.Channels;
    public long ExpectedFrames { get; }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length - interleaved.Length % Channels;
        while (_skip > 0)
        {
            var dropped = _file.ReadSamples(interleaved[..Math.Min(whole, _skip)]);
            if (dropped <= 0) return 0;
            _skip -= dropped;
        }
        return _file.ReadSamples(interleaved[..whole]);
    }

    public void Dispose() => _file.Dispose();
}
