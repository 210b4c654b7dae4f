using ContentBuilder.Music;

namespace ContentBuilder.Audio;

/// <summary>
/// The song list's preview: twenty seconds from the bar nearest a third of the way into the song,
/// where the arrangement has usually found its feet, faded in briefly and out gently so the loop
/// in the menu never clicks.
/// </summary>
internal static class Preview
{
    public const double Seconds = 20;
    private const double FadeIn = 0.4, FadeOut = 2.5;

    public static StereoBuffer Cut(StereoBuffer song, SongDescription music)
    {
        var grid = music.Grid;
        var barSeconds = grid.SecondsPerBeat * grid.BeatsPerBar;
        var bar = Math.Round((song.Seconds / 3 - grid.FirstBeat) / barSeconds);
        var start = Math.Clamp(grid.FirstBeat + bar * barSeconds, 0, Math.Max(0, song.Seconds - Seconds));
        var first = (int)Math.Round(start * StereoBuffer.SampleRate);
        var frames = Math.Min((int)(Seconds * StereoBuffer.SampleRate), song.Frames - first);
        var cut = new StereoBuffer(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            var gain = (float)Math.Min(1, Math.Min(t / FadeIn, (frames - i) / (double)StereoBuffer.SampleRate / FadeOut));
            cut.Left[i] = song.Left[first + i] * gain;
            cut.Right[i] = song.Right[first + i] * gain;
        }
        return cut;
    }
}
