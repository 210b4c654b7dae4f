namespace ContentBuilder.Audio;

/// <summary>
/// Band-limited basic waves. Phase is in cycles (0..1); dt is the phase step per sample, used by
/// polyBLEP to round off the jumps that would otherwise alias into a harsh fizz.
/// </summary>
internal static class Oscillator
{
    public static float Sine(double phase) => (float)Math.Sin(2.0 * Math.PI * phase);

    public static float Saw(double phase, double dt)
    {
        var t = phase - Math.Floor(phase);
        return (float)(2.0 * t - 1.0 - PolyBlep(t, dt));
    }

    public static float Square(double phase, double dt, double width = 0.5)
    {
        var t = phase - Math.Floor(phase);
        var v = t < width ? 1.0 : -1.0;
        v += PolyBlep(t, dt);
        var t2 = t - width;
        if (t2 < 0) t2 += 1.0;
        v -= PolyBlep(t2, dt);
        return (float)v;
    }

    public static float Triangle(double phase)
    {
        var t = phase - Math.Floor(phase);
        return (float)(4.0 * Math.Abs(t - 0.5) - 1.0);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);
}
