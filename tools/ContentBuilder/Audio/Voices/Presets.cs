/*
 * Configures the three synthesis voices as ready-made pads, leads, plucks, keys and basses. Each
 * property builds a new voice whenever it is read, so callers do not share an instance. Settings
 * left out fall back to the voice's own defaults, so changing a default there also changes the
 * presets that omit it. Gain differs between presets because wave shape, filtering and unison
 * change how loud a voice comes out.
 */
namespace ContentBuilder.Audio.Voices;

/// <summary>The named sounds the styles choose from.</summary>
internal static class Presets
{
    public static Voice WarmPad => new SubtractiveVoice
    {
        Wave = Wave.Saw, Unison = 3, DetuneCents = 14, Amp = new(0.6, 1.0, 0.8, 1.2),
        CutoffHz = 900, CutoffEnvHz = 600, FilterEnv = new(0.8, 1.5, 0.4, 1.0), KeyTrack = 0.3, Gain = 0.16f,
    };

    /// <summary>
    /// CutoffEnvHz is left at 0, so the filter holds still and movement comes from detuning and the
    /// slow vibrato, one cycle in about 1.4 s.
    /// </summary>
    public static Voice GlassPad => new SubtractiveVoice
    {
        Wave = Wave.Triangle, Unison = 3, DetuneCents = 9, Amp = new(0.9, 1.0, 0.85, 1.6),
        CutoffHz = 3000, KeyTrack = 0.2, VibratoDepthCents = 6, VibratoHz = 0.7, VibratoDelay = 0, Gain = 0.22f,
    };

    /// <summary>
    /// Four oscillators spread to -18, -6, +6 and +18 cents, so none sits exactly on the note's
    /// pitch.
    /// </summary>
    public static Voice StringPad => new SubtractiveVoice
    {
        Wave = Wave.Saw, Unison = 4, DetuneCents = 18, Amp = new(0.35, 0.8, 0.75, 0.9),
        CutoffHz = 1700, CutoffEnvHz = 900, FilterEnv = new(0.4, 1.0, 0.5, 0.8), KeyTrack = 0.4, Gain = 0.13f,
    };

    /// <summary>
    /// Notes start 0.6 semitones flat and slide up; after 0.03 s about 0.22 semitones remain.
    /// </summary>
    public static Voice SawLead => new SubtractiveVoice
    {
        Wave = Wave.Saw, Unison = 2, DetuneCents = 8, Amp = new(0.01, 0.3, 0.7, 0.18),
        CutoffHz = 1800, CutoffEnvHz = 2600, FilterEnv = new(0.005, 0.25, 0.2, 0.2), Resonance = 0.25f,
        VibratoDepthCents = 14, VibratoHz = 5.2, GlideFromSemitones = -0.6, Glide = 0.03, Gain = 0.2f,
    };

    public static Voice SoftLead => new SubtractiveVoice
    {
        Wave = Wave.Triangle, Amp = new(0.02, 0.4, 0.75, 0.25), CutoffHz = 5000,
        VibratoDepthCents = 18, VibratoHz = 5.0, VibratoDelay = 0.2, Gain = 0.32f,
    };

    /// <summary>
    /// KeyTrack 0 makes the pitch factor 1, so the cutoff stays at 6000 Hz for low and high notes
    /// alike.
    /// </summary>
    public static Voice ChipLead => new SubtractiveVoice
    {
        Wave = Wave.Pulse, Amp = new(0.002, 0.15, 0.6, 0.06), CutoffHz = 6000, KeyTrack = 0,
        VibratoDepthCents = 20, VibratoHz = 6.5, VibratoDelay = 0.15, Gain = 0.14f,
    };

    public static Voice ChipSquare => new SubtractiveVoice
    {
        Wave = Wave.Square, Amp = new(0.002, 0.08, 0.35, 0.04), CutoffHz = 5000, KeyTrack = 0, Gain = 0.1f,
    };

    public static Voice HarpPluck => new PluckVoice { Brightness = 0.75, Sustain = 0.997, Gain = 0.42f };

    /// <summary>
    /// Sustain is applied on every pass round the string: after 100 passes 0.990 leaves about 37%,
    /// against 74% for the harp's 0.997, before damping.
    /// </summary>
    public static Voice MutedPluck => new PluckVoice { Brightness = 0.35, Sustain = 0.990, Gain = 0.5f };

    public static Voice SynthPluck => new SubtractiveVoice
    {
        Wave = Wave.Saw, Unison = 2, DetuneCents = 10, Amp = new(0.002, 0.28, 0.0, 0.15),
        CutoffHz = 500, CutoffEnvHz = 4200, FilterEnv = new(0.001, 0.16, 0, 0.1), Resonance = 0.35f, Gain = 0.2f,
    };

    public static Voice ElectricPiano => new FmVoice
    {
        Ratio = 1.0, Index = 1.8, IndexDecay = 0.35, Amp = new(0.003, 1.4, 0.25, 0.35), Gain = 0.2f,
    };

    /// <summary>
    /// Ratio 3.5 is not a whole number, so the overtones miss the harmonic series and sound
    /// metallic.
    /// </summary>
    public static Voice Bell => new FmVoice
    {
        Ratio = 3.5, Index = 2.2, IndexDecay = 0.8, Amp = new(0.002, 2.2, 0.0, 1.0), Gain = 0.13f,
    };

    /// <summary>
    /// The short IndexDecay leaves overtones mainly in the strike: the index falls from 1.2 to
    /// about 0.23 in 0.15 s.
    /// </summary>
    public static Voice Marimba => new FmVoice
    {
        Ratio = 4.0, Index = 1.2, IndexDecay = 0.05, Amp = new(0.001, 0.45, 0.0, 0.2), Gain = 0.26f,
    };

    public static Voice SubBass => new SubtractiveVoice
    {
        Wave = Wave.Sine, Amp = new(0.004, 0.4, 0.85, 0.08), CutoffHz = 2000, KeyTrack = 0, Gain = 0.5f,
    };

    /// <summary>
    /// At 65.4 Hz, two octaves below the tracking reference, KeyTrack 0.6 lowers the base cutoff
    /// from 260 to about 113 Hz, so the filter envelope supplies much of the brightness.
    /// </summary>
    public static Voice SawBass => new SubtractiveVoice
    {
        Wave = Wave.Saw, SubOctaveLevel = 0, Amp = new(0.003, 0.3, 0.7, 0.07), CutoffHz = 260,
        CutoffEnvHz = 1300, FilterEnv = new(0.002, 0.18, 0.1, 0.1), Resonance = 0.3f, KeyTrack = 0.6, Gain = 0.34f,
    };

    /// <summary>
    /// The outer saws sit 22 cents either side of the middle one, about 0.7 Hz apart from it at 55
    /// Hz, which gives a slow beating.
    /// </summary>
    public static Voice ReeseBass => new SubtractiveVoice
    {
        Wave = Wave.Saw, Unison = 3, DetuneCents = 22, Amp = new(0.01, 0.5, 0.85, 0.1), CutoffHz = 420,
        CutoffEnvHz = 500, FilterEnv = new(0.05, 0.6, 0.4, 0.2), Resonance = 0.2f, KeyTrack = 0.4, Gain = 0.32f,
    };

    public static Voice ChipBass => new SubtractiveVoice
    {
        Wave = Wave.Triangle, Amp = new(0.002, 0.1, 0.8, 0.03), CutoffHz = 9000, KeyTrack = 0, Gain = 0.42f,
    };
}
