namespace ContentBuilder.Audio;

/// <summary>
/// Attack-decay-sustain-release, evaluated at a time since the note started. The release starts
/// when the held length ends, from wherever the envelope was, so short notes never click.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public static Envelope Percussive(double decay) => new(0.002, decay, 0.0, decay * 0.5);

    public double Value(double t, double held)
    {
        if (t < 0) return 0;
        if (t < held) return Held(t);
        var fromLevel = Held(held);
        var r = t - held;
        return r >= Release ? 0 : fromLevel * (1.0 - r / Release) * (1.0 - r / Release);
    }

    /// <summary>Seconds after the start at which the note is silent.</summary>
    public double End(double held) => held + Release;

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        // Exponential fall: reaches within 1 % of the sustain level after Decay seconds, the way
        // struck and plucked things die away.
        var d = t - Attack;
        return Sustain + (1.0 - Sustain) * Math.Exp(-4.6 * d / Decay);
    }
}
