using Kelmoria.Play;

namespace Kelmoria.Bench;

/// <summary>
/// The sound output through a whole play in a window: what it keeps queued (the frames the device
/// takes at each request, in device buffers), how often it ran dry, and the chart clock against the
/// count of frames the device has taken (what is heard, never the interpolated position), at each of
/// its requests. With <c>--stall-at S</c> the device is held up once (<c>--stall-ms</c>, 300 by
/// default) when the music reaches S seconds, and the frames the clock took to be back within 5 ms
/// of the sound are counted (three requests in a row, so one lucky crossing does not count). Options: <see cref="WindowPlayOptions.Usage"/>.
/// </summary>
public static class AudioLatency
{
    /// <summary>How near the sound the clock must be, ms, at three requests in a row (30 ms of sound), to count as back with it.</summary>
    private const double Rejoined = 5;
    private const int InARow = 3;

    public static int Run(string[] args)
    {
        var t = Array.IndexOf(args, "--trace");
        var trace = t >= 0 && t + 1 < args.Length ? args[t + 1] : null;
        if (trace is not null) args = [.. args[..t], .. args[(t + 2)..]];
        var options = WindowPlayOptions.Parse(args, new WindowPlayOptions());
        return WindowPlay.Run(options, play =>
        {
            var g = play.Game;
            var audio = play.Session.Audio;
            var offsets = play.AvOffsets();
            // Every request's offset, and every frame's clock, for a closer look at a stall.
            if (trace is not null)
            {
                File.WriteAllLines(trace, offsets.Select(o => FormattableString.Invariant($"ask {o.Host:0.000000} {o.OffsetMs:0.000}"))
                    .Concat(play.Frames.Select(f => FormattableString.Invariant($"frame {f.Host:0.000000} {f.Chart:0.000000} {f.Presented:0.000000}"))));
            }
            var takes = play.Asks.Select(a => (double)a.Frames / audio.BufferFrames).ToArray();
            var depth = WindowPlay.Percentile(takes, 50);
            var bufferMs = 1000.0 * audio.BufferFrames / audio.SampleRate;
            Console.WriteLine(FormattableString.Invariant(
                $"chart={play.ChartName} player={options.Pilot} {options.Describe()} sound={audio.DriverName} buffer={audio.BufferFrames} queue_depth={depth:0.00} queued_latency_ms={bufferMs * depth:0.0} requests={play.Asks.Count}"));
            var rejoin = "none";
            var gapAfter = 0.0;
            if (!double.IsNaN(play.StallTo))
            {
                var after = offsets.Where(o => o.Host >= play.StallTo).ToList();
                gapAfter = after.Count == 0 ? double.NaN : after.Max(o => Math.Abs(o.OffsetMs));
                for (var i = 0; i + InARow <= after.Count; i++)
                {
                    if (!after.Skip(i).Take(InARow).All(o => Math.Abs(o.OffsetMs) < Rejoined)) continue;
                    var frames = play.Frames.Count(f => f.Host >= play.StallTo && f.Host <= after[i].Host);
                    rejoin = frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
                }
                Console.WriteLine(FormattableString.Invariant(
                    $"stall_ms={(play.StallTo - play.StallFrom) * 1000:0.0} gap_after_stall_ms_max={gapAfter:0.0} clock_snaps={play.Clock.Snaps}"));
            }
            Console.WriteLine(FormattableString.Invariant(
                $"perfect={g.perfect} great={g.great} good={g.good} miss={g.miss} score={g.score:0} av_offset_ms_p50={WindowPlay.Percentile(offsets.Select(o => o.OffsetMs), 50):0.00}"));
            Console.WriteLine(FormattableString.Invariant(
                $"av_offset_ms_p99={WindowPlay.Percentile(offsets.Select(o => Math.Abs(o.OffsetMs)), 99):0.00} underruns={play.UnderrunsAtEnd - play.UnderrunsAtMusic} rejoin_frames={rejoin} score={g.score:0}"));
            return 0;
        });
    }
}
