/*
 * Packs each song's audio and chart texts into one archive through BundleWriter and adds it to the
 * ContentSet. Tracks are looked up by music seed, so they must be rendered before this runs.
 */
using ContentBuilder.Audio;
using ContentBuilder.Catalogue;

namespace ContentBuilder.Packing;

/// <summary>One bundle per song, named by its file name: its music, any chart music, and its charts.</summary>
internal static class BundleStep
{
    public static void AddBundles(ContentSet set, IReadOnlyDictionary<string, MusicBuild.Track> tracks, IReadOnlyDictionary<string, string>? charts = null)
    {
        foreach (var song in SongList.All)
        {
            var entries = new List<(string, byte[])>();
            if (song.Listed) entries.Add(($"{song.FileName}.ogg", tracks[song.Music.Seed].Ogg));
            // Sorted by suffix because BundleWriter keeps the order given; the archive's bytes
            // then do not depend on dictionary order.
            foreach (var (suffix, music) in song.ExtraMusic.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                entries.Add(($"{song.FileName}{suffix}.ogg", tracks[music.Seed].Ogg));
            foreach (var chart in song.Charts.Concat(song.BundleOnlyCharts))
            {
                var name = $"{song.FileName}{chart.AssetSuffix}.vazi";
                // A chart without text under this exact name is left out, as are all charts when
                // the dictionary is null.
                if (charts is not null && charts.TryGetValue(name, out var text))
                    entries.Add((name, new System.Text.UTF8Encoding(false).GetBytes(text)));
            }
            set.Add(ContentSet.Android + song.FileName, BundleWriter.Write(entries));
        }
    }
}
