/*
 * Turns song descriptions into finished tracks, keyed by seed: each distinct piece is composed,
 * rendered, cut to a preview and encoded on a worker thread.
 */
using ContentBuilder.Music;

namespace ContentBuilder.Audio;

/// <summary>Composes, renders and encodes many pieces at once; each piece is independent of the others.</summary>
internal static class MusicBuild
{
    public sealed record Track(SongDescription Music, Arrangement Score, byte[] Ogg, byte[] PreviewOgg, double Seconds, float Peak);

    public static IReadOnlyDictionary<string, Track> RenderAll(IEnumerable<SongDescription> pieces)
    {
        // Pieces with the same seed are rendered once and the first one wins; a repeated key would
        // also make ToDictionary throw.
        var distinct = pieces.GroupBy(p => p.Seed).Select(g => g.First()).ToList();
        var results = new Track[distinct.Count];
        // Leaves one processor free but keeps at least one worker. Each index writes only its own
        // slot in results, so no lock is needed.
        Parallel.For(0, distinct.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i =>
        {
            var music = distinct[i];
            var score = Composer.Compose(music);
            var audio = SongRenderer.Render(music, score);
            var preview = OggEncoder.Encode(Preview.Cut(audio, music), music.Seed + "-preview", OggEncoder.MusicQuality);
            results[i] = new Track(music, score, OggEncoder.Encode(audio, music.Seed, OggEncoder.MusicQuality), preview, audio.Seconds, audio.Peak());
        });
        return results.ToDictionary(t => t.Music.Seed, StringComparer.Ordinal);
    }
}
