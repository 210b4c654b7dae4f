namespace Kelmoria.Music;

/// <summary>Reading the song files a player owns.</summary>
public static class AudioFiles
{
    /// <summary>The rate the analysis hears a song at; a song is decoded straight to it.</summary>
    public const int AnalysisRate = 22050;

    /// <summary>The formats read, as the refusal of any other names them.</summary>
    public const string ReadFormats = "OGG Vorbis, MP3 and WAV";

    /// <summary>
    /// Decodes <paramref name="path"/> to one channel at <see cref="AnalysisRate"/> and reads its
    /// title and artist. Runs on the caller's thread: call it off the frame loop.
    /// </summary>
    /// <exception cref="AudioFileException">Not a format read, damaged, too short or too long, or gone.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> was signalled.</exception>
    public static DecodedSong Read(string path, IProgress<double>? progress = null, CancellationToken cancel = default) =>
        throw new NotImplementedException("being written");
}
