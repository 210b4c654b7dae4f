using NWaves.Filters.Base;
using NWaves.Operations.Tsm;
using NWaves.Signals;

namespace Kelmoria.Music;

/// <summary>
/// Music played slower or faster with its pitch kept: a phase vocoder with phase locking over
/// each channel, not resampling (which would turn a slower passage into a lower one). Every channel
/// goes through the same fixed hops, so a stereo image stays in place. The result is exactly as
/// many frames as the rate asks for, so a passage stretched once can be laid end to end with
/// itself and stay on a chart's beat.
/// </summary>
public static class TimeStretch
{
    /// <summary>FFT size, about 46 ms at 44.1 kHz: short enough to keep drums crisp.</summary>
    public const int FftSize = 2048;

    /// <summary>
    /// The analysis hop: the windows are laid down a quarter of their length apart, whatever the
    /// rate, so they always add up flat (wider apart, a held note would throb); the hop read from
    /// the song is that times the rate.
    /// </summary>
    public static int AnalysisHop(double rate) => Math.Clamp((int)Math.Round(FftSize / 4 * rate), 64, FftSize / 4);

    /// <summary>Frames a passage of <paramref name="frames"/> lasts at <paramref name="rate"/>.</summary>
    public static int StretchedFrames(int frames, double rate) => (int)Math.Round(frames / rate);

    /// <summary>
    /// Interleaved <paramref name="samples"/> of <paramref name="channels"/> channels played at
    /// <paramref name="rate"/> (0.75: a quarter slower, so a third longer), interleaved the same way.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The rate is not a positive number, or there are no channels.</exception>
    public static float[] Stretch(ReadOnlySpan<float> samples, int channels, int frequency, double rate)
    {
        if (!double.IsFinite(rate) || rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "The rate must be a positive number.");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "There must be a channel.");
        var frames = samples.Length / channels;
        var outFrames = StretchedFrames(frames, rate);
        var result = new float[outFrames * channels];
        if (Math.Abs(rate - 1) < 1e-9)
        {
            samples[..result.Length].CopyTo(result);
            return result;
        }
        var channel = new float[frames];
        for (var c = 0; c < channels; c++)
        {
            for (var i = 0; i < frames; i++) channel[i] = samples[i * channels + c];
            var stretched = new PhaseLockingVocoder(1 / rate, AnalysisHop(rate), FftSize).ApplyTo(new DiscreteSignal(frequency, channel), FilteringMethod.Auto).Samples;
            // The vocoder's own length is the input's hops times the stretch, give or take a window: fit it.
            var n = Math.Min(outFrames, stretched.Length);
            for (var i = 0; i < n; i++) result[i * channels + c] = stretched[i];
        }
        return result;
    }
}
