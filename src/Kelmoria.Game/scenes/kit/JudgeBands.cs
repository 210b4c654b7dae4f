using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>
    /// The judge windows across a strip whose half width stands for the whole reach of a tap,
    /// one band each, centred, from the widest in; <paramref name="strength"/> scales how much of
    /// the band colours shows (a chart drawn over them wants them faint).
    /// </summary>
    public static void JudgeBands(RectTransform strip, float halfWidth, float height, float strength = 1)
    {
        (double reach, Color color)[] bands =
        [
            (JudgeWindows.Good, Palette.MeterGood),
            (JudgeWindows.Great, Palette.MeterGreat),
            (JudgeWindows.Perfect, Palette.MeterPerfect),
            (JudgeWindows.BestPerfect, Palette.MeterBestPerfect),
        ];
        foreach (var (reach, color) in bands)
        {
            var width = (float)(reach / JudgeWindows.Reach) * 2 * halfWidth;
            Decor(Local(strip, "Band" + (int)Math.Round(reach * 1000), 0, 0, width, height), color.WithAlpha(color.a * strength));
        }
    }

    /// <summary>The colour of a hit by the band it falls in: best perfect, perfect, great, good, beyond.</summary>
    public static Color[] JudgeBandColours() =>
        [Palette.MeterBestPerfect.WithAlpha(1), Palette.Perfect, Palette.Great, Palette.Good, Palette.Miss];
}
