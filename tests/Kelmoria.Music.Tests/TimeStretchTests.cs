using NWaves.Transforms;

namespace Kelmoria.Music.Tests;

public sealed class TimeStretchTests
{
    private const int Frequency = 44_100;

    /// <summary>
    /// A held tone over a click every half second, in stereo. Slowed, it must last the longer time
    /// the rate asks for and keep its pitch; a resampler would lower the tone by the same ratio.
    /// </summary>
    [Theory]
    [InlineData(0.75)]
    [InlineData(0.5)]
    [InlineData(1.25)]
    [InlineData(1.5)]
    public void A_passage_lasts_one_over_the_rate_and_keeps_its_pitch(double rate)
    {
        const double hz = 523.25, seconds = 4;
        var frames = (int)(seconds * Frequency);
        var stereo = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var tone = 0.4f * MathF.Sin((float)(2 * Math.PI * hz * i / Frequency));
            var click = i % (Frequency / 2) < 40 ? 0.3f : 0f;
            stereo[2 * i] = tone + click;
            stereo[2 * i + 1] = 0.7f * tone + click;
        }

        var stretched = TimeStretch.Stretch(stereo, 2, Frequency, rate);

        var length = stretched.Length / 2 / (double)Frequency;
        Assert.InRange(length / (seconds / rate), 0.99, 1.01);
        foreach (var channel in new[] { 0, 1 })
            Assert.InRange(StrongestPartial(stretched, 2, channel, (int)(stretched.Length / 2 * 0.4)) / hz, 0.99, 1.01);
        // Between the clicks the tone holds its loudness: the overlapping windows add up flat, with no tremolo.
        var (quietest, loudest) = Loudness(stretched, 2, 1, 0.2, 0.8);
        Assert.True(loudest / quietest < 1.25, $"the tone's loudness swings from {quietest:0.000} to {loudest:0.000}");
    }

    /// <summary>The quietest and loudest 10 ms of a channel between two fractions of its length, clicks left out.</summary>
    private static (double quietest, double loudest) Loudness(float[] interleaved, int channels, int channel, double from, double to)
    {
        const int window = Frequency / 100;
        var frames = interleaved.Length / channels;
        double quietest = double.MaxValue, loudest = 0;
        for (var start = (int)(frames * from); start + window < frames * to; start += window)
        {
            double sum = 0, peak = 0;
            for (var i = start; i < start + window; i++)
            {
                var v = interleaved[i * channels + channel];
                sum += v * v;
                peak = Math.Max(peak, Math.Abs(v));
            }
            if (peak > 0.45) continue;
            var rms = Math.Sqrt(sum / window);
            quietest = Math.Min(quietest, rms);
            loudest = Math.Max(loudest, rms);
        }
        return (quietest, loudest);
    }

    [Fact]
    public void At_the_rate_of_one_the_samples_are_untouched()
    {
        float[] samples = [0.1f, -0.2f, 0.3f, -0.4f];
        Assert.Equal(samples, TimeStretch.Stretch(samples, 2, Frequency, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    public void A_rate_that_is_no_speed_is_refused(double rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeStretch.Stretch(new float[8], 2, Frequency, rate));

    /// <summary>The frequency of the largest bin of a long window at <paramref name="from"/>, refined between bins.</summary>
    private static double StrongestPartial(float[] interleaved, int channels, int channel, int from)
    {
        const int size = 16_384;
        var re = new float[size];
        var im = new float[size];
        for (var i = 0; i < size; i++)
        {
            var hann = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / (size - 1));
            re[i] = interleaved[(from + i) * channels + channel] * hann;
        }
        new Fft(size).Direct(re, im);
        var best = 1;
        var power = new double[size / 2];
        for (var k = 1; k < size / 2; k++)
        {
            power[k] = re[k] * re[k] + im[k] * im[k];
            if (power[k] > power[best]) best = k;
        }
        // A parabola through the peak and its neighbours puts it between bins.
        double a = Math.Log(power[best - 1] + 1e-20), b = Math.Log(power[best] + 1e-20), c = Math.Log(power[best + 1] + 1e-20);
        var shift = 0.5 * (a - c) / (a - 2 * b + c);
        return (best + shift) * Frequency / size;
    }
}
