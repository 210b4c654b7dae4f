using NWaves.Transforms;
using NWaves.Windows;

namespace Kelmoria.Music;

/// <summary>
/// What the short-time spectrum says frame by frame, kept small enough for a twenty-minute song:
/// the rise of each band's log spectrum (spectral flux), the loudness of each hop, and every few
/// frames the strongest partial of a longer window for held sounds. Frame <c>t</c> is centred on
/// <c>t × Hop</c> samples.
/// </summary>
internal sealed class SpectralFeatures
{
    public const int Size = 1024;
    public const int Hop = 256;
    public const int PitchSize = 4096;
    /// <summary>Frames between two readings of the held-sound spectrum.</summary>
    public const int PitchEvery = 4;

    /// <summary>Band edges in Hz: drums and bass, the middle, cymbals and air.</summary>
    private const double LowTop = 200, MidTop = 2500, HighTop = 10000;
    private const double PitchLowest = 55, PitchHighest = 2000;
    /// <summary>Log compression of magnitudes: quiet detail counts, loud peaks do not swamp it.</summary>
    private const float Compression = 1000f;

    public required int Frames { get; init; }
    public required double FramesPerSecond { get; init; }
    /// <summary>Flux per band, [band][frame].</summary>
    public required float[][] Flux { get; init; }
    /// <summary>Mean square of each hop's samples.</summary>
    public required float[] Power { get; init; }
    /// <summary>Strongest partial per pitch frame (frame <c>k × PitchEvery</c>), in semitones, and its level in dB.</summary>
    public required float[] Pitch { get; init; }
    public required float[] PitchLevel { get; init; }

    public double TimeOf(double frame) => frame / FramesPerSecond;

    public static SpectralFeatures Of(float[] mono, int rate, IProgress<double>? progress, CancellationToken cancel)
    {
        var frames = mono.Length / Hop + 1;
        var bins = Size / 2 + 1;
        var window = Window.OfType(WindowType.Hann, Size);
        var windowGain = 2f / window.Sum();
        var fft = new RealFft(Size);
        var input = new float[Size];
        var magnitude = new float[bins];
        var previous = new float[bins];
        var current = new float[bins];
        var binHz = (double)rate / Size;
        int lowEnd = Bin(LowTop, binHz), midEnd = Bin(MidTop, binHz), highEnd = Math.Min(bins, Bin(HighTop, binHz));
        var flux = new[] { new float[frames], new float[frames], new float[frames] };
        var power = new float[frames];

        var pitchFrames = (frames + PitchEvery - 1) / PitchEvery;
        var pitch = new float[pitchFrames];
        var pitchLevel = new float[pitchFrames];
        var pitchWindow = Window.OfType(WindowType.Hann, PitchSize);
        var pitchGain = 2f / pitchWindow.Sum();
        var pitchFft = new RealFft(PitchSize);
        var pitchInput = new float[PitchSize];
        var pitchMagnitude = new float[PitchSize / 2 + 1];
        var pitchBinHz = (double)rate / PitchSize;
        int pitchFrom = Bin(PitchLowest, pitchBinHz), pitchTo = Bin(PitchHighest, pitchBinHz);

        for (var t = 0; t < frames; t++)
        {
            if ((t & 1023) == 0)
            {
                cancel.ThrowIfCancellationRequested();
                progress?.Report((double)t / frames);
            }
            var centre = t * Hop;
            Frame(mono, centre, window, input);
            fft.MagnitudeSpectrum(input, magnitude);
            for (var k = 0; k < bins; k++) current[k] = MathF.Log(1f + Compression * windowGain * magnitude[k]);
            if (t > 0)
            {
                flux[0][t] = Rise(current, previous, 1, lowEnd);
                flux[1][t] = Rise(current, previous, lowEnd, midEnd);
                flux[2][t] = Rise(current, previous, midEnd, highEnd);
            }
            (previous, current) = (current, previous);
            power[t] = MeanSquare(mono, centre - Hop / 2, Hop);

            if (t % PitchEvery == 0)
            {
                Frame(mono, centre, pitchWindow, pitchInput);
                pitchFft.MagnitudeSpectrum(pitchInput, pitchMagnitude);
                var (semitones, level) = StrongestPartial(pitchMagnitude, pitchFrom, pitchTo, pitchBinHz, pitchGain);
                pitch[t / PitchEvery] = semitones;
                pitchLevel[t / PitchEvery] = level;
            }
        }
        return new SpectralFeatures
        {
            Frames = frames,
            FramesPerSecond = (double)rate / Hop,
            Flux = flux,
            Power = power,
            Pitch = pitch,
            PitchLevel = pitchLevel,
        };
    }

    private static int Bin(double hz, double binHz) => (int)Math.Round(hz / binHz);

    private static void Frame(float[] mono, int centre, float[] window, float[] into)
    {
        var start = centre - window.Length / 2;
        for (var i = 0; i < window.Length; i++)
        {
            var s = start + i;
            into[i] = (uint)s < (uint)mono.Length ? mono[s] * window[i] : 0f;
        }
    }

    private static float Rise(float[] now, float[] before, int from, int to)
    {
        var sum = 0f;
        for (var k = from; k < to; k++)
        {
            var d = now[k] - before[k];
            if (d > 0) sum += d;
        }
        return sum / Math.Max(1, to - from);
    }

    private static float MeanSquare(float[] mono, int from, int count)
    {
        var start = Math.Max(0, from);
        var end = Math.Min(mono.Length, from + count);
        if (end <= start) return 0f;
        var sum = 0.0;
        for (var i = start; i < end; i++) sum += mono[i] * mono[i];
        return (float)(sum / count);
    }

    /// <summary>The loudest peak between two bins, its frequency refined between bins, as a MIDI pitch and a level in dB.</summary>
    private static (float semitones, float level) StrongestPartial(float[] magnitude, int from, int to, double binHz, float gain)
    {
        var best = from;
        for (var k = from + 1; k < to; k++)
            if (magnitude[k] > magnitude[best]) best = k;
        var peak = magnitude[best] * gain;
        if (peak <= 1e-7f) return (0f, -140f);
        double offset = 0;
        if (best > 0 && best + 1 < magnitude.Length)
        {
            double a = Math.Log(magnitude[best - 1] + 1e-12), b = Math.Log(magnitude[best] + 1e-12), c = Math.Log(magnitude[best + 1] + 1e-12);
            var denominator = a - 2 * b + c;
            if (denominator < 0) offset = Math.Clamp(0.5 * (a - c) / denominator, -0.5, 0.5);
        }
        var hz = (best + offset) * binHz;
        return ((float)(69 + 12 * Math.Log2(hz / 440.0)), 20f * MathF.Log10(peak));
    }
}
