using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>
/// Whole desktop frames in a real window: events, update, draw-list build, SDL rendering into the
/// design picture and the letterboxed present, with vsync and the frame limiter out of the way.
/// The scene is the draw-list benchmark's (500 sprites, 20 meshes rebuilt every frame, 50 texts).
/// Needs a display: under Xvfb this is Mesa's software rasteriser, so it measures the CPU cost of
/// a frame on a machine without a GPU.
/// </summary>
public static class SdlDrawFrames
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        return BenchHosts.Window(1280, 720, runtime =>
        {
            SceneManager.Register("bench", DrawListFrames.Populate);
            runtime.StartScene("bench");
            return true;
        }, session =>
        {
            // Warm-up: glyphs rasterised and uploaded, buffers grown, methods tiered up.
            for (var i = 0; i < 120; i++) session.Frame();
            var uploads = session.Renderer.Textures.Uploads;

            var stats = new FrameStats(frames);
            for (var i = 0; i < frames; i++) stats.Measure(session.Frame);

            Console.WriteLine(FormattableString.Invariant(
                $"renderer={session.Video.RendererName} batches={session.Renderer.LastBatchCount} uploads_while_measured={session.Renderer.Textures.Uploads - uploads} alloc_bytes_per_frame={stats.MaxBytesPerFrame}"));
            Console.WriteLine(FormattableString.Invariant(
                $"budget_120hz_ms=8.333 p50_ratio={stats.Percentile(50) / 8333:0.00} p99_ratio={stats.Percentile(99) / 8333:0.00}"));
            Console.WriteLine(FormattableString.Invariant(
                $"frames={stats.Count} frame_ms_p50={stats.Percentile(50) / 1000:0.00} frame_ms_p99={stats.Percentile(99) / 1000:0.00}"));
            return 0;
        });
    }
}
