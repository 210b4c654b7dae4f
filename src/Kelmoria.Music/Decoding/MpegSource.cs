/*
 * Decodes an MP3 to interleaved float frames. The constructor works out how much delay leads the
 * stream, and the first Read throws that away before it hands out any music.
 */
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
        // The skip is counted per channel but reads count floats: 1105 samples of stereo become
        // 2210.
        _skip = skipSamples * Math.Max(1, _file.Channels);
        // The decoder counts the stream's frames up front; less what is skipped, the song's samples are sized exactly.
        ExpectedFrames = _file.Length > 0 ? Math.Max(0, _file.Length / sizeof(float) / Math.Max(1, _file.Channels) - skipSamples) : 0;
    }

    public int SampleRate => _file.SampleRate;
    public int Channels => _file.Channels;
    public long ExpectedFrames { get; }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length - interleaved.Length % Channels;
        // The caller's buffer doubles as scratch space here, and its contents are overwritten by
        // the real read below.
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
