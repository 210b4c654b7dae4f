using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl.Tests.Audio;

/// <summary>
/// SDL's disk driver writes what the device plays to a file (raw float samples), faster than real
/// time. Reading the file back shows where each sound really landed, sample by sample.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class DiskOutputTests(SdlFixture sdl) : IDisposable
{
    private const int Rate = 48000;
    private const int MusicHz = 1000;
    private const int HitHz = 3000;
    private const int HitFrames = Rate / 20;
    private const int MusicFrames = Rate / 2;
    private const int MarkHz = 6000;
    private const int MarkFrames = Rate / 100;
    /// <summary>Where the mark is scheduled, in device frames after the call: well after the music.</summary>
    private const int MarkAfter = 2 * Rate;

    private readonly string _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "gyre-disk-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static AudioClip Tone(string name, int hz, int frames)
    {
        // A cosine starts at full height, so the first sound sample is the first sample of the clip.
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = 0.5f * MathF.Cos(MathF.Tau * hz * i / Rate);
        return AudioClip.Create(name, frames, 1, Rate, data);
    }

    /// <summary>Goertzel power of one frequency over a run of samples.</summary>
    private static double Power(ReadOnlySpan<float> x, int hz)
    {
        var k = 2 * Math.Cos(2 * Math.PI * hz / Rate);
        double s1 = 0, s2 = 0;
        foreach (var v in x) (s1, s2) = (v + k * s1 - s2, s1);
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }

    /// <summary>The start of the last sound in the file, which must be the mark.</summary>
    private static long FindLast(float[] left, int hz, int frames)
    {
        var end = left.Length;
        while (end > 0 && MathF.Abs(left[end - 1]) <= 1e-4f) end--;
        var start = end - frames;
        Assert.True(start > 0 && Power(left.AsSpan(start, frames), hz) > 100 * Power(left.AsSpan(start, frames), MusicHz), "no mark at the end of the file");
        return start;
    }

    private static int FirstSound(float[] left, int from)
    {
        for (var i = from; i < left.Length; i++)
            if (MathF.Abs(left[i]) > 1e-4f) return i;
        return -1;
    }

    [Fact]
    public void Music_delayed_by_a_second_and_a_hit_sound_land_at_their_samples_in_the_output() => sdl.Run(() =>
    {
        var raw = Path.Combine(_folder, "out.raw");
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "disk"u8, SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, raw);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_TIMESCALE, "0.1"u8);
        long before, after;
        int buffer;
        try
        {
            using var host = new HeadlessHost();
            using (var device = SdlAudioDevice.Open(host.Log, bufferFrames: 480))
            {
                Assert.Equal("disk", device.DriverName);
                Assert.Equal((Rate, 2), (device.DeviceSampleRate, device.DeviceChannels));
                buffer = device.BufferFrames;
                host.Runtime.Audio.SetDevice(device);
                (before, after) = host.Run(() =>
                {
                    var music = new GameObject("music").AddComponent<AudioSource>();
                    music.clip = Tone("music", MusicHz, MusicFrames);
                    var hit = SoundPool.Shared.Load(Tone("hit", HitHz, HitFrames));
                    // The driver runs ten times faster than real time: a first call's compilation
                    // would otherwise let buffers go by between reading the clock and playing.
                    music.PlayDelayed(5f);
                    music.Stop();
                    SoundPool.Shared.Stop(SoundPool.Shared.Play(hit, 0, 0, 1, 0, 1));
                    var clock = device.FramesRendered;
                    music.PlayDelayed(1f);
                    SoundPool.Shared.Play(hit, 1, 1, 1, 0, 1);
                    // SDL writes silence of its own before the stream runs, so the file's first
                    // frame is not the clock's: a mark at a known clock frame ties the two together.
                    var mark = new GameObject("mark").AddComponent<AudioSource>();
                    mark.clip = Tone("mark", MarkHz, MarkFrames);
                    mark.PlayScheduled((double)(clock + MarkAfter) / Rate);
                    return (clock, device.FramesRendered);
                });
                var end = after + MarkAfter + MarkFrames + 10 * buffer;
                // The disk driver writes on SDL's own audio thread, in real time: nothing here can step it.
#pragma warning disable RS0030
                Assert.True(SpinWait.SpinUntil(() => device.FramesRendered >= end, TimeSpan.FromSeconds(30)), "the disk driver stopped writing");
#pragma warning restore RS0030
            }
        }
        finally
        {
            SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
            SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
            SDL_ResetHint(SDL_HINT_AUDIO_DISK_TIMESCALE);
        }

        var bytes = File.ReadAllBytes(raw);
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        var file = new float[samples.Length / 2];
        for (var i = 0; i < file.Length; i++) file[i] = samples[i * 2];
        var markInFile = FindLast(file, MarkHz, MarkFrames);
        var offset = markInFile - (before + MarkAfter);
        Assert.InRange(offset, 0, 20 * buffer);
        var left = file.AsSpan((int)offset).ToArray();

        // The hit sound goes into the next buffer the mixer fills after the call.
        var hitStart = FirstSound(left, 0);
        Assert.InRange(hitStart, before, after + buffer);
        var hit = left.AsSpan(hitStart, HitFrames);
        Assert.True(Power(hit, HitHz) > 100 * Power(hit, MusicHz), "the first sound is not the hit sound");

        // Then silence until the music, which starts one second of device frames after the call.
        var musicStart = FirstSound(left, hitStart + HitFrames);
        Assert.InRange(musicStart, before + Rate - buffer, after + Rate + buffer);
        var music = left.AsSpan(musicStart, MusicFrames - buffer);
        Assert.True(Power(music, MusicHz) > 100 * Power(music, HitHz), "the delayed sound is not the music");
        // Nothing sounds after the music until the mark: no stray or repeated buffers.
        Assert.Equal(before + MarkAfter, FirstSound(left, musicStart + MusicFrames));
    });
}
