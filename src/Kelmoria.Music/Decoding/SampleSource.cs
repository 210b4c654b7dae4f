namespace Kelmoria.Music;

/// <summary>One decoder behind the format it reads: interleaved float samples at the file's own rate.</summary>
internal interface ISampleSource : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }
    /// <summary>Frames (samples per channel) the file's headers promise, or 0 when they do not say.</summary>
    long ExpectedFrames { get; }
    /// <summary>Fills <paramref name="interleaved"/> from the start; 0 at the end. A whole number of frames.</summary>
    int Read(Span<float> interleaved);
}
