using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>
/// 10,000 objects with one updating component each, stepped through headless frames: the cost
/// of the engine's own frame loop, and proof that a steady frame allocates nothing.
/// </summary>
public static class EngineFrames
{
    private sealed class Drifter : Component
    {
        public float Speed;

        protected override void Update()
        {
            var p = transform.localPosition;
            p.X += Speed * Time.deltaTime;
            if (p.X > 100) p.X = -100;
            transform.localPosition = p;
        }
    }

    public static int Run(string[] args)
    {
        var objects = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1_000;
        using var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = true });
        host.Run(() =>
        {
            for (var i = 0; i < objects; i++)
                new GameObject("o" + i).AddComponent<Drifter>().Speed = i % 17;
        });
        host.Step(200); // warm-up: starts, tiering, first-use paths

        var stats = new FrameStats(frames);
        for (var i = 0; i < frames; i++) stats.Measure(() => host.Step());

        Console.WriteLine(FormattableString.Invariant(
            $"objects={objects} budget_120hz_us=8333 p50_ratio={stats.Percentile(50) / 8333:0.000} p99_ratio={stats.Percentile(99) / 8333:0.000}"));
        Console.WriteLine(FormattableString.Invariant(
            $"frames={stats.Count} update_us_p50={stats.Percentile(50):0.0} update_us_p99={stats.Percentile(99):0.0} alloc_bytes_per_frame={stats.MaxBytesPerFrame}"));
        return 0;
    }
}
