namespace Kelmoria.Music;

/// <summary>The steady tempo and beat grid heard in a song, and how sure the hearing is.</summary>
internal readonly record struct BeatGrid(double Bpm, double Beat0, double Clarity, double Drift, double OffRatio = 0)
{
    public double Period => 60.0 / Bpm;
}

/// <summary>
/// Hears a steady tempo: the onset envelope's autocorrelation is summed over a comb of the beat
/// and its multiples and weighed by how likely people are to tap at that speed (most tap near
/// 120 beats a minute); the grid's period and phase are then tuned against the envelope over the
/// whole song, and finally fitted to the onsets themselves, so the tempo is exact and the beats
/// sit on the hits.
/// </summary>
internal static class TempoFinder
{
    public const double Slowest = 70, Fastest = 190;
    private const double PriorCentre = 120, PriorOctaves = 0.9;
    private static readonly double[] s_combWeights = [1.0, 0.5, 0.33, 0.25];

    public static BeatGrid Find(OnsetEnvelope envelope, SpectralFeatures features, IReadOnlyList<Onset> onsets, int fromFrame, int toFrame)
    {
        var fps = features.FramesPerSecond;
        var novelty = envelope.Novelty.AsSpan(fromFrame, Math.Max(0, toFrame - fromFrame)).ToArray();
        var maxLag = (int)Math.Ceiling(4 * 60 * fps / (Slowest * 0.95)) + 2;
        var ac = Autocorrelation(novelty, maxLag);
        // Clarity is the autocovariance at the beat: a pulse repeats, noise only has a level.
        var mean = novelty.Length == 0 ? 0 : novelty.Average();
        var spread = ac[0] - mean * mean;

        var bestScore = double.NegativeInfinity;
        var bestBpm = PriorCentre;
        for (var bpm = Slowest; bpm <= Fastest; bpm += 0.25)
        {
            var period = 60 * fps / bpm;
            var comb = 0.0;
            for (var k = 0; k < s_combWeights.Length; k++) comb += s_combWeights[k] * At(ac, period * (k + 1));
            var octaves = Math.Log2(bpm / PriorCentre) / PriorOctaves;
            var score = comb * Math.Exp(-0.5 * octaves * octaves);
            if (score > bestScore)
            {
                bestScore = score;
                bestBpm = bpm;
            }
        }
        var clarity = spread <= 1e-12 ? 0 : (At(ac, 60 * fps / bestBpm) - mean * mean) / spread;

        var (period0, phase0) = TuneGrid(novelty, 60 * fps / bestBpm);
        var raw = envelope.Raw.AsSpan(fromFrame, novelty.Length).ToArray();
        var drums = new float[novelty.Length];
        for (var t = 0; t < drums.Length; t++) drums[t] = envelope.BandShare[0][fromFrame + t] + envelope.BandShare[1][fromFrame + t];
        var offRatio = 0.0;
        var fastBpm = 60 * fps / period0 * 2;
        if (fastBpm <= Fastest * 1.03)
        {
            // Would the double tempo be the beat? Only if its extra beats hit nearly as hard as the ones we have.
            offRatio = Parity(raw, phase0 + period0 / 2, period0) / Math.Max(1e-9, Parity(raw, phase0, period0));
            if (offRatio >= FastLevel)
            {
                period0 /= 2;
            }
        }
        else if (60 * fps / period0 / 2 >= Slowest * 0.97)
        {
            // Would half the tempo be the beat? Only if every other beat hits clearly harder.
            var even = Parity(raw, phase0, 2 * period0);
            var odd = Parity(raw, phase0 + period0, 2 * period0);
            offRatio = Math.Min(even, odd) / Math.Max(1e-9, Math.Max(even, odd));
            if (offRatio < FastLevel)
            {
                if (odd > even) phase0 += period0;
                period0 *= 2;
            }
        }
        // The beat falls where the drums' low and middle hit, not on the off-beats between them.
        if (Parity(drums, phase0 + period0 / 2, period0) > Parity(drums, phase0, period0) * 1.1) phase0 += period0 / 2;
        phase0 %= period0;
        var beat0 = (fromFrame + phase0) / fps;
        var (bpmFit, beat0Fit, drift) = FitToOnsets(onsets, period0 / fps, beat0, fromFrame / fps, toFrame / fps);
        return new BeatGrid(bpmFit, beat0Fit, clarity, drift, offRatio);
    }

    /// <summary>Below this share of the beats' strength, the half-beats between them are a subdivision, not a faster beat.</summary>
    internal const double FastLevel = 0.6;

    /// <summary>The envelope's mean at the grid of <paramref name="period"/> from <paramref name="phase"/>.</summary>
    private static double Parity(float[] x, double phase, double period)
    {
        var sum = 0.0;
        var count = 0;
        for (var t = phase; t < x.Length - 1; t += period, count++) sum += Peak(x, t);
        return count == 0 ? 0 : sum / count;
    }

    /// <summary>Autocorrelation for lags 0..<paramref name="maxLag"/>, each lag's sum over the frames it spans.</summary>
    private static double[] Autocorrelation(float[] x, int maxLag)
    {
        var ac = new double[maxLag + 1];
        var n = x.Length;
        for (var lag = 0; lag <= maxLag && lag < n; lag++)
        {
            var sum = 0.0;
            for (var i = lag; i < n; i++) sum += x[i] * x[i - lag];
            ac[lag] = sum / (n - lag);
        }
        return ac;
    }

    private static double At(double[] x, double at)
    {
        if (at < 0 || at >= x.Length - 1) return 0;
        var i = (int)at;
        var f = at - i;
        return x[i] * (1 - f) + x[i + 1] * f;
    }

    /// <summary>The period near <paramref name="period"/> and the phase whose grid collects the most envelope over the whole song.</summary>
    private static (double period, double phase) TuneGrid(float[] novelty, double period)
    {
        var bestScore = double.NegativeInfinity;
        var best = (period, 0.0);
        for (var step = -40; step <= 40; step++)
        {
            var p = period * (1 + step * 0.0005);
            for (var phase = 0.0; phase < p; phase += 0.5)
            {
                var score = 0.0;
                for (var t = phase; t < novelty.Length - 1; t += p) score += Peak(novelty, t);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = (p, phase);
                }
            }
        }
        return best;
    }

    private static double Peak(float[] x, double at)
    {
        var i = (int)Math.Round(at);
        var v = x[Math.Clamp(i, 0, x.Length - 1)];
        if (i > 0) v = Math.Max(v, x[i - 1] * 0.7f);
        if (i + 1 < x.Length) v = Math.Max(v, x[i + 1] * 0.7f);
        return v;
    }

    /// <summary>
    /// Each grid beat takes the strongest onset near it; a weighted straight line through them
    /// gives the exact period and phase. Done twice, so a first guess off by a little is pulled in.
    /// The drift is how far the tempo of any half minute strays from the whole song's.
    /// </summary>
    private static (double bpm, double beat0, double drift) FitToOnsets(IReadOnlyList<Onset> onsets, double period, double beat0, double from, double to)
    {
        var times = onsets.Select(o => o.Time).ToArray();
        for (var pass = 0; pass < 3; pass++)
        {
            var pairs = Matches(onsets, times, period, beat0, from, to, pass == 0 ? 0.2 : 0.1);
            if (pairs.Count < 8) break;
            var (a, b) = Line(pairs);
            if (b <= 0) break;
            beat0 = a;
            period = b;
        }
        var drift = 0.0;
        var all = Matches(onsets, times, period, beat0, from, to, 0.1);
        var window = Math.Max(16, (int)(30 / period));
        for (var start = 0; start + window <= all.Count; start += window / 2)
        {
            var part = all.GetRange(start, window);
            if (part[^1].beat - part[0].beat < window * 0.75) continue;
            var (_, b) = Line(part);
            drift = Math.Max(drift, Math.Abs(b / period - 1));
        }
        return (60 / period, beat0, drift);
    }

    private static List<(double beat, double time, double weight)> Matches(IReadOnlyList<Onset> onsets, double[] times, double period, double beat0, double from, double to, double reach)
    {
        var pairs = new List<(double, double, double)>();
        var first = (long)Math.Ceiling((from - beat0) / period);
        var last = (long)Math.Floor((to - beat0) / period);
        for (var k = first; k <= last; k++)
        {
            var t = beat0 + k * period;
            var i = Array.BinarySearch(times, t - reach * period);
            if (i < 0) i = ~i;
            var best = -1;
            for (; i < times.Length && times[i] <= t + reach * period; i++)
                if (best < 0 || onsets[i].Strength > onsets[best].Strength) best = i;
            if (best >= 0 && onsets[best].Strength > 0.05) pairs.Add((k, times[best], onsets[best].Strength));
        }
        return pairs;
    }

    private static (double a, double b) Line(List<(double beat, double time, double weight)> pairs)
    {
        double sw = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        foreach (var (x, y, w) in pairs)
        {
            sw += w;
            sx += w * x;
            sy += w * y;
            sxx += w * x * x;
            sxy += w * x * y;
        }
        var det = sw * sxx - sx * sx;
        if (Math.Abs(det) < 1e-12) return (0, 0);
        var b = (sw * sxy - sx * sy) / det;
        var a = (sy - b * sx) / sw;
        return (a, b);
    }
}
