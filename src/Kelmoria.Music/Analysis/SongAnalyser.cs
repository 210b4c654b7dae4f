namespace Kelmoria.Music;

/// <summary>Hears a decoded song's rhythm: tempo and beat phase, onsets, held sounds, sections.</summary>
public static class SongAnalyser
{
    /// <summary>The same song always gives the same analysis. Runs on the caller's thread.</summary>
    /// <exception cref="AudioFileException">Nothing to chart: silence, or noise without a beat.</exception>
    public static SongAnalysis Analyse(DecodedSong song, IProgress<double>? progress = null, CancellationToken cancel = default) =>
        throw new NotImplementedException("being written");
}
