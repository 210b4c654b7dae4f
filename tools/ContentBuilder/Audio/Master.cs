namespace ContentBuilder.Audio;

/// <summary>
/// The last stage of every track: remove rumble, tame peaks with a gentle limiter, and bring the
/// loudest sample to -1 dBFS so the encoder never clips and all songs sit at a similar level.
/// </summary>
internal static class Master
{
    public const float PeakTarget = 0.89f; // -1 dBFS

    public static void Finish(StereoBuffer mix, double fadeInSeconds = 0)
    {
        var hpL = new OnePoleHighPass(28);
        var hpR = new OnePoleHighPass(28);
        for (var i = 0; i < mix.Frames; i++)
        {
            mix.Left[i] = hpL.Process(mix.Left[i]);
            mix.Right[i] = hpR.Process(mix.Right[i]);
        }
        Normalize(mix, 1.0f);
        Limit(mix, 0.6f);
        Normalize(mix, PeakTarget);
        // Songs without drums peak low and would come out louder than the rest; hold them down.
        var rms = Rms(mix);
        if (rms > RmsCeiling) mix.Scale(RmsCeiling / rms);
        // The last half second always fades to silence, so a loop or a cut never clicks.
        var fade = Math.Min(mix.Frames, StereoBuffer.SampleRate / 2);
        for (var i = 0; i < fade; i++)
        {
            var g = (float)i / fade;
            mix.Left[mix.Frames - 1 - i] *= g;
            mix.Right[mix.Frames - 1 - i] *= g;
        }
    }

    /// <summary>About -16 dBFS: where the drum-led songs land after peak normalising.</summary>
    public const float RmsCeiling = 0.158f;

    public static float Rms(StereoBuffer mix)
    {
        double sum = 0;
        for (var i = 0; i < mix.Frames; i++) sum += mix.Left[i] * mix.Left[i] + mix.Right[i] * mix.Right[i];
        return (float)Math.Sqrt(sum / Math.Max(1, 2 * mix.Frames));
    }

    public static void Normalize(StereoBuffer mix, float peakTarget)
    {
        var peak = mix.Peak();
        if (peak > 1e-9f) mix.Scale(peakTarget / peak);
    }

    /// <summary>Peak limiter with a 3 ms look-ahead and a 120 ms release above <paramref name="threshold"/>.</summary>
    private static void Limit(StereoBuffer mix, float threshold)
    {
        var look = StereoBuffer.SampleRate * 3 / 1000;
        var release = (float)Math.Exp(-1.0 / (0.12 * StereoBuffer.SampleRate));
        var gain = 1f;
        var n = mix.Frames;
        var need = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = Math.Max(Math.Abs(mix.Left[i]), Math.Abs(mix.Right[i]));
            need[i] = p > threshold ? threshold / p : 1f;
        }
        // The smallest gain needed anywhere in the look-ahead window, so the gain is down before the peak.
        var window = new float[n];
        var deque = new LinkedList<int>();
        for (var i = n - 1; i >= 0; i--)
        {
            while (deque.Count > 0 && need[deque.Last!.Value] >= need[i]) deque.RemoveLast();
            deque.AddLast(i);
            while (deque.First!.Value > i + look) deque.RemoveFirst();
            window[i] = need[deque.First.Value];
        }
        for (var i = 0; i < n; i++)
        {
            var target = window[i];
            gain = target < gain ? target : target + (gain - target) * release;
            mix.Left[i] *= gain;
            mix.Right[i] *= gain;
        }
    }
}
