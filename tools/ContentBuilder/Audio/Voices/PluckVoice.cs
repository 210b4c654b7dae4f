namespace ContentBuilder.Audio.Voices;

/// <summary>
/// Karplus-Strong string: a burst of filtered noise circulating in a delay line one period long,
/// losing a little treble every pass. Sounds like a harp or a muted guitar depending on damping.
/// </summary>
internal sealed class PluckVoice : Voice
{
    /// <summary>0 = dark and short, 1 = bright and ringing.</summary>
    public double Brightness { get; init; } = 0.6;
    public double Sustain { get; init; } = 0.996;
    public float Gain { get; init; } = 0.35f;

    public override void Render(StereoBuffer target, VoiceNote note, Rng rng)
    {
        var hz = Oscillator.MidiToHz(note.Midi);
        var period = StereoBuffer.SampleRate / hz;
        var n = Math.Max(2, (int)Math.Floor(period));
        var frac = (float)(period - n);
        var line = new float[n + 1];
        var exciteTone = new OnePoleLowPass(1500 + 9000 * Brightness);
        for (var i = 0; i < line.Length; i++) line[i] = exciteTone.Process(rng.Noise());
        var mean = line.Average();
        for (var i = 0; i < line.Length; i++) line[i] -= mean;

        var start = FrameOf(note.Start);
        var ring = note.Held + 0.6 + 1.5 * Brightness;
        var frames = FrameOf(ring);
        var releaseFrom = FrameOf(note.Held + 0.05);
        var blend = (float)(0.5 + 0.45 * Brightness);
        var loss = (float)Sustain;
        var idx = 0;
        var prev = 0f;
        var (pl, pr) = StereoBuffer.PanGains(note.Pan);
        var gain = Gain * note.Velocity;
        for (var i = 0; i < frames; i++)
        {
            var a = line[idx];
            var b = line[(idx + 1) % line.Length];
            var y = a + (b - a) * frac;
            // Averaging neighbours is the string's damping; blend keeps some of the raw sample.
            var next = (y * blend + prev * (1 - blend)) * loss;
            prev = y;
            line[idx] = next;
            idx = (idx + 1) % n;
            var fade = i < releaseFrom ? 1f : MathF.Max(0f, 1f - (i - releaseFrom) / (0.5f * StereoBuffer.SampleRate));
            if (i < 32) fade *= i / 32f;
            var s = y * gain * fade;
            target.Add(start + i, s * pl, s * pr);
        }
    }
}
