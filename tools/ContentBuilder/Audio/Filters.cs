namespace ContentBuilder.Audio;

/// <summary>One-pole low-pass: cheap tone control for pads, noise and the reverb's damping.</summary>
internal struct OnePoleLowPass
{
    private float _a;
    private float _z;

    public OnePoleLowPass(double cutoffHz) : this() => SetCutoff(cutoffHz);

    public void SetCutoff(double cutoffHz) =>
        _a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(cutoffHz, StereoBuffer.SampleRate * 0.45) / StereoBuffer.SampleRate));

    public float Process(float x) => _z += _a * (x - _z);
}

/// <summary>One-pole high-pass (input minus its low-passed self).</summary>
internal struct OnePoleHighPass
{
    private OnePoleLowPass _low;

    public OnePoleHighPass(double cutoffHz) => _low = new OnePoleLowPass(cutoffHz);

    public float Process(float x) => x - _low.Process(x);
}

/// <summary>
/// Chamberlin state-variable filter: a resonant low-pass whose cutoff can move every sample,
/// which gives the plucks and basses their "wow".
/// </summary>
internal struct StateVariableFilter
{
    private float _low;
    private float _band;

    public float LowPass(float x, double cutoffHz, float resonance)
    {
        var f = (float)(2.0 * Math.Sin(Math.PI * Math.Min(cutoffHz, StereoBuffer.SampleRate / 6.5) / StereoBuffer.SampleRate));
        var q = 1f - Math.Clamp(resonance, 0f, 0.95f);
        _low += f * _band;
        var high = x - _low - q * _band;
        _band += f * high;
        return _low;
    }

    public float BandPass(float x, double cutoffHz, float resonance)
    {
        LowPass(x, cutoffHz, resonance);
        return _band;
    }
}
