/*
 * Tests the samples the mixer produces: start positions, gain, pan, summing, resampling, looping,
 * and the ring that carries commands. Tests on sources start one through host.Run, pull the mix
 * with Render and compare it frame by frame with the known clip. Ramp clips show which clip frame
 * was played, and constant clips show the gain. Each Render continues where the last one ended, so
 * successive calls form one timeline.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Audio.AudioFixtures;

namespace Kelmoria.Engine.Tests.Audio;

public sealed class MixerTests
{
    private static AudioSource Source(HeadlessHost host, AudioClip clip, bool loop = false) => host.Run(() =>
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    });

    /// <summary>
    /// The mix is interleaved stereo, so frame 3 has its left sample at index 6 and its right one
    /// at 7.
    /// </summary>
    private static float Left(float[] mix, int frame) => mix[2 * frame];

    /// <summary>
    /// The delays probe the edges of 512-frame buffers: 511 is the last frame of the first buffer,
    /// 512 the first of the second, and 1537 the second frame of the fourth. The delay is passed in
    /// seconds and must come back as a whole number of frames, from float and double alike.
    /// </summary>
    [Theory]
    // delay in frames, scheduled on the dsp clock (else PlayDelayed)
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(511, false)]
    [InlineData(512, false)]
    [InlineData(1537, false)]
    [InlineData(700, true)]
    public void A_delayed_clip_starts_exactly_that_many_frames_after_the_audio_clock(int delay, bool scheduled)
    {
        using var host = new HeadlessHost();
        var source = Source(host, Ramp(4000));
        // Three steps put the clock at frame 1200, so a start counted from zero instead of from
        // now would come out early.
        host.Step(3); // the clock is not at zero
        host.Run(() =>
        {
            if (scheduled) source.PlayScheduled(AudioSettings.dspTime + delay / (double)Rate);
            else source.PlayDelayed(delay / (float)Rate);
        });

        // In device-sized buffers, so starts that fall inside a later buffer are covered too.
        var mix = new List<float>();
        // Five buffers are 2560 frames, enough for the longest delay plus the 300 frames compared
        // below (1837).
        for (var i = 0; i < 5; i++) mix.AddRange(Render(host, 512));
        var all = mix.ToArray();

        Assert.Equal(delay, FirstSound(all));
        for (var k = 0; k < 300; k++) Assert.Equal(RampValue(k), Left(all, delay + k));
    }

    [Fact]
    public void The_mix_and_the_headless_clock_share_one_timeline()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Ramp(4000));
        host.Run(source.Play);
        host.Step(3); // 3 × 400 frames pass without any samples being made
        var mix = Render(host, 8);
        Assert.Equal(RampValue(1200), Left(mix, 0));
        // Rendering adds its 8 frames to the 1200 that were stepped, so both ways of passing time
        // move the same position.
        host.Run(() => Assert.Equal(1208, source.timeSamples));
    }

    [Fact]
    public void Pause_and_resume_continue_from_the_same_frame()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Ramp(4000));
        host.Run(source.Play);
        Render(host, 300);
        host.Run(source.Pause);
        // The 200 frames rendered while paused are silent and do not use up the clip, so it
        // resumes at frame 300.
        Assert.Equal(-1, FirstSound(Render(host, 200)));
        host.Run(source.UnPause);
        var resumed = Render(host, 50);
        for (var k = 0; k < 50; k++) Assert.Equal(RampValue(300 + k), Left(resumed, k));
    }

    /// <summary>
    /// Pan lowers the far side and leaves the near one at full gain. With volume 0.5 and pan 0.5,
    /// right is 0.5 × 0.5 = 0.25 and left is half of that, 0.125. The factors are powers of two or
    /// zero, so the results compare exactly.
    /// </summary>
    [Theory]
    // volume, pan, mute, expected left, expected right (the clip is a constant 0.5)
    [InlineData(1f, 0f, false, 0.5f, 0.5f)]
    [InlineData(0.25f, 0f, false, 0.125f, 0.125f)]
    [InlineData(1f, -1f, false, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, false, 0.125f, 0.25f)]
    [InlineData(1f, 0f, true, 0f, 0f)]
    public void Volume_pan_and_mute_scale_each_channel(float volume, float pan, bool mute, float left, float right)
    {
        using var host = new HeadlessHost();
        var source = Source(host, Constant(0.5f, 1000));
        // Set before Play, so the gains hold from the first frame and there is no glide.
        host.Run(() =>
        {
            source.volume = volume;
            source.panStereo = pan;
            source.mute = mute;
            source.Play();
        });
        var mix = Render(host, 64);
        for (var f = 0; f < 64; f++) Assert.Equal((left, right), (mix[2 * f], mix[2 * f + 1]));
    }

    /// <summary>
    /// A gain change is spread over the next rendered buffer, here 100 frames, and reaches its
    /// target on the last one. A jump or a flat stretch would break the strict descent, and the
    /// buffer after it must be exactly silent.
    /// </summary>
    [Fact]
    public void A_volume_change_while_playing_glides_across_one_buffer()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Constant(0.5f, 10_000));
        host.Run(source.Play);
        Render(host, 100);
        host.Run(() => source.volume = 0);
        var fade = Render(host, 100);
        for (var f = 1; f < 100; f++) Assert.True(Left(fade, f) < Left(fade, f - 1), "each frame quieter than the one before");
        Assert.Equal(0f, Left(fade, 99), 6);
        Assert.Equal(-1, FirstSound(Render(host, 100)));
    }

    /// <summary>
    /// Clamping applies to the sum: 0.8 + 0.7 = 1.5 becomes 1, while 0.9 and -0.9 cancel to 0.
    /// </summary>
    [Theory]
    // first voice, second voice, their mix
    [InlineData(0.4f, 0.3f, 0.7f)]
    [InlineData(0.8f, 0.7f, 1f)]
    [InlineData(-0.8f, -0.7f, -1f)]
    [InlineData(0.9f, -0.9f, 0f)]
    public void Voices_add_up_and_the_sum_is_clamped(float a, float b, float expected)
    {
        using var host = new HeadlessHost();
        var first = Source(host, Constant(a, 1000));
        var second = Source(host, Constant(b, 1000));
        host.Run(() =>
        {
            first.Play();
            second.Play();
        });
        var mix = Render(host, 16);
        Assert.All(mix, s => Assert.Equal(expected, s, 6));
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_apart()
    {
        using var host = new HeadlessHost();
        var source = Source(host, AudioClip.Create("wide", 100, 2, Rate, [.. Enumerable.Repeat(new[] { 0.25f, -0.5f }, 100).SelectMany(x => x)]));
        host.Run(source.Play);
        var mix = Render(host, 10);
        Assert.Equal((0.25f, -0.5f), (mix[0], mix[1]));
        // Indices 18 and 19 are the left and right samples of frame 9, the last one rendered.
        Assert.Equal((0.25f, -0.5f), (mix[18], mix[19]));
    }

    [Fact]
    public void A_clip_at_half_the_device_rate_is_interpolated_between_its_frames()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Ramp(1000, frequency: Rate / 2));
        host.Run(source.Play);
        var mix = Render(host, 200);
        // Even output frames fall on clip frames and odd ones halfway between two. Output frame 1
        // is the mean of 1/4096 and 2/4096. Stopping at k = 98 keeps the highest index, 197,
        // inside the 200 frames rendered.
        for (var k = 0; k < 99; k++)
        {
            Assert.Equal(RampValue(k), Left(mix, 2 * k), 6);
            Assert.Equal((RampValue(k) + RampValue(k + 1)) / 2, Left(mix, 2 * k + 1), 6);
        }
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_gap_and_a_plain_one_falls_silent_at_its_end()
    {
        using var host = new HeadlessHost();
        var looping = Source(host, Ramp(100), loop: true);
        host.Run(looping.Play);
        var mix = Render(host, 350);
        // 350 frames are three whole passes and half of a fourth. The ramp drops from 100/4096 to
        // 1/4096 at each wrap, so a lost, repeated or blended frame there would show.
        for (var f = 0; f < 350; f++) Assert.Equal(RampValue(f % 100), Left(mix, f));

        // Clearing loop does not cut the sound: frames 50 to 99 of the clip still play as tail
        // frames 0 to 49, and silence starts at tail frame 50.
        host.Run(() => looping.loop = false); // finishes the pass it is in (frame 50 of it)
        var tail = Render(host, 100);
        Assert.Equal(RampValue(99), Left(tail, 49));
        Assert.Equal(0f, Left(tail, 50));
        host.Run(() => Assert.False(looping.isPlaying));
    }

    /// <summary>
    /// A ring of size 4 must take four commands and refuse the fifth. Three rounds push twelve
    /// through it, so the slots are reused, and numbers such as 10 to 13 for the second round
    /// reveal a stale or misplaced one. The refused 99 must never come out.
    /// </summary>
    [Fact]
    public void The_command_ring_refuses_when_full_and_keeps_order_across_wrap_around()
    {
        var ring = new CommandRing(4);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 4; i++) Assert.True(ring.TryEnqueue(new MixerCommand { Voice = round * 10 + i }));
            Assert.False(ring.TryEnqueue(new MixerCommand { Voice = 99 }));
            for (var i = 0; i < 4; i++)
            {
                Assert.True(ring.TryDequeue(out var c));
                Assert.Equal(round * 10 + i, c.Voice);
            }
            Assert.False(ring.TryDequeue(out _));
        }
    }
}
