using Kelmoria.Engine;
using Kelmoria.Play;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class GameSceneBuilder
{
    /// <summary>Pixels from the meter's middle to either end: the whole reach of a tap.</summary>
    public const float MeterHalfWidth = 300;
    private const int MeterTicks = 32;
    /// <summary>Pixels from the bottom of the picture: under the field's lowest corner, over the guide line.</summary>
    private const float MeterHeight = 112;

    /// <summary>The hit-error meter low in the middle of the play, above the guide line; it hides itself unless chosen.</summary>
    private static HitErrorMeter BuildHitErrorMeter(Transform canvas, GameControl game)
    {
        var bar = Anchored(canvas, "HitErrorMeter", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f),
            new Vector2(0, MeterHeight), new Vector2(2 * MeterHalfWidth + 16, 40));
        Decor(bar, Palette.MeterTrack);
        JudgeBands(bar, MeterHalfWidth, 12);
        Decor(Local(bar, "Centre", 0, 0, 2, 34), Palette.MeterCentre);

        var meter = bar.gameObject.AddComponent<HitErrorMeter>();
        meter.game = game;
        meter.halfWidth = MeterHalfWidth;
        meter.bandColors = JudgeBandColours();
        meter.ticks = new Image[MeterTicks];
        for (var i = 0; i < MeterTicks; i++) meter.ticks[i] = Decor(Local(bar, "Tick" + i, 0, 0, 4, 30), Palette.MeterTick);
        var mean = Local(bar, "Mean", 0, 26, 12, 12);
        Decor(mean, Palette.MeterCentre);
        mean.Rotate(45);
        meter.meanMark = mean;
        return meter;
    }
}
