/*
 * Builds the hit-timing part of the result screen: an opener button, and a page with a bar chart
 * running from early to late hits. HitTiming runs as one of the later steps of Build, after
 * ClickAudio is set and before the controller's object is switched on. Everything made here is
 * handed to a HitTimingPanel, which receives empty bars together with the measures of the chart
 * they stand in.
 */
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Result;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class GameResultScene
{
    private const float TimingHalfWidth = 440;
    private const float TimingBarHeight = 260;

    /// <summary>The hit timing: a button beside the exits, and the panel it opens over the screen.</summary>
    private static void HitTiming(Transform root, ResultControl control)
    {
        // Sits on the controller's object, which is still inactive, so the panel wakes with the
        // controller and finds the fields below already filled.
        var panel = control.gameObject.AddComponent<HitTimingPanel>();
        panel.ClickAudio = control.ClickAudio;
        panel.opener = Button(At(root, "HitTiming", 680, 1020, 400, 90), "result_timing", panel.Open, 40).gameObject;

        var (cover, page) = PageOver(root, "HitTimingPage", new Vector2(1240, 700));
        SayHeading(Local(page, "Title", 0, 290, 1000, 70), "result_timing", 48);

        var chart = Local(page, "Distribution", 0, 30, 2 * TimingHalfWidth, TimingBarHeight);
        Decor(chart, Palette.MeterTrack);
        // Faint, so the bars drawn over them read first.
        JudgeBands(chart, TimingHalfWidth, TimingBarHeight, strength: 0.3f);
        // The 880-pixel width is shared evenly among the bins. Bar i is centred (i + 0.5) bin
        // widths from the left edge and drawn 6 narrower than its bin, leaving 6 between
        // neighbours.
        var binWidth = 2 * TimingHalfWidth / HitTimingPanel.Bins;
        panel.bars = new Image[HitTimingPanel.Bins];
        for (var i = 0; i < panel.bars.Length; i++)
        {
            // Bars stand on the chart's floor and grow up.
            var bar = Anchored(chart, "Bar" + i, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f, 0),
                new Vector2((i + 0.5f) * binWidth, 0), new Vector2(binWidth - 6, 0));
            panel.bars[i] = Decor(bar, Palette.Untinted);
        }
        Decor(Local(chart, "Centre", 0, 0, 2, TimingBarHeight + 20), Palette.TimingCentre);
        var mean = Anchored(chart, "Mean", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(4, 30));
        Decor(mean, Palette.Accent);
        panel.meanMark = mean;
        Say(Local(page, "Early", -TimingHalfWidth + 60, -125, 200, 50), "result_timing_early", 30, TextAnchor.MiddleLeft, Palette.Muted);
        Say(Local(page, "Late", TimingHalfWidth - 60, -125, 200, 50), "result_timing_late", 30, TextAnchor.MiddleRight, Palette.Muted);
        panel.summary = Label(Local(page, "Summary", 0, -125, 640, 50), "", 32);

        panel.apply = TextButton(Local(page, "Apply", -210, -250, 640, 90), "", panel.Apply, 34, Palette.Hot);
        panel.applyLabel = Caption(panel.apply);
        Button(Local(page, "Close", 360, -250, 300, 90), "global_comfirm", panel.Close, 34);

        // The same constants that sized the chart, so heights and offsets the panel works out stay
        // in the chart's own pixels.
        panel.halfWidth = TimingHalfWidth;
        panel.barHeight = TimingBarHeight;
        panel.frame = cover.gameObject;
    }
}
