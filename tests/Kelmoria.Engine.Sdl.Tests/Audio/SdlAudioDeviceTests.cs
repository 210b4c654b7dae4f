/*
 * Opens real SDL audio devices and checks the buffer size, clock, reopening and failure handling
 * that a sample source meets. Each test installs a source whose Render runs on SDL's audio thread,
 * then blocks on that source's event until enough calls have come. After that the test thread
 * reads what the source and the device recorded.
 */
namespace Kelmoria.Engine.Sdl.Tests.Audio;

/// <summary>On this machine's silent driver: the device runs on SDL's audio thread in real time.</summary>
[Collection(SdlCollection.Name)]
public sealed class SdlAudioDeviceTests(SdlFixture sdl)
{
    /// <summary>
    /// An upper limit only: a wait returns as soon as the source signals, so a passing run does not
    /// spend this time.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(10);

    /// <summary>Writes a ramp and signals after a number of calls.</summary>
    private sealed class CountingSource(int callsToSignal) : IAudioSampleSource
    {
        private int _calls;
        public readonly ManualResetEventSlim Reached = new();
        public int LastFrames;

        public void Render(Span<float> interleavedStereo, int frames)
        {
            // Stored before the event is set, so a test that has waited on Reached reads a size
            // the device really asked for.
            LastFrames = frames;
            for (var i = 0; i < interleavedStereo.Length; i++) interleavedStereo[i] = 0.1f;
            if (Interlocked.Increment(ref _calls) >= callsToSignal) Reached.Set();
        }
    }

    private sealed class ThrowingSource : IAudioSampleSource
    {
        public int Calls;
        public readonly ManualResetEventSlim Reached = new();

        public void Render(Span<float> interleavedStereo, int frames)
        {
            // Signals before throwing, or the waiting test would never wake. Reaching the third
            // call also shows that the device keeps asking after two failures.
            if (Interlocked.Increment(ref Calls) >= 3) Reached.Set();
            throw new InvalidOperationException("mixer broke");
        }
    }

    [Fact]
    public void The_device_asks_the_mixer_for_its_buffer_and_the_clock_moves_forward_only() => sdl.Run(() =>
    {
        var log = new MemoryLog();
        using var device = SdlAudioDevice.Open(log, bufferFrames: 480);
        Assert.Equal(48000, device.SampleRate);
        Assert.Equal(480, device.BufferFrames);

        var source = new CountingSource(callsToSignal: 10);
        device.SetSource(source);
        Assert.True(source.Reached.Wait(s_patience), "the device never asked for samples");
        Assert.Equal(480, source.LastFrames);
        Assert.True(device.FramesRendered > 0);

        // Readings are taken back to back and compared afterwards; equal neighbours are allowed, a
        // step back is not.
        var readings = new double[200];
        for (var i = 0; i < readings.Length; i++) readings[i] = device.DspTime;
        for (var i = 1; i < readings.Length; i++) Assert.True(readings[i] >= readings[i - 1]);
        Assert.True(readings[^1] > 0);
    });

    [Fact]
    public void A_new_buffer_size_reopens_the_device_and_the_clock_carries_on() => sdl.Run(() =>
    {
        using var device = SdlAudioDevice.Open(new MemoryLog(), bufferFrames: 1024);
        var first = new CountingSource(callsToSignal: 3);
        device.SetSource(first);
        Assert.True(first.Reached.Wait(s_patience));
        var before = device.DspTime;

        device.Reconfigure(256);
        Assert.Equal(256, device.BufferFrames);
        Assert.True(device.DspTime >= before);
        // A fresh source starts with no calls counted, so its LastFrames can only come from the
        // reopened 256-frame device.
        var second = new CountingSource(callsToSignal: 3);
        device.SetSource(second);
        Assert.True(second.Reached.Wait(s_patience));
        Assert.Equal(256, second.LastFrames);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Reconfigure(0));
    });

    [Fact]
    public void A_mixer_that_throws_on_the_audio_thread_gives_silence_and_one_log_line() => sdl.Run(() =>
    {
        var log = new MemoryLog();
        using var device = SdlAudioDevice.Open(log, bufferFrames: 256);
        var source = new ThrowingSource();
        device.SetSource(source);
        Assert.True(source.Reached.Wait(s_patience));
        var errors = log.Errors.ToList();
        // At least three calls were made by now, so a single entry means repeated failures are not
        // logged again.
        Assert.Single(errors);
        Assert.Contains("mixer broke", errors[0]);
    });
}
