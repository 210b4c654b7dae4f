using System.Diagnostics;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Bench;

/// <summary>
/// Where a play frame's drawing goes: the densest chart in a 1920 × 1080 window is stopped at a
/// few moments of its music, and each frame's draw list is drawn again and again with the
/// renderer made to finish after every batch, so each batch's cost is its own. The batches are
/// summed by picture (and blending) over every moment, the dearest first, with their triangles
/// and the pixels they cover. The finish after each batch adds its own cost, so the figures
/// compare batches with each other, not with `play-window`'s whole frames. OpenGL renderers only.
/// </summary>
public static class PlayDraw
{
    private const int Repeats = 40;

    public static int Run(string[] args)
    {
        var moments = args.Length > 0 ? args[0].Split(',').Select(a => double.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [8.0, 16, 24];
        return BenchHosts.Window(1920, 1080, static _ => true, session =>
        {
            var renderer = session.Renderer;
            if (!renderer.WaitForDrawing())
            {
                Console.Error.WriteLine($"The renderer '{session.Video.RendererName}' has no glFinish to time batches with.");
                return 1;
            }
            var stepper = BenchStepper.For(session);
            var chosen = DensestChart.Prepare(stepper);
            stepper.Run(() =>
            {
                GameSceneBuilder.Register();
                SceneManager.Register(SceneNames.Result, static () => { });
                session.Runtime.StartScene(SceneNames.Play);
            });
            session.Frame();
            var game = stepper.Call(() => GameObject.Find("GameControl")!.GetComponent<GameControl>()!);

            var costs = new Dictionary<string, (double us, int batches, int triangles, double pixels)>();
            var list = new DrawList();
            var wholeFrames = new List<double>();
            foreach (var moment in moments)
            {
                while (stepper.Call(() => game.timePassed) < moment && stepper.Call(() => game.timePassed) < game.totalTime) session.Frame();
                stepper.Run(() => DrawListBuilder.Build(session.Runtime, list));
                var batchTimes = new double[list.Batches.Length];
                var clock = new Stopwatch();
                for (var rep = 0; rep < Repeats; rep++)
                {
                    renderer.WaitForDrawing();
                    var whole = Stopwatch.StartNew();
                    clock.Restart();
                    renderer.Render(list, afterBatch: i =>
                    {
                        renderer.WaitForDrawing();
                        batchTimes[i] += clock.Elapsed.TotalMicroseconds;
                        clock.Restart();
                    });
                    renderer.WaitForDrawing();
                    wholeFrames.Add(whole.Elapsed.TotalMilliseconds);
                    session.Video.Present(fromPicture: renderer.LastFrameInPicture);
                }
                var batches = list.Batches;
                for (var i = 0; i < batches.Length; i++)
                {
                    var b = batches[i];
                    var key = $"{b.texture?.name ?? "(untextured)"} {b.texture?.width ?? 0}x{b.texture?.height ?? 0} {b.blend}";
                    var c = costs.GetValueOrDefault(key);
                    costs[key] = (c.us + batchTimes[i] / Repeats, c.batches + 1, c.triangles + b.indexCount / 3, c.pixels + Covered(list, b));
                }
            }

            var total = costs.Values.Sum(c => c.us);
            Console.WriteLine(FormattableString.Invariant($"{"picture",-44} {"share",6} {"us/frame",9} {"batches",7} {"tris",6} {"screens",7}"));
            foreach (var (key, c) in costs.OrderByDescending(kv => kv.Value.us))
            {
                Console.WriteLine(FormattableString.Invariant(
                    $"{key,-44} {c.us / total * 100,5:0.0}% {c.us / moments.Length,9:0} {c.batches / (double)moments.Length,7:0.0} {c.triangles / moments.Length,6} {c.pixels / moments.Length / (1920.0 * 1080),7:0.00}"));
            }
            wholeFrames.Sort();
            Console.WriteLine(FormattableString.Invariant(
                $"chart={chosen} renderer={session.Video.RendererName} moments={moments.Length} batch_sum_ms={total / moments.Length / 1000:0.00} finished_frame_ms_p50={wholeFrames[wholeFrames.Count / 2]:0.00}"));
            return 0;
        });
    }

    /// <summary>Pixels the batch's triangles cover, overlaps counted each time (what the rasteriser shades).</summary>
    private static double Covered(DrawList list, in DrawBatch b)
    {
        var v = list.Vertices;
        var idx = list.Indices;
        double area = 0;
        for (var i = b.firstIndex; i + 2 < b.firstIndex + b.indexCount; i += 3)
        {
            var p0 = v[idx[i]].position;
            var p1 = v[idx[i + 1]].position;
            var p2 = v[idx[i + 2]].position;
            area += Math.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2;
        }
        return area;
    }
}
