using System.Globalization;

namespace Kelmoria.Play;

/// <summary>
/// The play clock against the music it follows, frame by frame while the music plays: the
/// largest gap and how many frames were over the timing bar, so a long looped practice can say
/// in its log that its notes stayed on the music.
/// </summary>
public sealed class MusicDrift
{
    /// <summary>The timing benchmark's bar: a frame more than this off the music counts.</summary>
    public const double Bar = 0.002;

    public double Worst { get; private set; }
    public int Frames { get; private set; }
    public int FramesOver { get; private set; }

    public void Follow(double chartTime, double? musicPosition, double lead)
    {
        if (musicPosition is not { } position || position < 0) return;
        var gap = Math.Abs(chartTime - (position + lead));
        Frames++;
        if (gap > Bar) FramesOver++;
        Worst = Math.Max(Worst, gap);
    }

    public string Describe(int passes) => string.Format(CultureInfo.InvariantCulture,
        "Practice clock against its music over {0} pass(es): {1} frames, the widest gap {2:0.000} ms, {3} frames over {4:0} ms.",
        passes, Frames, Worst * 1000, FramesOver, Bar * 1000);
}
