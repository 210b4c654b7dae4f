/*
 * Collects a list of paths with paint functions, runs them in parallel, and adds the results to
 * the content set. Nothing is painted while the list is built; the work happens in Parallel.For.
 * The play sprites and the application icon follow one by one on the calling thread. The file
 * names given here are the names the pictures are stored under, so renaming one changes what has
 * to be asked for.
 */
using ContentBuilder.Catalogue;
using ContentBuilder.Packing;

namespace ContentBuilder.Pictures;

/// <summary>
/// Paints every picture the game loads. Song art and scenes are JPEG (no alpha, a tenth of the
/// size); icons, marks and play sprites are PNG with alpha.
/// </summary>
internal static class PictureStep
{
    private const string MainUi = ContentSet.Resources + "MainUi/";
    private const string Play = ContentSet.Resources + "Play/";

    public static void AddPictures(ContentSet set)
    {
        var jobs = new List<(string path, Func<byte[]> paint)>();
        foreach (var s in SongList.All.Where(s => s.Listed))
        {
            var song = s;
            jobs.Add((MainUi + song.FileName + ".jpg", () => CoverPainter.Cover(song.FileName, song.Hues, song.Name, song.Artist, false)));
            jobs.Add((MainUi + song.FileName + "CE.jpg", () => CoverPainter.Cover(song.FileName, song.Hues, song.Name, song.Artist, true)));
            jobs.Add((MainUi + song.FileName + "bg.jpg", () => CoverPainter.Background(song.FileName, song.Hues, false)));
            jobs.Add((MainUi + song.FileName + "CEbg.jpg", () => CoverPainter.Background(song.FileName, song.Hues, true)));
        }
        // Single throws unless exactly one song is unlisted. Only its hues are used; the file
        // name, title and subtitle are written out below.
        var secret = SongList.All.Single(s => !s.Listed);
        jobs.Add((MainUi + "hl.jpg", () => CoverPainter.Cover("hl", secret.Hues, "Hollow Lantern", "lights out", true)));
        jobs.Add((MainUi + "hlbg.jpg", () => CoverPainter.Background("hl", secret.Hues, true)));
        jobs.Add((MainUi + "cinder_star.jpg", () => InterfacePainter.CinderStar(false)));
        jobs.Add((MainUi + "cinder_starbg.jpg", () => InterfacePainter.CinderStar(true)));
        // The icon named cinder_star is skipped because that name already has its own JPEG art
        // above; the disc painter would add a PNG beside it.
        foreach (var icon in CatalogueData.Icons.Where(i => i.FileName != "cinder_star"))
        {
            var i = icon;
            jobs.Add((MainUi + i.FileName + ".png", () => IconPainter.Icon(i.Glyph, i.Hue)));
        }
        foreach (var item in CatalogueData.Items)
        {
            var i = item;
            jobs.Add((MainUi + i.FileName + ".png", () => IconPainter.Icon(i.Glyph, i.Hue, square: true)));
        }
        for (var r = 0; r < InterfacePainter.Ranks.Length; r++)
        {
            // The copy is needed: a for loop has one variable for all its turns, and the jobs run
            // after it has ended. Without the copy each rank job would see r = 8 and index past
            // the end of Ranks. The same holds for the bars and number copies below.
            var level = r;
            jobs.Add((MainUi + $"rank_{level}.png", () => InterfacePainter.Rank(level)));
        }
        for (var b = 0; b <= 5; b++)
        {
            var bars = b;
            jobs.Add((MainUi + $"battery_{bars}.png", () => InterfacePainter.Battery(bars)));
        }
        for (var n = 1; n <= 4; n++)
        {
            var number = n;
            jobs.Add((MainUi + $"loading_{number}.jpg", () => InterfacePainter.Loading(number)));
        }
        jobs.Add((MainUi + "lock.png", InterfacePainter.Lock));
        jobs.Add((MainUi + "switch_on.png", () => InterfacePainter.Switch(true)));
        jobs.Add((MainUi + "switch_off.png", () => InterfacePainter.Switch(false)));
        jobs.Add((MainUi + "menu_bg.jpg", () => CoverPainter.Background("menu", [215, 265, 30], false)));
        var results = new byte[jobs.Count][];
        // Each job writes to its own slot, so no lock is needed, but paint functions must not
        // change shared state. An exception in one surfaces here, before a picture has been added.
        Parallel.For(0, jobs.Count, k => results[k] = jobs[k].paint());
        // Adding happens on one thread and in list order, so the order in the set does not depend
        // on which job finished first.
        for (var k = 0; k < jobs.Count; k++) set.Add(jobs[k].path, results[k]);
        foreach (var (name, png) in PlaySprites.All()) set.Add(Play + name + ".png", png);
        set.Add(ContentSet.Resources + AppIconPainter.Folder + "gyre.png", AppIconPainter.Png(256));
        set.Add(ContentSet.Resources + AppIconPainter.Folder + "gyre.ico", AppIconPainter.Ico());
    }
}
