using Kelmoria.Engine;
using Kelmoria.Music;
using Kelmoria.Play;

namespace Kelmoria.Boot;

/// <summary>
/// The music of a practice play, rendered whole before it starts: the lead-in bar and the passage
/// stretched once to the rate with their pitch kept, then the passage laid end to end as often as
/// it loops. Each seam fades in a few milliseconds from what followed the passage in the song, so
/// the loop sounds like the song going on rather than a click; after the last pass the song fades out.
/// </summary>
public static class PracticeMusic
{
    /// <summary>The longest practice music rendered; more loops than fit are left out (and logged).</summary>
    public const double MaxSeconds = 20 * 60;
    public const double SeamSeconds = 0.01, TailSeconds = 1;

    /// <summary>How many passes of <paramref name="cut"/> at <paramref name="rate"/> fit in <see cref="MaxSeconds"/>, at most <paramref name="loops"/>.</summary>
    public static int FittingLoops(PracticeCut cut, double rate, int loops)
    {
        var pass = cut.PassLength / rate;
        return pass <= 0 ? loops : Math.Clamp((int)((MaxSeconds - cut.LeadInLength / rate) / pass), 1, loops);
    }

    /// <exception cref="InvalidOperationException">The song's music cannot be decoded.</exception>
    public static AudioClip Render(AudioClip song, PracticeCut cut, double rate, int loops)
    {
        var f = song.frequency;
        var ch = song.channels;
        // Seconds of the song to frames, clamped to it; before its start there is silence.
        int At(double seconds) => (int)Math.Clamp(Math.Round(seconds * f), 0, song.samples);
        var segmentStart = At(cut.LeadInStart);
        var tailEnd = At(cut.PassEnd + TailSeconds * rate);
        // Only the part played is copied out of the song, not the whole of it.
        var source = new float[(tailEnd - segmentStart) * ch];
        if (!song.GetData(source, segmentStart)) throw new InvalidOperationException($"The music of '{song.name}' cannot be decoded for practice.");
        var stretched = TimeStretch.Stretch(source, ch, f, rate);
        var stretchedFrames = stretched.Length / ch;

        var lead = (int)Math.Round(cut.LeadInLength / rate * f);
        var pass = (int)Math.Round(cut.PassLength / rate * f);
        // The lead-in's silence before the song's first sample, stretched as the rest is.
        var padding = (int)Math.Round(Math.Max(0, -cut.LeadInStart) / rate * f);
        var passAt = Math.Clamp(lead - padding, 0, stretchedFrames);
        var tail = Math.Clamp(stretchedFrames - passAt - pass, 0, (int)(TailSeconds * f));
        var seam = Math.Min((int)(SeamSeconds * f), pass / 2);

        var frames = lead + loops * pass + tail;
        var output = new float[(long)frames * ch];
        float Stretched(int frame, int c) => frame >= 0 && frame < stretchedFrames ? stretched[frame * ch + c] : 0f;
        for (var i = 0; i < lead; i++)
            for (var c = 0; c < ch; c++) output[i * ch + c] = Stretched(i - padding, c);
        for (var k = 0; k < loops; k++)
        {
            var at = lead + k * pass;
            for (var j = 0; j < pass; j++)
            {
                for (var c = 0; c < ch; c++)
                {
                    var v = Stretched(passAt + j, c);
                    if (k > 0 && j < seam)
                    {
                        // From the song's own continuation into the passage's start.
                        var w = (j + 0.5f) / seam;
                        v = w * v + (1 - w) * Stretched(passAt + pass + j, c);
                    }
                    output[(at + j) * ch + c] = v;
                }
            }
        }
        var tailAt = lead + loops * pass;
        for (var j = 0; j < tail; j++)
        {
            var fade = 1 - (j + 0.5f) / tail;
            for (var c = 0; c < ch; c++) output[(tailAt + j) * ch + c] = fade * Stretched(passAt + pass + j, c);
        }
        return AudioClip.Create(song.name + " (practice)", frames, ch, f, output);
    }
}
