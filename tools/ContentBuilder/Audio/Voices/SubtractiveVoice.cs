/*
 * Renders a note by summing detuned oscillators into a stereo pair, filtering each side, then
 * applying the amplitude envelope and the note's pan. Pitch is recomputed for every sample from
 * glide and vibrato, and the phases accumulate so those changes cause no jumps. Amp decides how
 * long the note lasts; FilterEnv only shifts the cutoff.
 */
namespace ContentBuilder.Audio.Voices;

internal enum Wave { Sine, Saw, Square, Triangle, Pulse }

/// <summary>
/// The classic analogue recipe: a few detuned oscillators, a resonant low-pass whose cutoff opens
/// with its own envelope, and an amplitude envelope. Pads, leads, basses and chip squares are all
/// presets of this one voice.
/// </summary>
internal sealed class SubtractiveVoice : Voice
{
    public required Wave Wave { get; init; }
    /// <summary>
    /// Must be at least 1, since the gain is divided by its square root.
    /// </summary>
    public int Unison { get; init; } = 1;
    public double DetuneCents { get; init; }
    public double SubOctaveLevel { get; init; }
    public required Envelope Amp { get; init; }
    public double CutoffHz { get; init; } = 8000;
    public double CutoffEnvHz { get; init; }
    /// <summary>
    /// Has no effect while CutoffEnvHz is 0.
    /// </summary>
    public Envelope FilterEnv { get; init; } = new(0.001, 0.3, 0, 0.2);
    public float Resonance { get; init; }
    /// <summary>Cutoff follows the pitch, so high notes are not duller than low ones.</summary>
    public double KeyTrack { get; init; } = 0.5;
    public double VibratoDepthCents { get; init; }
    public double VibratoHz { get; init; } = 5.5;
    public double VibratoDelay { get; init; } = 0.25;
    public double GlideFromSemitones { get; init; }
    public double Glide { get; init; } = 0.05;
    public float Gain { get; init; } = 0.3f;

    public override void Render(StereoBuffer target, VoiceNote note, Rng rng)
    {
        var start = FrameOf(note.Start);
        var frames = FrameOf(Amp.End(note.Held)) + 1;
        var baseHz = Oscillator.MidiToHz(note.Midi);
        var phases = new double[Unison];
        // Random start phases keep the oscillators from lining up at each note. This takes Unison
        // draws from the part's generator, so changing Unison also alters the later notes' random
        // values.
        for (var u = 0; u < Unison; u++) phases[u] = rng.NextDouble();
        var subPhase = 0.0;
        var filterL = new StateVariableFilter();
        var filterR = new StateVariableFilter();
        // Tracking is relative to 261.6 Hz, where the factor is 1. An octave higher with KeyTrack
        // 0.5, 8000 Hz becomes about 11300.
        var keyCutoff = CutoffHz * Math.Pow(baseHz / 261.6, KeyTrack);
        var spread = Unison > 1 ? 0.6f : 0f;
        // Detuned waves add up in power rather than amplitude, so four oscillators are scaled by
        // one half.
        var gain = Gain * note.Velocity / MathF.Sqrt(Unison);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            // The floor on Glide avoids dividing by zero when it is set to 0.
            var bend = GlideFromSemitones * Math.Exp(-t / Math.Max(Glide, 1e-4));
            // Vibrato fades in over half a second after the delay; by default it reaches full
            // depth at 0.75 s.
            var vib = t > VibratoDelay ? VibratoDepthCents * Math.Min(1, (t - VibratoDelay) * 2) * Math.Sin(2 * Math.PI * VibratoHz * t) : 0;
            var hz = baseHz * Math.Pow(2, (bend * 100 + vib) / 1200.0);
            float left = 0, right = 0;
            for (var u = 0; u < Unison; u++)
            {
                // Spreads the oscillators evenly over -1..+1, for both detune and pan: three give
                // -1, 0 and +1. A single one stays at 0, which also avoids 0/0.
                var offset = Unison > 1 ? (u / (double)(Unison - 1) - 0.5) * 2 : 0;
                var uhz = hz * Math.Pow(2, offset * DetuneCents / 1200.0);
                var dt = uhz / StereoBuffer.SampleRate;
                var s = Sample(phases[u], dt);
                phases[u] += dt;
                var pan = (float)offset * spread;
                var (gl, gr) = StereoBuffer.PanGains(pan);
                left += s * gl;
                right += s * gr;
            }
            // The sub runs an octave down and enters both sides equally, before the filters.
            if (SubOctaveLevel > 0)
            {
                var sub = Oscillator.Sine(subPhase) * (float)SubOctaveLevel;
                subPhase += hz * 0.5 / StereoBuffer.SampleRate;
                left += sub;
                right += sub;
            }
            var cutoff = keyCutoff + CutoffEnvHz * FilterEnv.Value(t, note.Held);
            left = filterL.LowPass(left, cutoff, Resonance);
            right = filterR.LowPass(right, cutoff, Resonance);
            var amp = (float)Amp.Value(t, note.Held) * gain;
            var (pl, pr) = StereoBuffer.PanGains(note.Pan);
            // A centred oscillator passes two pan stages, 0.707 × 0.707 = 0.5; the factor 1.41
            // brings it back to the 0.707 of a single pan.
            target.Add(start + i, left * amp * pl * 1.41f, right * amp * pr * 1.41f);
        }
    }

    /// <summary>
    /// Pulse is a square with a width of 0.25. The last arm serves Triangle and would also catch a
    /// new Wave member that has no arm.
    /// </summary>
    private float Sample(double phase, double dt) => Wave switch
    {
        Wave.Sine => Oscillator.Sine(phase),
        Wave.Saw => Oscillator.Saw(phase, dt),
        Wave.Square => Oscillator.Square(phase, dt),
        Wave.Pulse => Oscillator.Square(phase, dt, 0.25),
        _ => Oscillator.Triangle(phase),
    };
}
