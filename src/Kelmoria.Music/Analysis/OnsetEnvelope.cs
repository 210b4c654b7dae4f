namespace Kelmoria.Music;

/// <summary>
/// How strongly something starts in each frame: the bands' flux, each scaled by its own typical
/// rise so a cymbal counts as much as a kick, summed, and the onsets picked from it.
/// </summary>
internal sealed class OnsetEnvelope
{
    /// <summary>How much each band counts towards the pulse: the drums' low and middle carry the beat more than the hats.</summary>
    private static readonly float[] s_bandWeights = [1.0f, 1.0f, 0.7f];
    private const int PeakRadius = 3;        // frames each side an onset must top (±35 ms)
    private const int MeanRadius = 12;       // frames each side of the local level it must rise above
    private const double Floor = 0.06;       // of the loudest rises: below it nothing starts
    private const double BandFloor = 0.12;   // the same within one band, for what the sum missed: clearly there, not a tail
    private const int Gap = 4;               // frames between two onsets at least (46 ms)
    /// <summary>A band that hardly ever rises (a steady tone, digital silence) is not scaled up into noise.</summary>
    private const double QuietestRise = 2e-3;

    /// <summary>
    /// The envelope peaks a little before the sound's attack reaches the window's centre (the
    /// rise is steepest as the attack enters the window's fuller part). Measured on drums of
    /// known time; added to every onset.
    /// </summary>
    internal const double Lead = 0.0047;

    public required float[] Raw { get; init; }
    /// <summary>The envelope less its local mean, never below zero: what the tempo is heard from.</summary>
    public required float[] Novelty { get; init; }
    public required float[][] BandShare { get; init; }

    public static OnsetEnvelope Of(SpectralFeatures features)
    {
        var n = features.Frames;
        var raw = new float[n];
        var share = new[] { new float[n], new float[n], new float[n] };
        for (var b = 0; b < 3; b++)
        {
            var flux = features.Flux[b];
            var typical = (float)Math.Max(QuietestRise, Percentile(flux, 0.9));
            for (var t = 0; t < n; t++)
            {
                var v = flux[t] / typical;
                share[b][t] = v;
                raw[t] += s_bandWeights[b] * v;
            }
        }
        var novelty = new float[n];
        var mean = MovingMean(raw, MeanRadius * 2);
        for (var t = 0; t < n; t++) novelty[t] = Math.Max(0f, raw[t] - mean[t]);
        return new OnsetEnvelope { Raw = raw, Novelty = novelty, BandShare = share };
    }

    /// <summary>
    /// Onsets by adaptive peak picking: a local peak that rises above the level around it and
    /// above the song's floor. The summed envelope is picked first; then each band on its own, so
    /// a hat between loud kicks, lost in the sum, is still heard where nothing else starts.
    /// </summary>
    public List<Onset> Pick(SpectralFeatures features, int fromFrame, int toFrame)
    {
        var picked = Peaks(Raw, fromFrame, toFrame, 1f, Floor).Select(p => (p.frame, p.height, band: BandAt(p.peak))).ToList();
        var strongest = picked.Count == 0 ? 1f : picked.Max(p => p.height);
        for (var b = 0; b < BandShare.Length; b++)
        {
            var taken = picked.Select(p => p.frame).Order().ToArray();
            foreach (var (frame, height, _) in Peaks(BandShare[b], fromFrame, toFrame, s_bandWeights[b], BandFloor))
            {
                var i = Array.BinarySearch(taken, frame);
                if (i < 0) i = ~i;
                var near = (i < taken.Length && taken[i] - frame < Gap) || (i > 0 && frame - taken[i - 1] < Gap);
                if (!near) picked.Add((frame, height, (OnsetBand)b));
            }
        }
        picked.Sort((x, y) => x.frame.CompareTo(y.frame));
        strongest = Math.Max(strongest, picked.Count == 0 ? 1f : picked.Max(p => p.height));
        return picked.Select(p => new Onset(Math.Max(0, features.TimeOf(p.frame) + Lead), Math.Clamp(p.height / strongest, 0, 1), p.band)).ToList();
    }

    /// <summary>The peaks of one envelope, refined between frames, with their height over the level around them (scaled by <paramref name="weight"/>).</summary>
    private static List<(double frame, float height, int peak)> Peaks(float[] envelope, int fromFrame, int toFrame, float weight, double floorShare)
    {
        var n = envelope.Length;
        var mean = MovingMean(envelope, MeanRadius);
        var novelty = new float[n];
        for (var t = 0; t < n; t++) novelty[t] = Math.Max(0, envelope[t] - mean[t]);
        var floor = floorShare * Percentile(novelty, 0.995);
        var picked = new List<(double frame, float height, int peak)>();
        var last = -Gap;
        for (var t = Math.Max(1, fromFrame); t < Math.Min(n - 1, toFrame); t++)
        {
            var v = envelope[t];
            var height = v - mean[t];
            if (height < floor || height <= 0) continue;
            var isPeak = true;
            for (var k = Math.Max(0, t - PeakRadius); k <= Math.Min(n - 1, t + PeakRadius) && isPeak; k++)
                if (envelope[k] > v || (envelope[k] == v && k < t)) isPeak = false;
            if (!isPeak) continue;
            var onset = (Refine(envelope, t), height * weight, t);
            if (t - last < Gap)
            {
                if (picked.Count > 0 && onset.Item2 > picked[^1].height) picked[^1] = onset;
                continue;
            }
            picked.Add(onset);
            last = t;
        }
        return picked;
    }

    private static double Refine(float[] x, int t)
    {
        double a = x[t - 1], b = x[t], c = x[t + 1];
        var d = a - 2 * b + c;
        return d < 0 ? t + Math.Clamp(0.5 * (a - c) / d, -0.5, 0.5) : t;
    }

    private OnsetBand BandAt(int t)
    {
        var best = 0;
        for (var b = 1; b < 3; b++)
            if (BandShare[b][t] * s_bandWeights[b] > BandShare[best][t] * s_bandWeights[best]) best = b;
        return (OnsetBand)best;
    }

    internal static float[] MovingMean(float[] x, int radius)
    {
        var n = x.Length;
        var prefix = new double[n + 1];
        for (var i = 0; i < n; i++) prefix[i + 1] = prefix[i] + x[i];
        var mean = new float[n];
        for (var i = 0; i < n; i++)
        {
            int from = Math.Max(0, i - radius), to = Math.Min(n, i + radius + 1);
            mean[i] = (float)((prefix[to] - prefix[from]) / (to - from));
        }
        return mean;
    }

    internal static double Percentile(float[] x, double q)
    {
        if (x.Length == 0) return 0;
        var copy = (float[])x.Clone();
        Array.Sort(copy);
        return copy[(int)Math.Clamp(Math.Round(q * (copy.Length - 1)), 0, copy.Length - 1)];
    }
}
