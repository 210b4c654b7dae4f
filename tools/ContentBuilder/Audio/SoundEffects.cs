using ContentBuilder.Audio.Voices;

namespace ContentBuilder.Audio;

/// <summary>
/// The short sounds of the interface and the play. The hit sound starts at full level on its
/// very first sample: any silence there would be heard as input lag.
/// </summary>
internal static class SoundEffects
{
    /// <summary>A bright glassy tick: two inharmonic partials and a breath of noise, 120 ms.</summary>
    public static StereoBuffer HitSound()
    {
        var buffer = StereoBuffer.ForSeconds(0.12);
        var rng = new Rng("hitsound");
        var hp = new OnePoleHighPass(3000);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            var tone = Math.Sin(2 * Math.PI * 2093 * t) * Math.Exp(-t / 0.035)
                     + 0.55 * Math.Sin(2 * Math.PI * 3520 * t + 0.6) * Math.Exp(-t / 0.018);
            var noise = hp.Process(rng.Noise()) * Math.Exp(-t / 0.006);
            // Cosine phase would start at zero crossing; the noise burst gives the first sample energy.
            var s = (float)(tone * 0.6 + noise * 0.9);
            buffer.Add(i, s, s);
        }
        Fade(buffer, 0.02);
        Master.Normalize(buffer, 0.85f);
        return buffer;
    }

    /// <summary>A soft wooden click for buttons, 70 ms.</summary>
    public static StereoBuffer Click()
    {
        var buffer = StereoBuffer.ForSeconds(0.07);
        new FmVoice { Ratio = 3.0, Index = 1.5, IndexDecay = 0.01, Amp = Envelope.Percussive(0.04), Gain = 0.8f }
            .Render(buffer, new VoiceNote(0, 0.01, 84, 1f, 0f), new Rng("click"));
        Fade(buffer, 0.015);
        Master.Normalize(buffer, 0.6f);
        return buffer;
    }

    /// <summary>A tiny high tick for stepping through lists, 35 ms.</summary>
    public static StereoBuffer ListTick()
    {
        var buffer = StereoBuffer.ForSeconds(0.035);
        new FmVoice { Ratio = 2.0, Index = 0.8, IndexDecay = 0.01, Amp = Envelope.Percussive(0.018), Gain = 0.8f }
            .Render(buffer, new VoiceNote(0, 0.005, 96, 1f, 0f), new Rng("tick"));
        Fade(buffer, 0.01);
        Master.Normalize(buffer, 0.45f);
        return buffer;
    }

    /// <summary>
    /// The latency test loop, 3 s: three quiet count-in ticks half a second apart, then the beat
    /// whose first sample is exactly 2.0 s after the start. The player taps on that beat.
    /// </summary>
    public const double LatencyBeatSeconds = 2.0;

    public static StereoBuffer LatencyLoop()
    {
        var buffer = StereoBuffer.ForSeconds(3.0);
        var rng = new Rng("latency");
        var tick = new FmVoice { Ratio = 2.0, Index = 0.6, IndexDecay = 0.02, Amp = new Envelope(0.0005, 0.05, 0, 0.03), Gain = 0.35f };
        foreach (var t in new[] { 0.5, 1.0, 1.5 })
            tick.Render(buffer, new VoiceNote(t, 0.01, 88, 1f, 0f), rng);
        var beat = (int)Math.Round(LatencyBeatSeconds * StereoBuffer.SampleRate);
        var hit = HitSound();
        for (var i = 0; i < hit.Frames; i++) buffer.Add(beat + i, hit.Left[i] * 0.8f, hit.Right[i] * 0.8f);
        // A low thump under the beat so it is felt as well as heard; it starts on the same sample.
        for (var i = 0; i < StereoBuffer.SampleRate / 4; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            var phase = 55 * t + (110.0 * 0.03) * (1 - Math.Exp(-t / 0.03));
            var s = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.07) * 0.7);
            buffer.Add(beat + i, s, s);
        }
        Master.Normalize(buffer, 0.85f);
        return buffer;
    }

    private static void Fade(StereoBuffer buffer, double seconds)
    {
        var n = Math.Min(buffer.Frames, (int)(seconds * StereoBuffer.SampleRate));
        for (var i = 0; i < n; i++)
        {
            var g = (float)i / n;
            buffer.Left[buffer.Frames - 1 - i] *= g;
            buffer.Right[buffer.Frames - 1 - i] *= g;
        }
    }
}
