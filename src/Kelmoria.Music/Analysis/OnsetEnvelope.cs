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

    /// <summary>Onsets by adaptive peak picking: a local peak that rises above the level around it and above the song's floor.</summary>
    public List<Onset> Pick(SpectralFeatures features, int fromFrame, int toFrame)
    {
        var n = Raw.Length;
        var mean = MovingMean(Raw, MeanRadius);
        var loudest = Percentile(Novelty, 0.995);
        var floor = Floor * loudest;
        var picked = new List<(double frame, float height, OnsetBand band)>();
        var last = -Gap;
        for (var t = Math.Max(1, fromFrame); t < Math.Min(n - 1, toFrame); t++)
        {
            var v = Raw[t];
            var height = v - mean[t];
            if (height < floor) continue;
            var isPeak = true;
            for (var k = Math.Max(0, t - PeakRadius); k <= Math.Min(n - 1, t + PeakRadius) && isPeak; k++)
                if (Raw[k] > v || (Raw[k] == v && k < t)) isPeak = false;
            if (!isPeak) continue;
            if (t - last < Gap)
            {
                if (picked.Count > 0 && height > picked[^1].height) picked[^1] = (Refine(t), height, BandAt(t));
                continue;
            }
            picked.Add((Refine(t), height, BandAt(t)));
            last = t;
        }
        var strongest = picked.Count == 0 ? 1f : picked.Max(p => p.height);
        return picked.Select(p => new Onset(Math.Max(0, features.TimeOf(p.frame) + Lead), Math.Clamp(p.height / strongest, 0, 1), p.band)).ToList();
    }

    private double Refine(int t)
    {
        double a = Raw[t - 1], b = Raw[t], c = Raw[t + 1];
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
