/*
 * Synthesizes the drum sounds sample by sample. Each Render turns the note's start into a frame,
 * works out a length from its own decay settings, and adds an enveloped signal to the target. The
 * note's pitch and held length are not used, so a long drum note rings no longer than a short one.
 * Filters and phases are created inside Render, which keeps one hit's state from leaking into the
 * next.
 */
namespace ContentBuilder.Audio.Voices;

/// <summary>Kick: a sine whose pitch falls fast from a click to a low thump.</summary>
internal sealed class KickVoice : Voice
{
    public double StartHz { get; init; } = 160;
    public double EndHz { get; init; } = 48;
    public double Sweep { get; init; } = 0.045;
    public double Decay { get; init; } = 0.38;
    public float Gain { get; init; } = 0.9f;

    public override void Render(StereoBuffer target, VoiceNote note, Rng rng)
    {
        var start = FrameOf(note.Start);
        // The envelope below reaches e^-5 (0.7%) at Decay and about 0.15% at 1.3 times Decay, so
        // the cut at the end is tiny.
        var frames = FrameOf(Decay * 1.3);
        double phase = 0;
        var gain = Gain * note.Velocity;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            // With the defaults the pitch starts at 160 Hz, is near 89 Hz after 0.045 s and
            // settles towards 48 Hz.
            var hz = EndHz + (StartHz - EndHz) * Math.Exp(-t / Sweep);
            // Phase is summed in cycles because the pitch moves; multiplying the current pitch by
            // t would bend the sweep wrongly.
            phase += hz / StereoBuffer.SampleRate;
            // The 24-sample ramp, about half a millisecond, starts the wave from silence.
            var amp = Math.Exp(-t * 5.0 / Decay) * Math.Min(1, i / 24.0);
            var s = (float)(Math.Sin(2 * Math.PI * phase) * amp) * gain;
            target.Add(start + i, s, s);
        }
    }
}

/// <summary>Snare: a short pitched body plus a longer band of noise for the wires.</summary>
internal sealed class SnareVoice : Voice
{
    public double ToneHz { get; init; } = 190;
    public double NoiseDecay { get; init; } = 0.18;
    public double NoiseToneHz { get; init; } = 5200;
    public float Gain { get; init; } = 0.5f;

    public override void Render(StereoBuffer target, VoiceNote note, Rng rng)
    {
        var start = FrameOf(note.Start);
        // Noise is down to 1% at NoiseDecay, as e^-4.6 is about 0.01, and far lower at 1.6 times
        // that.
        var frames = FrameOf(NoiseDecay * 1.6);
        var hp = new OnePoleHighPass(700);
        var lp = new OnePoleLowPass(NoiseToneHz);
        double phase = 0;
        var gain = Gain * note.Velocity;
        var (pl, pr) = StereoBuffer.PanGains(note.Pan);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            // The body starts 40% sharp, 266 Hz for a 190 Hz tone, and drops to pitch with a 10 ms
            // time constant.
            phase += ToneHz * (1 + 0.4 * Math.Exp(-t / 0.01)) / StereoBuffer.SampleRate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.05) * 0.6;
            var noise = lp.Process(hp.Process(rng.Noise())) * Math.Exp(-t * 4.6 / NoiseDecay);
            var s = (float)(body + noise * 1.1) * gain * (float)Math.Min(1, i / 16.0);
            target.Add(start + i, s * pl, s * pr);
        }
    }
}

/// <summary>Hi-hat and shakers: high-passed noise with a short or long tail.</summary>
internal sealed class HatVoice : Voice
{
    public double Decay { get; init; } = 0.05;
    public double HighPassHz { get; init; } = 7000;
    public float Gain { get; init; } = 0.22f;

    public override void Render(StereoBuffer target, VoiceNote note, Rng rng)
    {
        var start = FrameOf(note.Start);
        var frames = FrameOf(Decay * 1.5 + 0.005);
        var hp1 = new OnePoleHighPass(HighPassHz);
        // Two filters in series cut the lows more steeply than one; each needs its own state.
        var hp2 = new OnePoleHighPass(HighPassHz);
        var gain = Gain * note.Velocity;
        var (pl, pr) = StereoBuffer.PanGains(note.Pan);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            var s = hp2.Process(hp1.Process(rng.Noise())) * (float)Math.Exp(-t * 4.6 / Decay) * gain;
            target.Add(start + i, s * pl, s * pr);
        }
    }
}

/// <summary>Clap: three quick noise bursts and a tail, band-passed around 1.2 kHz.</summary>
internal sealed class ClapVoice : Voice
{
    public float Gain { get; init; } = 0.45f;

    public override void Render(StereoBuffer target, VoiceNote note, Rng rng)
    {
        var start = FrameOf(note.Start);
        var frames = FrameOf(0.25);
        var filter = new StateVariableFilter();
        var gain = Gain * note.Velocity;
        var (pl, pr) = StereoBuffer.PanGains(note.Pan);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            // The modulo restarts the burst at 0, 10 and 20 ms, each falling to e^-5 before the
            // next. From 30 ms a single tail with a 60 ms time constant takes over.
            var burst = t < 0.03 ? Math.Exp(-(t % 0.01) / 0.002) : Math.Exp(-(t - 0.03) / 0.06);
            var s = filter.BandPass(rng.Noise(), 1250, 0.55f) * (float)burst * gain * 2.2f;
            target.Add(start + i, s * pl, s * pr);
        }
    }
}
