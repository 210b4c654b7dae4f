/*
 * Renders a note from two sine phases that advance together, the modulator running at Ratio times
 * the note's pitch and pushing the carrier's phase. The amplitude envelope sets both loudness and
 * length, while the modulation depth fades on its own clock, so the tone grows purer as it rings.
 * No random numbers are drawn.
 */
namespace ContentBuilder.Audio.Voices;

/// <summary>
/// Two-operator FM: a sine modulating a sine. With a whole-number ratio and a falling index it
/// gives bells, glassy keys and electric-piano tines.
/// </summary>
internal sealed class FmVoice : Voice
{
    public double Ratio { get; init; } = 2.0;
    public double Index { get; init; } = 3.0;
    public double IndexDecay { get; init; } = 0.4;
    public required Envelope Amp { get; init; }
    public float Gain { get; init; } = 0.25f;

    public override void Render(StereoBuffer target, VoiceNote note, Rng rng)
    {
        var hz = Oscillator.MidiToHz(note.Midi);
        var start = FrameOf(note.Start);
        var frames = FrameOf(Amp.End(note.Held)) + 1;
        var (pl, pr) = StereoBuffer.PanGains(note.Pan);
        var gain = Gain * note.Velocity;
        double carrier = 0, modulator = 0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / StereoBuffer.SampleRate;
            // Depth falls from Index to 15% of it, so the default goes from 3.0 towards 0.45 and
            // some overtones remain.
            var index = Index * (0.15 + 0.85 * Math.Exp(-t / IndexDecay));
            var mod = Math.Sin(2 * Math.PI * modulator) * index;
            var s = (float)Math.Sin(2 * Math.PI * carrier + mod) * (float)Amp.Value(t, note.Held) * gain;
            carrier += hz / StereoBuffer.SampleRate;
            modulator += hz * Ratio / StereoBuffer.SampleRate;
            target.Add(start + i, s * pl, s * pr);
        }
    }
}
