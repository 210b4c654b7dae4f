/*
 * Gives each chart, bundle-only ones included, the score of the music its song plays for it, and
 * lets the generator write the chart from that score.
 */
using ContentBuilder.Audio;
using ContentBuilder.Catalogue;

namespace ContentBuilder.Charts;

/// <summary>Writes every chart of every song, keyed by its bundle entry name.</summary>
internal static class ChartStep
{
    public static Dictionary<string, string> MakeCharts(IReadOnlyDictionary<string, MusicBuild.Track> tracks)
    {
        var charts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var song in SongList.All)
        {
            foreach (var chart in song.Charts.Concat(song.BundleOnlyCharts))
            {
                var name = song.FileName + chart.AssetSuffix;
                // The lookup goes by seed, so tracks must already hold that music's seed.
                var score = tracks[SongList.MusicFor(song, chart).Seed].Score;
                charts[name + ".vazi"] = ChartGenerator.Generate(score, name, chart.AssetSuffix, chart.Level);
            }
        }

        return charts;
    }
}
