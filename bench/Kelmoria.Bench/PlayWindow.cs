using System.Diagnostics;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Bench;

/// <summary>
/// The densest demo chart played by the perfect player in a real 1920 × 1080 window, vsync off,
/// as a player's first song of a session would be (no warm-up play): whole frames (events,
/// update, drawing, present) from the play's first frame for as many seconds of music as asked.
/// Besides the frame times it counts texture uploads once the music has started and reports the
/// screens of pixels a play frame blends. Needs a display (Xvfb gives Mesa's software renderer).
/// </summary>
public static class PlayWindow
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        return BenchHosts.Window(1920, 1080, static _ => true, session =>
        {
            var stepper = BenchStepper.For(session);
            var chosen = DensestChart.Prepare(stepper);
            stepper.Run(() =>
            {
                GameSceneBuilder.Register();
                SceneManager.Register(SceneNames.Result, static () => { });
                session.Runtime.StartScene(SceneNames.Play);
            });

            // The frame that builds the play, then the play's own frames.
            var build = Stopwatch.StartNew();
            session.Frame();
            build.Stop();
            var game = stepper.Call(() => GameObject.Find("GameControl")!.GetComponent<GameControl>()!);
            var frameCount = (int)(seconds * 1000) + 600;
            var stats = new FrameStats(frameCount);
            var list = new DrawList();
            var fills = new List<double>();
            var triangles = 0;
            var firstFrames = 0.0;
            int? uploadsAtMusic = null;
            var musicFrames = 0;
            while (stats.Count < frameCount)
            {
                stats.Measure(session.Frame);
                if (stats.Count <= 10) firstFrames = Math.Max(firstFrames, stats.Last / 1000);
                var t = stepper.Call(() => game.timePassed);
                if (t <= 0) continue;
                uploadsAtMusic ??= session.Renderer.Textures.Uploads;
                if (t > seconds || t > game.totalTime) break;
                if (++musicFrames % 10 == 0)
                {
                    stepper.Run(() => DrawListBuilder.Build(session.Runtime, list));
                    fills.Add(FrameFill.BlendedScreens(list));
                    triangles = list.Indices.Length / 3;
                }
            }
            fills.Sort();
            var fill = fills.Count == 0 ? 0 : fills[fills.Count / 2];
            var p50 = stats.Percentile(50) / 1000;
            Console.WriteLine(FormattableString.Invariant(
                $"chart={chosen} renderer={session.Video.RendererName} build_frame_ms={build.Elapsed.TotalMilliseconds:0.0} first_frames_ms_max={firstFrames:0.0} uploads_after_music={session.Renderer.Textures.Uploads - (uploadsAtMusic ?? 0)} fill_screens_max={(fills.Count == 0 ? 0 : fills[^1]):0.00}"));
            Console.WriteLine(FormattableString.Invariant(
                $"frames={stats.Count} music_frames={musicFrames} frame_ms_p50={p50:0.00} budget_120hz_ms=8.333 triangles={triangles}"));
            Console.WriteLine(FormattableString.Invariant(
                $"fps_p50={1000 / p50:0.0} frame_ms_p99={stats.Percentile(99) / 1000:0.00} fill_screens={fill:0.00}"));
            return 0;
        });
    }
}
