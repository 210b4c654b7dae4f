/*
 * Builds the play history of the chosen chart: the buttons that open it, and a page with a bar
 * graph and a list of the latest plays. The widgets go to a ChartHistoryPanel added to the root,
 * whose Open, Watch and Close answer the presses. Bars and rows are made once, in the numbers
 * ChartHistory sets. The player's own songs get their button only if their Details object exists
 * by then, so that page has to be built first.
 */
using Kelmoria.Engine;
using Kelmoria.History;
using Kelmoria.Menu;
using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

public static partial class MainUISceneBuilder
{
    private const float HistoryGraphWidth = 1200;
    private const float HistoryGraphHeight = 240;

    /// <summary>The chosen chart's history: a button under its best score, and the page it opens over the list.</summary>
    private static void BuildHistory(MainUIControl control, Transform root)
    {
        var panel = root.gameObject.AddComponent<ChartHistoryPanel>();
        panel.control = control;
        panel.ClickAudio = control.ClickAudio;
        Button(At(root, "HistoryOpen", 330, 985, 480, 70), "history_open", panel.Open, 30);
        // The player's own songs keep a history too: the same page, under the chosen song's artist.
        if (control.CanvasOf<SongsCanvas>().MyMusic.Details is { } mine)
            Button(At(mine.transform, "HistoryOpen", 330, 860, 440, 70), "history_open", panel.Open, 30);

        var (cover, page) = PageOver(root, "HistoryPage", new Vector2(1440, 900));
        panel.frame = cover.gameObject;
        panel.title = Heading(Local(page, "Title", 0, 395, 1300, 70), "", 44);
        panel.summary = Label(Local(page, "Summary", 0, 330, 1300, 50), "", 32, TextAnchor.MiddleCenter, Palette.Accent);

        var graph = Local(page, "Graph", 0, 150, HistoryGraphWidth, HistoryGraphHeight);
        Decor(graph, Palette.Track);
        // The width is shared out equally between the bars. If the reach were 30, a slot would be
        // 40 wide, the bar in it 34, and the first bar's centre at x 20.
        var width = HistoryGraphWidth / ChartHistory.GraphReach;
        panel.bars = new Image[ChartHistory.GraphReach];
        for (var i = 0; i < panel.bars.Length; i++)
        {
            // Bars stand on the graph's floor and grow up to its top at a perfect score.
            var bar = Anchored(graph, "Play" + i, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f, 0),
                new Vector2((i + 0.5f) * width, 0), new Vector2(width - 6, 0));
            // Bars start hidden and with no height; the panel gets the full height separately, as
            // barHeight.
            panel.bars[i] = Decor(bar, Palette.Accent);
            bar.gameObject.SetActive(false);
        }
        panel.barHeight = HistoryGraphHeight;
        panel.empty = Label(Local(graph, "Empty", 0, 0, HistoryGraphWidth, 60), "", 34, TextAnchor.MiddleCenter, Palette.Muted);

        panel.rows = new Text[ChartHistory.LatestShown];
        panel.watch = new Button[ChartHistory.LatestShown];
        for (var i = 0; i < ChartHistory.LatestShown; i++)
        {
            // Rows go down from -30 in steps of 68 (-30, -98, -166), which leaves 8 between rows
            // 60 high.
            var y = -30 - i * 68;
            panel.rows[i] = Label(Local(page, "Line" + i, -150, y, 1000, 60), "", 30, TextAnchor.MiddleLeft);
            // The handler needs its own copy: a for loop has one i, so handlers capturing it would
            // all pass its final value to Watch.
            var row = i;
            panel.watch[i] = Button(Local(page, "Watch" + i, 530, y, 240, 60), "history_watch", () => panel.Watch(row), 28);
        }
        var close = Button(Local(page, "Close", 0, -395, 300, 80), "global_comfirm", panel.Close, 34, Palette.Hot);
        BackButton(cover.gameObject, close);
    }
}
