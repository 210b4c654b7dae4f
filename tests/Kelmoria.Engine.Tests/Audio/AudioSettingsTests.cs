/*
 * Tests AudioSettings against the audio device beneath it: what it reports, how a Reset with a new
 * buffer size reopens the device, and what happens to playing sources. A HeadlessHost supplies a
 * virtual device that counts its reconfigurations, and code that touches engine objects runs
 * inside host.Run. Stepping the host moves the audio clock at 120 frames a second. Two tests swap
 * the device through SetDevice while a source plays.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Audio.AudioFixtures;

namespace Kelmoria.Engine.Tests.Audio;

public sealed class AudioSettingsTests
{
    /// <summary>
    /// Looks like the host's own device in rate and buffer size, so the only thing that sets it
    /// apart is that it throws when asked to reopen.
    /// </summary>
    private sealed class RefusingDevice : IAudioDevice
    {
        public int SampleRate => Rate;
        public int BufferFrames => 512;
        public long FramesRendered => 0;
        public double DspTime => 0;
        public void Reconfigure(int bufferFrames) => throw new InvalidOperationException("the device is busy");
        public void SetSource(IAudioSampleSource source) { }
    }

    private static AudioSource Playing(HeadlessHost host, AudioClip clip) => host.Run(() =>
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        return source;
    });

    [Fact]
    public void The_configuration_and_dsp_clock_come_from_the_device()
    {
        using var host = new HeadlessHost();
        // 120 steps are one second, which is the dspTime expected below.
        host.Step(120);
        host.Run(() =>
        {
            var config = AudioSettings.GetConfiguration();
            Assert.Equal((Rate, 512, AudioSpeakerMode.Stereo), (config.sampleRate, config.dspBufferSize, config.speakerMode));
            Assert.Equal(Rate, AudioSettings.outputSampleRate);
            Assert.Equal(1.0, AudioSettings.dspTime, 9);
        });
    }

    [Fact]
    public void A_reset_reopens_the_device_with_the_new_buffer_and_playback_carries_on()
    {
        using var host = new HeadlessHost();
        // Two seconds long, so the source is still playing at the last check, one second in.
        var source = Playing(host, Constant(0.1f, 2 * Rate));
        host.StepSeconds(0.5);
        host.Run(() =>
        {
            var config = AudioSettings.GetConfiguration();
            config.dspBufferSize = 1024;
            Assert.True(AudioSettings.Reset(config));
            Assert.True(AudioSettings.Reset(config)); // unchanged: no second reopen
            Assert.Equal(1024, AudioSettings.GetConfiguration().dspBufferSize);
            Assert.Equal((true, 0.5f), (source.isPlaying, source.time));
        });
        // Two successful resets but one reopen: asking for the size already in use succeeds
        // without touching the device.
        Assert.Equal(1, host.AudioDevice.ReconfigureCount);
        host.StepSeconds(0.5);
        host.Run(() => Assert.Equal(1f, source.time, 4));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(1 << 20)]
    public void Sizes_out_of_range_are_refused_and_logged(int size)
    {
        // A refused size makes Reset return false and log the number, and the device is never
        // asked to reopen. The rows cover zero, a small positive size and a huge one (1,048,576).
        using var host = new HeadlessHost();
        host.Run(() => Assert.False(AudioSettings.Reset(new AudioConfiguration { dspBufferSize = size })));
        Assert.Equal(0, host.AudioDevice.ReconfigureCount);
        Assert.Contains(host.Log.Errors, e => e.Contains(size.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_device_that_cannot_reopen_fails_the_reset_without_stopping_anything()
    {
        using var host = new HeadlessHost();
        var source = Playing(host, Constant(0.1f, Rate));
        host.Run(() =>
        {
            host.Runtime.Audio.SetDevice(new RefusingDevice());
            // 256 is meant to get past the size check, so that the failure comes from the device.
            // Reset turns the exception into false and a logged error that carries its message.
            Assert.False(AudioSettings.Reset(new AudioConfiguration { dspBufferSize = 256 }));
            Assert.True(source.isPlaying);
        });
        Assert.Contains(host.Log.Errors, e => e.Contains("the device is busy"));
    }

    [Fact]
    public void A_new_device_carries_on_from_where_playback_was()
    {
        using var host = new HeadlessHost();
        var source = Playing(host, Ramp(4000));
        host.Step(); // 400 frames in
        // At 24,000 Hz each device frame covers two frames of the 48,000 Hz clip, so the first two
        // left samples (indices 0 and 2) are clip frames 400 and 402.
        var next = new VirtualAudioDevice(sampleRate: Rate / 2);
        host.Run(() =>
        {
            host.Runtime.Audio.SetDevice(next);
            Assert.Equal(400, source.timeSamples);
        });
        var mix = new float[8];
        next.RenderTo(mix);
        Assert.Equal((RampValue(400), RampValue(402)), (mix[0], mix[2])); // two clip frames per frame at half the rate
    }
}
