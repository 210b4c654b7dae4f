namespace Kelmoria.Music;

/// <summary>
/// Follows every beat of a song whose tempo moves, as people playing together do. Dynamic
/// programming over the onset envelope: a beat's score is its onset strength plus the best
/// earlier beat's, less a penalty on the log of their interval against the steady period, so
/// the path follows a drifting tempo but never jumps to half or double. The path is then laid
/// on the onsets it passes, turned to the drums' side of the beat and smoothed, so a chart's
/// rows do not jitter.
/// </summary>
internal static class BeatTracker
{
    /// <summary>How hard an interval is held to the steady period: at 4 % off it costs a sixth of a typical onset.</summary>
    private const double Tightness = 100;
    /// <summary>A beat moves onto an onset this close to it (seconds).</summary>
    private const double OnsetReach = 0.025;

    /// <summary>The beats from <paramref name="fromFrame"/> to <paramref name="toFrame"/>, in seconds into the file, ascending.</summary>
    public static List<double> Track(OnsetEnvelope envelope, SpectralFeatures features, IReadOnlyList<Onset> onsets,
        double period, int fromFrame, int toFrame, CancellationToken cancel)
    {
        var fps = features.FramesPerSecond;
        var p = period * fps;
        var n = toFrame - fromFrame;
        if (n < 4 * p) return [];
        var local = Normalised(envelope.Novelty, fromFrame, n);
        var score = new double[n];
        var back = new int[n];
        int near = (int)Math.Round(p / 2), far = (int)Math.Round(2 * p);
        var penalty = new double[far + 1];
        for (var lag = near; lag <= far; lag++)
        {
            var log = Math.Log(lag / p);
            penalty[lag] = Tightness * log * log;
        }
        for (var t = 0; t < n; t++)
        {
            if ((t & 4095) == 0) cancel.ThrowIfCancellationRequested();
            var best = double.NegativeInfinity;
            var from = -1;
            for (var tau = Math.Max(0, t - far); tau <= t - near; tau++)
            {
                var v = score[tau] - penalty[t - tau];
                if (v > best)
                {
                    best = v;
                    from = tau;
                }
            }
            // The path may start anywhere in its first two beats.
            if (from < 0 || (t < far && best < 0))
            {
                score[t] = local[t];
                back[t] = -1;
            }
            else
            {
                score[t] = local[t] + best;
                back[t] = from;
            }
        }
        var last = n - 1;
        for (var t = Math.Max(0, n - (int)Math.Ceiling(p)); t < n; t++)
            if (score[t] > score[last]) last = t;
        var frames = new List<int>();
        for (var t = last; t >= 0; t = back[t]) frames.Add(t + fromFrame);
        frames.Reverse();

        var beats = frames.Select(f => OnOnset(features.TimeOf(f) + OnsetEnvelope.Lead, onsets)).ToList();
        beats = DrumSide(envelope, features, beats);
        return Smooth(beats, onsets);
    }

    /// <summary>The envelope over its spread, so the tightness means the same for a quiet song as a loud one.</summary>
    private static double[] Normalised(float[] novelty, int from, int n)
    {
        var x = new double[n];
        double sum = 0, sq = 0;
        for (var i = 0; i < n; i++)
        {
            x[i] = novelty[from + i];
            sum += x[i];
            sq += x[i] * x[i];
        }
        var mean = sum / n;
        var sd = Math.Sqrt(Math.Max(1e-18, sq / n - mean * mean));
        for (var i = 0; i < n; i++) x[i] /= sd;
        return x;
    }

    /// <summary>The nearest onset's time within reach, else the frame's own.</summary>
    private static double OnOnset(double time, IReadOnlyList<Onset> onsets)
    {
        int lo = 0, hi = onsets.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (onsets[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        var best = time;
        var gap = OnsetReach;
        for (var i = Math.Max(0, lo - 1); i <= Math.Min(onsets.Count - 1, lo); i++)
        {
            var d = Math.Abs(onsets[i].Time - time);
            if (d <= gap)
            {
                gap = d;
                best = onsets[i].Time;
            }
        }
        return best;
    }

    /// <summary>The beat falls where the drums' low and middle hit: when the half beats between hit clearly harder, the path moves onto them.</summary>
    private static List<double> DrumSide(OnsetEnvelope envelope, SpectralFeatures features, List<double> beats)
    {
        if (beats.Count < 8) return beats;
        double on = 0, off = 0;
        for (var k = 0; k + 1 < beats.Count; k++)
        {
            on += Drums(envelope, features, beats[k]);
            off += Drums(envelope, features, (beats[k] + beats[k + 1]) / 2);
        }
        if (off <= on * 1.1) return beats;
        var moved = new List<double>(beats.Count - 1);
        for (var k = 0; k + 1 < beats.Count; k++) moved.Add((beats[k] + beats[k + 1]) / 2);
        return moved;
    }

    private static double Drums(OnsetEnvelope envelope, SpectralFeatures features, double time)
    {
        var frame = (int)Math.Round((time - OnsetEnvelope.Lead) * features.FramesPerSecond);
        var v = 0f;
        for (var f = Math.Max(0, frame - 1); f <= Math.Min(features.Frames - 1, frame + 1); f++)
            v = Math.Max(v, envelope.BandShare[0][f] + envelope.BandShare[1][f]);
        return v;
    }

    /// <summary>Beats a line is fitted through on either side.</summary>
    private const int FitReach = 8;

    /// <summary>
    /// Each beat laid on a straight line through its neighbours that sounded (weighted by how
    /// strongly), so the tempo glides instead of jittering by a frame. Of the windows before,
    /// around and after a beat, the one the line fits best wins: a sudden change of tempo stays
    /// sharp instead of being smeared over the beats either side.
    /// </summary>
    private static List<double> Smooth(List<double> beats, IReadOnlyList<Onset> onsets)
    {
        var n = beats.Count;
        if (n < 2 * FitReach + 1) return beats;
        var weight = beats.Select(t => 0.05 + StrengthNear(onsets, t, 0.002)).ToArray();
        var smooth = new List<double>(n);
        for (var k = 0; k < n; k++)
        {
            var best = beats[k];
            var bestError = double.PositiveInfinity;
            foreach (var (from, to) in new[] { (k - FitReach, k), (k - FitReach / 2, k + FitReach / 2), (k, k + FitReach) })
            {
                if (from < 0 || to >= n) continue;
                double sw = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
                for (var j = from; j <= to; j++)
                {
                    var w = weight[j];
                    sw += w; sx += w * j; sy += w * beats[j]; sxx += w * j * j; sxy += w * j * beats[j];
                }
                var det = sw * sxx - sx * sx;
                if (det <= 1e-12) continue;
                var slope = (sw * sxy - sx * sy) / det;
                var at = (sy - slope * sx) / sw;
                var error = 0.0;
                for (var j = from; j <= to; j++)
                {
                    var d = beats[j] - (at + slope * j);
                    error += weight[j] * d * d;
                }
                error /= sw;
                if (error < bestError)
                {
                    bestError = error;
                    best = at + slope * k;
                }
            }
            smooth.Add(best);
        }
        for (var k = 1; k < n; k++) smooth[k] = Math.Max(smooth[k], smooth[k - 1] + 1e-3);
        return smooth;
    }

    /// <summary>The strongest onset within <paramref name="reach"/> seconds of an instant, 0 when none.</summary>
    internal static double StrengthNear(IReadOnlyList<Onset> onsets, double time, double reach)
    {
        int lo = 0, hi = onsets.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (onsets[mid].Time < time - reach) lo = mid + 1;
            else hi = mid;
        }
        var best = 0.0;
        for (var i = lo; i < onsets.Count && onsets[i].Time <= time + reach; i++) best = Math.Max(best, onsets[i].Strength);
        return best;
    }
}
