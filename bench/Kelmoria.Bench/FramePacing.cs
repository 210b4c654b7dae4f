using static SDL.SDL3;

namespace Kelmoria.Bench;

/// <summary>
/// Frame pacing of a whole play in a window as a player runs it: vsync on and the frame limiter
/// at the asked rate (<c>--hz 60</c> or <c>120</c>), the time between one present and the next
/// over the play's running frames. A frame counts as late past 1.5 times its period: the asked
/// rate's, or when vsync holds the window to a slower one, the display's refresh (where the display
/// does not tell it, as Xvfb's does not, the play's median interval).
/// Options: <see cref="WindowPlayOptions.Usage"/>.
/// </summary>
public static unsafe class FramePacing
{
    public static int Run(string[] args)
    {
        var options = WindowPlayOptions.Parse(args, new WindowPlayOptions { VSync = true });
        return WindowPlay.Run(options, play =>
        {
            var frames = play.Frames;
            var intervals = new List<double>(frames.Count);
            for (var i = 1; i < frames.Count; i++)
                if (frames[i].Running && frames[i - 1].Running) intervals.Add((frames[i].Presented - frames[i - 1].Presented) * 1000);
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(play.Session.Video.Window));
            var refresh = mode == null ? 0 : mode->refresh_rate;
            var period = 1000.0 / options.Hz;
            if (options.VSync) period = Math.Max(period, refresh > 0 ? 1000.0 / refresh : WindowPlay.Percentile(intervals, 50));
            var minutes = intervals.Sum() / 60_000;
            var over = intervals.Count(i => i > 1.5 * period);
            Console.WriteLine(FormattableString.Invariant(
                $"chart={play.ChartName} {options.Describe()} renderer={play.Session.Video.RendererName} refresh_hz={refresh:0.0} frames={intervals.Count} period_ms={period:0.00} p50_ms={WindowPlay.Percentile(intervals, 50):0.00} score={play.Game.score:0}"));
            Console.WriteLine(FormattableString.Invariant(
                $"over_1_5x_per_min={over / Math.Max(minutes, 1e-9):0.0} longest_stall_ms={(intervals.Count == 0 ? 0 : intervals.Max()):0.0} p99_ms={WindowPlay.Percentile(intervals, 99):0.00}"));
            return 0;
        });
    }
}
