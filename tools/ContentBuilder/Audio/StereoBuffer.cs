/*
 * Holds the left and right samples that voices, effects and buses sum into. Writers add to what is
 * there rather than replace it, so overlapping notes mix by themselves and the order of parts on a
 * bus hardly matters. Both channels share one length, fixed at construction.
 */
namespace ContentBuilder.Audio;

/// <summary>A block of stereo samples at the content sample rate; voices add into it.</summary>
internal sealed class StereoBuffer
{
    public const int SampleRate = 44100;

    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Frames => Left.Length;
    public double Seconds => (double)Frames / SampleRate;

    /// <summary>
    /// Rounds up, so a fraction of a frame is kept: 0.035 s is 1543.5 frames and gives 1544.
    /// </summary>
    public static StereoBuffer ForSeconds(double seconds) => new((int)Math.Ceiling(seconds * SampleRate));

    /// <summary>Adds a mono sample with an equal-power pan (-1 left .. +1 right).</summary>
    public void AddPanned(int frame, float sample, float pan)
    {
        if ((uint)frame >= (uint)Left.Length) return;
        var (l, r) = PanGains(pan);
        Left[frame] += sample * l;
        Right[frame] += sample * r;
    }

    public void Add(int frame, float left, float right)
    {
        // As uint a negative frame becomes huge, so one comparison rejects both ends. Voices rely
        // on this to let tails run past the buffer's end.
        if ((uint)frame >= (uint)Left.Length) return;
        Left[frame] += left;
        Right[frame] += right;
    }

    public void MixInto(StereoBuffer target, float gain)
    {
        var n = Math.Min(Frames, target.Frames);
        for (var i = 0; i < n; i++)
        {
            target.Left[i] += Left[i] * gain;
            target.Right[i] += Right[i] * gain;
        }
    }

    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < Frames; i++)
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return peak;
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Frames; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    public static (float left, float right) PanGains(float pan)
    {
        // Maps -1..+1 to 0..π/2, so the squares of both gains sum to 1. Centre gives 0.707 on each
        // side.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
