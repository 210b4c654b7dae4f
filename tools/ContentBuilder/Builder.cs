/*
 * Makes the content pack in memory, then writes it under a given root. Make renders the music
 * first, because the sound, chart and bundle steps all take the same tracks, and the charts must
 * exist before the bundle step takes them. Build adds the disk write and a closing summary line to
 * Make's log.
 */
using System.Diagnostics;
using ContentBuilder.Audio;
using ContentBuilder.Catalogue;
using ContentBuilder.Music;
using ContentBuilder.Packing;

namespace ContentBuilder;

/// <summary>Runs every step of the content pack and writes the result.</summary>
internal static class Builder
{
    public static string Build(string root)
    {
        var watch = Stopwatch.StartNew();
        var set = Make(out var log);
        set.WriteTo(root);
        log.Add($"{set.Files.Count} files, {set.TotalBytes / 1024.0 / 1024.0:F1} MiB, {watch.Elapsed.TotalSeconds:F0} s");
        return string.Join(Environment.NewLine, log);
    }

    /// <summary>The whole pack in memory (tests use this without touching the repository's folder).</summary>
    public static ContentSet Make(out List<string> log)
    {
        log = [];
        var set = new ContentSet();
        // Each song's main music comes before its extras, and the themes come last. The secret
        // song yields the same description twice, as main and as extra.
        var music = SongList.All.SelectMany(s => s.ExtraMusic.Values.Prepend(s.Music)).Concat(Themes.All.Select(t => t.music));
        var tracks = MusicBuild.RenderAll(music);
        // Ordinal seed order keeps the log lines in one sequence, whatever order the dictionary
        // yields.
        foreach (var t in tracks.Values.OrderBy(t => t.Music.Seed, StringComparer.Ordinal))
            log.Add($"music {t.Music.Seed,-26} {t.Music.Style.Name,-14} {t.Music.Bpm,5} bpm {t.Seconds,6:F1} s peak {t.Peak:F3} {t.Ogg.Length / 1024,5} KiB");

        AudioStep.AddSounds(set, tracks);
        var charts = Charts.ChartStep.MakeCharts(tracks);
        BundleStep.AddBundles(set, tracks, charts);
        Pictures.PictureStep.AddPictures(set);
        set.AddText(ContentSet.Android + "OfficialData.json", OfficialDataWriter.Write());
        Texts.TextStep.AddTexts(set, SongList.All.First(s => s.Id == 1001).Music.Grid);
        return set;
    }
}
