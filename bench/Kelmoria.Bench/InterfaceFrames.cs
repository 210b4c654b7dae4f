/*
 * Measures whole interface frames, from finger movement to finished draw list. Build creates the
 * canvas once and a single finger goes down; the local function Frame then moves it, steps the
 * host and emits the canvas. The finger is not lifted between frames, so warm-up and measured
 * frames belong to one continuous drag. FrameStats collects the measured ones, and the median and
 * 99th percentile are printed as shares of an 8333 microsecond frame.
 */
using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>
/// A menu-sized interface: a masked scroll list of rows (image, label, button each) plus a
/// slider and a toggle group, with one finger dragging the list back and forth the whole time.
/// Each measured frame runs the event system, the controls and the canvas drawing, and must
/// allocate nothing once warm.
/// </summary>
public static class InterfaceFrames
{
    public static int Run(string[] args)
    {
        var rows = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2_000;
        using var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = true });
        var list = new DrawList();
        host.Run(() => Build(rows));

        var finger = new Vector2(960, 540);
        host.Down(0, finger);
        var frame = 0;
        // Made once and kept, because a capturing lambda written inside Frame would be a new
        // delegate within the measured span and would show in the allocation figure.
        Action draw = () =>
        {
            list.Begin(1920, 1080, Color.black);
            CanvasDrawing.Emit(host.Runtime, list);
        };
        void Frame()
        {
            // Up and down across the list, so it scrolls, springs at the ends and re-culls rows.
            finger.Y = 540 + 300 * MathF.Sin(frame++ * 0.02f);
            // The move comes before the step so that this step handles the new position, and
            // drawing comes last so that it shows the outcome. One full swing takes about 314
            // frames (2 pi / 0.02).
            host.Move(0, finger);
            host.Step();
            host.Run(draw);
        }
        for (var i = 0; i < 300; i++) Frame(); // warm-up: first layouts, buffer growth, tiering

        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(Frame);

        Console.WriteLine(FormattableString.Invariant(
            $"rows={rows} vertices={list.Vertices.Length} batches={list.Batches.Length}"));
        Console.WriteLine(FormattableString.Invariant(
            $"frames={stats.Count} budget_120hz_us=8333 p50_ratio={stats.Percentile(50) / 8333:0.000} p99_ratio={stats.Percentile(99) / 8333:0.000} alloc_bytes_per_frame={stats.MaxBytesPerFrame}"));
        return 0;
    }

    private static void Build(int rows)
    {
        var canvasObject = GameObject.CreateUI("menu");
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var font = Font.Load(File.ReadAllBytes(Path.Combine(BenchPaths.Content(), "fonts", "wqy-microhei.ttc")), 0, "shipped");

        var viewport = Box(canvas.transform, "viewport", 460, 140, 1000, 800);
        viewport.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("content", viewport).rectTransform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        // Each row takes 100 units, so 200 rows make 20,000 against a viewport 800 tall; the width
        // comes from the stretched anchors, with nothing added.
        content.sizeDelta = new Vector2(0, rows * 100);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;

        for (var i = 0; i < rows; i++)
        {
            // The offset counts from the content's top-left corner once the next line replaces the
            // anchor set by Box: row 0 covers -100 to -4 and row 1 covers -200 to -104, leaving
            // gaps of 4.
            var row = Box(content, "row" + i, 0, -100 * (i + 1), 1000, 96);
            row.anchorMin = row.anchorMax = new Vector2(0, 1);
            row.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.3f);
            row.gameObject.AddComponent<Button>();
            var label = Box(row, "label", 20, 0, 600, 96).gameObject.AddComponent<Text>();
            label.font = font;
            label.text = "Song " + i;
            label.fontSize = 40;
            label.gameObject.AddComponent<Shadow>();
        }

        var slider = Box(canvas.transform, "volume", 40, 40, 400, 30);
        slider.gameObject.AddComponent<Image>();
        var fill = Box(slider, "fill", 0, 0, 0, 0);
        fill.gameObject.AddComponent<Image>().type = Image.Type.Filled;
        slider.gameObject.AddComponent<Slider>().fillRect = fill;

        var group = canvasObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < 4; i++)
        {
            // The tabs span x 40 to 340, left of the viewport's edge at 460, which keeps them
            // clear of the dragged list.
            var t = Box(canvas.transform, "tab" + i, 40, 200 + 80 * i, 300, 60);
            t.gameObject.AddComponent<Image>();
            t.gameObject.AddComponent<Toggle>().group = group;
        }
    }

    /// <summary>
    /// Places a box by its lower-left corner, measured from the parent's lower-left corner. Callers
    /// that need another anchor, as the rows do, must set it afterwards.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }
}
