namespace Kelmoria.Music;

/// <summary>The steady tempo and beat grid heard in a song, and how sure the hearing is.</summary>
internal readonly record struct BeatGrid(double Bpm, double Beat0, double Clarity, double Drift)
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

    public static BeatGrid Find(OnsetEnvelope envelope, SpectralFeatures features, IReadOnlyList<Onset> onsets, int fromFrame, int toFrame, CancellationToken cancel)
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

        cancel.ThrowIfCancellationRequested();
        var (period0, phase0) = TuneGrid(novelty, 60 * fps / bestBpm, cancel);
        var raw = envelope.Raw.AsSpan(fromFrame, novelty.Length).ToArray();
        var drums = new float[novelty.Length];
        for (var t = 0; t < drums.Length; t++) drums[t] = envelope.BandShare[0][fromFrame + t] + envelope.BandShare[1][fromFrame + t];
        (period0, phase0) = ChooseLevel(raw, period0, phase0, fps);
        // The beat falls where the drums' low and middle hit, not on the off-beats between them.
        if (Parity(drums, phase0 + period0 / 2, period0) > Parity(drums, phase0, period0) * 1.1) phase0 += period0 / 2;
        phase0 %= period0;
        var beat0 = (fromFrame + phase0) / fps;
        var (bpmFit, beat0Fit) = FitToOnsets(onsets, period0 / fps, beat0, fromFrame / fps, toFrame / fps);
        var drift = Drift(novelty, 60 * fps / bpmFit, fps, cancel);
        return new BeatGrid(bpmFit, beat0Fit, clarity, drift);
    }

    private const double DriftWindow = 30;
    private const double DriftReach = 0.08;

    /// <summary>
    /// How far the tempo of any half minute strays from the song's, as a fraction: each window's
    /// own comb-summed autocorrelation is searched within 8 % of the song's period, apart from the
    /// song's grid, so a song that speeds up or slows down shows it. Windows without a clear pulse
    /// of their own (a break, an intro of pads) are left out.
    /// </summary>
    private static double Drift(float[] novelty, double period, double fps, CancellationToken cancel)
    {
        var length = (int)(DriftWindow * fps);
        var maxLag = (int)Math.Ceiling(s_combWeights.Length * period * (1 + DriftReach)) + 2;
        if (novelty.Length < length || length <= maxLag * 2) return 0;
        var drift = 0.0;
        for (var start = 0; start + length <= novelty.Length; start += length / 2)
        {
            cancel.ThrowIfCancellationRequested();
            var window = novelty.AsSpan(start, length).ToArray();
            var ac = Autocorrelation(window, maxLag);
            var mean = window.Average();
            var spread = ac[0] - mean * mean;
            if (spread <= 1e-12 || (At(ac, period) - mean * mean) / spread < LeastClarity) continue;
            var best = double.NegativeInfinity;
            var bestPeriod = period;
            for (var p = period * (1 - DriftReach); p <= period * (1 + DriftReach); p += period * 0.001)
            {
                var comb = 0.0;
                for (var k = 0; k < s_combWeights.Length; k++) comb += s_combWeights[k] * At(ac, p * (k + 1));
                if (comb > best)
                {
                    best = comb;
                    bestPeriod = p;
                }
            }
            drift = Math.Max(drift, Math.Abs(period / bestPeriod - 1));
        }
        return drift;
    }

    /// <summary>Below this, a stretch's pulse is too faint to measure (the song's own refusal uses it too).</summary>
    internal const double LeastClarity = 0.1;

    /// <summary>A level whose new positions carry this share of the slowest level's strength is as strong as it: a beat, not a subdivision.</summary>
    internal const double StrongLevel = 0.35;
    /// <summary>A level whose new positions carry this share of it is played all through: the song's fastest regular pulse.</summary>
    internal const double FilledLevel = 0.15;
    private const int Levels = 4;

    /// <summary>
    /// Which of the tempi an octave apart that fit the range is the beat. From the slowest, each
    /// level halves the period; its new positions (the previous level's off-beats) are weighed
    /// against the slowest level's positions, above the level of the envelope off the grid.
    /// Two readings: the beat is the finest level still about as strong as the slowest (a
    /// backbeat between kicks makes the double tempo), and the beat is half the fastest level
    /// played all through (eighth hats mean the beat is the quarter). When the pulse is filled
    /// more finely than the strong beats are, the slower reading wins (off-beat kicks do not
    /// double a groove); when the strong beats lie under a faster played-through pulse, the
    /// reading nearer the tempo people tap at wins.
    /// </summary>
    private static (double period, double phase) ChooseLevel(float[] raw, double period, double phase, double fps)
    {
        var slowest = period;
        while (60 * fps / (slowest * 2) >= Slowest * 0.97) slowest *= 2;
        var fastest = period;
        while (60 * fps / (fastest / 2) <= Fastest * 1.03) fastest /= 2;
        if (slowest <= fastest * 1.5) return (period, phase);

        // The slowest grid runs through the current beats, on whichever of its two parities hits harder.
        var slowPhase = phase;
        if (slowest > period * 1.5 && Parity(raw, phase + period, slowest) > Parity(raw, phase, slowest)) slowPhase = phase + period;
        // The envelope's floor between sounds: reverb, pads and noise are no pulse.
        var baseline = OnsetEnvelope.Percentile(raw, 0.25);
        var strength = new double[Levels + 1];
        strength[0] = Math.Max(1e-9, Parity(raw, slowPhase, slowest) - baseline);
        for (var m = 1; m <= Levels; m++)
        {
            var step = slowest / (1 << m);
            strength[m] = Math.Max(0, Parity(raw, slowPhase + step, 2 * step) - baseline) / strength[0];
        }
        var strong = 0;
        while (strong < Levels && strength[strong + 1] >= StrongLevel) strong++;
        var filled = 0;
        while (filled < Levels && strength[filled + 1] >= FilledLevel) filled++;
        var half = Math.Max(0, filled - 1);
        double PeriodOf(int level)
        {
            var p = slowest / (1 << level);
            while (p < fastest * 0.99) p *= 2;
            return p;
        }
        var chosen = PeriodOf(Math.Min(strong, half));
        if (strong < half)
        {
            // Strong beats under a faster played-through pulse: sixteenth hats over a slow groove,
            // or a halftime groove's eighths. The two readings differ; the likelier tempo decides.
            var other = PeriodOf(half);
            if (Math.Abs(Math.Log2(60 * fps / other / PriorCentre)) < Math.Abs(Math.Log2(60 * fps / chosen / PriorCentre))) chosen = other;
        }
        return (chosen, slowPhase % chosen);
    }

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
    private static (double period, double phase) TuneGrid(float[] novelty, double period, CancellationToken cancel)
    {
        var bestScore = double.NegativeInfinity;
        var best = (period, 0.0);
        for (var step = -40; step <= 40; step++)
        {
            cancel.ThrowIfCancellationRequested();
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
    /// </summary>
    private static (double bpm, double beat0) FitToOnsets(IReadOnlyList<Onset> onsets, double period, double beat0, double from, double to)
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
        return (60 / period, beat0);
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
