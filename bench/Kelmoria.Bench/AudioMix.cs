using System.Globalization;
using Kelmoria.Engine;

namespace Kelmoria.Bench;

/// <summary>
/// The audio thread's work for one device buffer at its worst: resampled stereo music plus all
/// sixteen hit-sound voices sounding, with a new hit every buffer stealing the oldest. Reports the
/// render cost against the buffer's own duration, and the bytes a render allocates (must be 0).
/// </summary>
public static class AudioMix
{
    public static int Run(string[] args)
    {
        var buffers = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        const int frames = 512;
        using var host = new HeadlessHost();
        var device = host.AudioDevice;
        var buffer = new float[frames * 2];

        var pool = host.Run(() =>
        {
            var music = new GameObject("music").AddComponent<AudioSource>();
            music.clip = Tone("music", 44_100, 2, 180);
            music.loop = true;
            music.Play();
            return SoundPool.Shared;
        });
        var hit = host.Run(() => pool.Load(Tone("hit", 48_000, 1, 0.25f)));
        // Rates vary so the hits take the interpolating path as well.
        void Hit(int i) => host.Run(() => pool.Play(hit, 1, 1, 1, 0, 1 + i % 7 * 0.1f));
        for (var i = 0; i < 200; i++) // warm-up: tiering, first-use paths
        {
            Hit(i);
            device.RenderTo(buffer);
        }

        var stats = new FrameStats(buffers);
        for (var i = 0; i < buffers; i++)
        {
            Hit(i);
            stats.Measure(() => device.RenderTo(buffer));
        }

        var budget = frames * 1_000_000.0 / device.SampleRate;
        Console.WriteLine(FormattableString.Invariant(
            $"voices=17 buffer_frames={frames} budget_us={budget:0} p50_ratio={stats.Percentile(50) / budget:0.0000} p99_ratio={stats.Percentile(99) / budget:0.0000}"));
        Console.WriteLine(FormattableString.Invariant(
            $"buffers={stats.Count} render_us_p50={stats.Percentile(50):0.0} render_us_p99={stats.Percentile(99):0.0} alloc_bytes_per_render={stats.MaxBytesPerFrame}"));
        return 0;
    }

    private static AudioClip Tone(string name, int frequency, int channels, float seconds)
    {
        var frames = (int)(frequency * seconds);
        var data = new float[frames * channels];
        for (var k = 0; k < frames; k++)
            for (var c = 0; c < channels; c++) data[k * channels + c] = 0.2f * MathF.Sin(2 * MathF.PI * (330 + 110 * c) * k / frequency);
        return AudioClip.Create(name, frames, channels, frequency, data);
    }
}
