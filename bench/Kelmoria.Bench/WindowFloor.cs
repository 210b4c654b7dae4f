using System.Globalization;
using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;

namespace Kelmoria.Bench;

/// <summary>
/// The least a 1920 × 1080 window frame can cost on this machine, through the same session and
/// renderer as the game: first frames that only clear the window, then frames that draw one opaque
/// picture over the whole screen at its own size (a play's background, the least any play frame
/// draws). Under Xvfb this is Mesa's software rasteriser, so it bounds what any drawing of the play
/// can reach here: `play-window` can never run faster than the picture line.
/// </summary>
public static class WindowFloor
{
    private const string Picture = "MainUi/real_horizonbg";
    private static GameObject? s_picture;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3_000;
        return BenchHosts.Window(1920, 1080, runtime =>
        {
            SceneManager.Register("floor", static () =>
            {
                var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
                // The design screen is 10.8 units high at 100 pixels a unit: the picture lies 1:1.
                camera.orthographicSize = DesignScreen.Height / 200f;
                var sprite = Resources.Load<Sprite>(Picture) ?? throw new InvalidOperationException($"'{Picture}' is missing from the content");
                s_picture = new GameObject("picture");
                s_picture.AddComponent<SpriteRenderer>().sprite = sprite;
                s_picture.SetActive(false);
            });
            runtime.StartScene("floor");
            return true;
        }, session =>
        {
            var clear = Measure(session, frames);
            using (session.Runtime.EnterContext()) s_picture!.SetActive(true);
            var picture = Measure(session, frames);
            Console.WriteLine(FormattableString.Invariant(
                $"renderer={session.Video.RendererName} frames={frames} clear_frame_ms_p50={clear / 1000:0.000} picture_frame_ms_p50={picture / 1000:0.000}"));
            Console.WriteLine(FormattableString.Invariant(
                $"clear_fps_p50={1_000_000 / clear:0.0} picture_fps_p50={1_000_000 / picture:0.0}"));
            return 0;
        });
    }

    /// <summary>The median frame in microseconds, after a warm-up.</summary>
    private static double Measure(DesktopSession session, int frames)
    {
        for (var i = 0; i < 120; i++) session.Frame();
        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(session.Frame);
        return stats.Percentile(50);
    }
}
