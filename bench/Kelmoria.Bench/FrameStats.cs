/*
 * Records time and allocated bytes per Measure call in two arrays sized up front, and computes the
 * summaries from copies of the filled part, so the samples stay in frame order.
 */
using System.Diagnostics;

namespace Kelmoria.Bench;

/// <summary>Per-frame timings and allocations of a measured loop.</summary>
public sealed class FrameStats
{
    private readonly double[] _micros;
    private readonly long[] _bytes;
    private int _count;

    public FrameStats(int frames)
    {
        _micros = new double[frames];
        _bytes = new long[frames];
    }

    /// <summary>
    /// Can be called at most as often as the constructor's frame count. The byte readings enclose
    /// the clock readings, which keeps their cost out of the time; only the calling thread's
    /// allocations count.
    /// </summary>
    public void Measure(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        frame();
        var ticks = Stopwatch.GetTimestamp() - start;
        _bytes[_count] = GC.GetAllocatedBytesForCurrentThread() - before;
        _micros[_count] = ticks * 1_000_000.0 / Stopwatch.Frequency;
        _count++;
    }

    public double Percentile(double p)
    {
        var sorted = _micros.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: 5 samples at p = 50 give ceil(2.5) - 1 = 2, the middle one; p = 0 gives
        // -1, clamped to 0. Needs at least one sample.
        var index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public long MaxBytesPerFrame => _bytes.AsSpan(0, _count).ToArray().Max();
    public double MeanBytesPerFrame => _bytes.AsSpan(0, _count).ToArray().Average();
    public int Count => _count;

    public double Max => _micros.AsSpan(0, _count).ToArray().DefaultIfEmpty().Max();
    public long TotalBytes => _bytes.AsSpan(0, _count).ToArray().Sum();
    public int CountOver(double micros) => _micros.AsSpan(0, _count).ToArray().Count(m => m > micros);

    /// <summary>The last frame's time, microseconds.</summary>
    public double Last => _count == 0 ? 0 : _micros[_count - 1];
}
