using ContentBuilder.Audio;
using ContentBuilder.Music;

namespace ContentBuilder;

internal static class Builder
{
    public static string Build(string root)
    {
        Directory.CreateDirectory(root);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var song = new SongDescription("trial", Styles.SunriseHouse, 112, 62, Mode.Major, SongForm.Short());
        var arr = Composer.Compose(song);
        var audio = SongRenderer.Render(song, arr);
        var t1 = sw.Elapsed;
        var ogg = OggEncoder.Encode(audio, "trial", OggEncoder.MusicQuality);
        File.WriteAllBytes(Path.Combine(root, "trial.ogg"), ogg);
        return $"render {t1.TotalSeconds:F1}s, encode {(sw.Elapsed - t1).TotalSeconds:F1}s, {ogg.Length / 1024} KiB, {audio.Seconds:F1}s audio";
    }
}
