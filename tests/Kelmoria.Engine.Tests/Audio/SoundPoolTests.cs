/*
 * Exercises SoundPool through a headless engine: which voice a full pool gives up, when voices
 * come back, loop counts, pausing, and ids that cannot play. Each test builds its own HeadlessHost
 * and touches the pool inside host.Run, while host.Step or Render moves playback on between those
 * calls. Stream and sound ids are plain integers with 0 meaning failure, so the tests keep the
 * returned ids and query them later. Clip lengths are chosen in whole steps so that a stream's end
 * falls exactly on a step boundary.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Audio.AudioFixtures;

namespace Kelmoria.Engine.Tests.Audio;

public sealed class SoundPoolTests
{
    /// <summary>
    /// Audio frames that one default host step consumes; at a rate of 48,000 this is 400. The
    /// timing tests size their clips with it, so it has to match the host's default step length.
    /// </summary>
    private const int FramesPerStep = Rate / 120;

    [Theory]
    // priorities of the sixteen playing streams, priority of the new play, index of the stream it replaces (-1: it fails)
    [InlineData(new[] { 1 }, 1, 0)]        // all equal: the oldest goes
    [InlineData(new[] { 2 }, 1, -1)]       // all outrank the newcomer
    [InlineData(new[] { 3, 3, 3, 0 }, 1, 3)] // the lowest goes even if it is not the oldest
    [InlineData(new[] { 3, 0, 3, 0 }, 5, 1)] // among the lowest, the oldest
    public void A_full_pool_steals_the_lowest_priority_voice_unless_every_voice_outranks_the_play(int[] pattern, int priority, int stolen)
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var pool = SoundPool.Shared;
            var sound = pool.Load(Constant(0.01f, Rate));
            // The pattern repeats over the sixteen voices, so { 3, 3, 3, 0 } puts priority 0 at
            // indices 3, 7, 11 and 15. Index 3 was started first among them and is the one
            // expected to go.
            var streams = Enumerable.Range(0, SoundPool.MaxStreams)
                .Select(i => pool.Play(sound, 1, 1, pattern[i % pattern.Length], 0, 1))
                .ToArray();
            Assert.All(streams, id => Assert.NotEqual(0, id));
            Assert.Equal(SoundPool.MaxStreams, pool.activeStreams);

            var newcomer = pool.Play(sound, 1, 1, priority, 0, 1);

            Assert.Equal(stolen < 0, newcomer == 0);
            Assert.Equal(SoundPool.MaxStreams, pool.activeStreams);
            // With stolen at -1 no index matches, so this then requires that every old stream
            // survived the refused play.
            for (var i = 0; i < streams.Length; i++) Assert.Equal(i != stolen, pool.IsPlaying(streams[i]));
        });
    }

    [Fact]
    public void Sounds_that_have_ended_give_their_voices_back()
    {
        using var host = new HeadlessHost();
        var (pool, sound) = host.Run(() => (SoundPool.Shared, SoundPool.Shared.Load(Constant(0.01f, FramesPerStep))));
        host.Run(() => { for (var i = 0; i < SoundPool.MaxStreams; i++) pool.Play(sound, 1, 1, 5, 0, 1); });
        // The clip is exactly one step long, so a single step plays all sixteen streams to their
        // end.
        host.Step();
        host.Run(() =>
        {
            Assert.Equal(0, pool.activeStreams);
            Assert.NotEqual(0, pool.Play(sound, 1, 1, 0, 0, 1)); // would fail against sixteen priority-5 voices
        });
    }

    [Fact]
    public void A_play_sounds_from_the_next_buffer_with_its_own_left_and_right_volume()
    {
        using var host = new HeadlessHost();
        // Two steps first, so that the play starts on a running mixer and not at its very first
        // buffer.
        host.Step(2);
        host.Run(() =>
        {
            var pool = SoundPool.Shared;
            pool.Play(pool.Load(Constant(0.5f, 1000)), 1f, 0.5f, 1, 0, 1f);
        });
        var mix = Render(host, 4);
        // The mix is interleaved, left then right: 0.5 × 1 gives 0.5 and 0.5 × 0.5 gives 0.25.
        Assert.Equal((0.5f, 0.25f), (mix[0], mix[1]));
    }

    [Theory]
    // loop argument, steps the stream lasts (the clip lasts one step)
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Loop_counts_are_extra_passes_and_minus_one_loops_until_stopped(int loop, int steps)
    {
        using var host = new HeadlessHost();
        var (pool, sound) = host.Run(() => (SoundPool.Shared, SoundPool.Shared.Load(Constant(0.1f, FramesPerStep))));
        var stream = host.Run(() => pool.Play(sound, 1, 1, 1, loop, 1));
        // Stops one step short of the end. A loop argument of 2 means three passes, so the stream
        // still plays after two steps and is over after the third; with 0 this advances nothing.
        host.Step(steps - 1);
        host.Run(() => Assert.True(pool.IsPlaying(stream)));
        host.Step();
        host.Run(() => Assert.False(pool.IsPlaying(stream)));

        var forever = host.Run(() => pool.Play(sound, 1, 1, 1, -1, 1));
        host.Step(100);
        host.Run(() =>
        {
            Assert.True(pool.IsPlaying(forever));
            pool.Stop(forever);
            Assert.False(pool.IsPlaying(forever));
        });
    }

    [Fact]
    public void Pause_and_resume_hold_the_stream_and_its_voice()
    {
        using var host = new HeadlessHost();
        var (pool, stream) = host.Run(() =>
        {
            var p = SoundPool.Shared;
            // A ramp gives the samples distinguishable values, so the first sample heard after
            // resuming tells where playback picked up.
            return (p, p.Play(p.Load(Ramp(2 * FramesPerStep)), 1, 1, 1, 0, 1));
        });
        host.Step();
        host.Run(() => pool.Pause(stream));
        host.Step(10);
        host.Run(() =>
        {
            Assert.False(pool.IsPlaying(stream));
            Assert.Equal(1, pool.activeStreams); // a paused stream keeps its voice
            pool.Resume(stream);
        });
        // One step was played before the pause, so the next sample is number FramesPerStep. The
        // ten paused steps must not have advanced the stream.
        Assert.Equal(RampValue(FramesPerStep), Render(host, 1)[0]);
        host.Step();
        host.Run(() => Assert.False(pool.IsPlaying(stream)));
    }

    [Fact]
    public void Unknown_unloaded_and_released_sounds_do_not_play()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var pool = SoundPool.Shared;
            Assert.Equal(0, pool.Load(null));
            Assert.Equal(0, pool.Play(42, 1, 1, 1, 0, 1));
            var hit = pool.Load(Constant(0.1f, Rate));
            var stream = pool.Play(hit, 1, 1, 1, 0, 1);
            Assert.True(pool.Unload(hit));
            // Unloading a sound also stops the streams that were playing it.
            Assert.False(pool.IsPlaying(stream));
            Assert.Equal(0, pool.Play(hit, 1, 1, 1, 0, 1));

            var again = pool.Load(Constant(0.1f, Rate));
            pool.Play(again, 1, 1, 1, 0, 1);
            pool.Release();
            Assert.Equal(0, pool.activeStreams);
            Assert.Equal(0, pool.Play(again, 1, 1, 1, 0, 1));
        });
        // Both plays were started and stopped within one Run call, before any rendering, so not a
        // single sample may reach the mix; -1 means that no sound was found.
        Assert.Equal(-1, FirstSound(Render(host, 10)));
    }
}
