/*
 * Checks how an AudioSource keeps its playing state and position, and what it adds to the mix, as
 * the headless host steps frame by frame. Tests enter the engine through host.Run to touch
 * sources, move time on with Step or StepSeconds, and read either the source's properties or
 * samples pulled with Render. Known clip values from the fixtures link a rendered sample to a clip
 * position or volume. The last two tests swap in a stub sound card, because decoding depends on
 * the kind of device.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Audio.AudioFixtures;

namespace Kelmoria.Engine.Tests.Audio;

/// <summary>Playback state on the headless clock: 120 frames a second, 400 device frames each.</summary>
public sealed class AudioSourceTests
{
    /// <summary>
    /// 48,000 / 120 = 400 device frames, a whole number, so step counts convert to clip lengths
    /// without drift.
    /// </summary>
    private const int FramesPerStep = Rate / 120;

    /// <summary>
    /// Builds the object inside host.Run and hands the source back; later access goes through
    /// host.Run again. The object's name matters where a test looks for it in the log.
    /// </summary>
    private static AudioSource Source(HeadlessHost host, AudioClip? clip, string name = "music") => host.Run(() =>
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    });

    /// <summary>
    /// The clip length is worked back from the steps. At pitch 2, 15 steps are 6,000 device frames,
    /// which use up 12,000 clip frames, so the clip gets 11,999.
    /// </summary>
    [Theory]
    // clip frequency, pitch, steps the clip lasts on the device
    [InlineData(Rate, 1f, 30)]
    [InlineData(Rate / 2, 1f, 60)]
    [InlineData(Rate, 2f, 15)]
    [InlineData(44_100, 1f, 30)] // 12,000 device frames = 11,025 clip frames
    public void A_clip_plays_for_its_length_on_the_device_clock(int frequency, float pitch, int steps)
    {
        using var host = new HeadlessHost();
        // One frame short of the step boundary, so the end does not hang on the last bit of the step.
        var frames = (int)((long)steps * FramesPerStep * frequency / Rate * pitch) - 1;
        var source = Source(host, AudioClip.Create("tone", frames, 1, frequency, new float[frames]));
        host.Run(() =>
        {
            source.pitch = pitch;
            source.Play();
        });
        // Stops one step before the end. The position is in clip seconds, so it moves at the
        // pitch: after 6 steps at pitch 2 it reads 0.1.
        for (var step = 1; step < steps; step++)
        {
            host.Step();
            host.Run(() =>
            {
                Assert.True(source.isPlaying, $"still playing after {step} steps");
                Assert.Equal(step / 120f * pitch, source.time, 4);
            });
        }
        // This step crosses the clip's end.
        host.Step();
        host.Run(() =>
        {
            Assert.False(source.isPlaying);
            Assert.Equal(0f, source.time); // an ended clip rewinds
        });
    }

    /// <summary>
    /// The 3 s delay and the 1 s clip end at 4 s. At exactly 3 s the delay is used up but nothing
    /// has been played, so the position still reads 0.
    /// </summary>
    [Fact]
    public void A_delayed_start_counts_as_playing_from_the_call_and_ends_after_delay_plus_length()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Constant(0.1f, Rate)); // one second
        host.Run(() => source.PlayDelayed(3f));
        host.Run(() => Assert.Equal((true, 0f), (source.isPlaying, source.time)));
        host.StepSeconds(3);
        host.Run(() => Assert.Equal((true, 0f), (source.isPlaying, source.time)));
        host.StepSeconds(0.5);
        host.Run(() => Assert.Equal(0.5f, source.time, 4));
        host.StepSeconds(0.5);
        host.Run(() => Assert.False(source.isPlaying));
    }

    /// <summary>
    /// The clip lasts 2 s behind a 1 s delay. Pausing after 0.25 s must leave 0.75 s of delay, and
    /// pausing again at position 0.5 must leave 1.5 s of sound, however long the pauses last.
    /// </summary>
    [Fact]
    public void Pausing_holds_the_position_and_what_is_left_of_a_delay()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Constant(0.1f, 2 * Rate));
        host.Run(() => source.PlayDelayed(1f));
        host.StepSeconds(0.25);
        host.Run(source.Pause);
        host.Run(() => Assert.False(source.isPlaying));
        // Longer than the whole delay, so a delay that ran on during the pause would show up as a
        // position past 0 later.
        host.StepSeconds(5);
        host.Run(source.UnPause);
        host.StepSeconds(0.75); // the remaining delay
        host.Run(() => Assert.Equal((true, 0f), (source.isPlaying, source.time)));
        host.StepSeconds(0.5);
        host.Run(() =>
        {
            source.Pause();
            Assert.Equal(0.5f, source.time, 4);
        });
        host.StepSeconds(2);
        host.Run(() =>
        {
            Assert.Equal(0.5f, source.time, 4);
            source.UnPause();
        });
        host.StepSeconds(1.5);
        host.Run(() => Assert.False(source.isPlaying));
    }

    [Fact]
    public void Setting_time_seeks_while_playing_and_sets_the_start_while_stopped()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Ramp(2 * Rate));
        host.Run(() =>
        {
            // Set before Play, so Play must begin here and not rewind to 0.
            source.time = 1.5f;
            source.Play();
        });
        host.Run(() => Assert.Equal(1.5f, source.time, 4));
        // 1.5 s is frame 72,000, whose ramp value is 2369/4096. The exact comparison would catch a
        // seek that is off by a single frame.
        Assert.Equal(RampValue((int)(1.5 * Rate)), Render(host, 1)[0]);
        host.Run(() => source.timeSamples = 100);
        Assert.Equal(RampValue(100), Render(host, 1)[0]);
        host.Run(() =>
        {
            // Stop drops the position as well as the sound.
            source.Stop();
            Assert.Equal(0f, source.time);
        });
    }

    /// <summary>
    /// The clips last a second, so after one step neither could have ended by itself; silence must
    /// come from the deactivation and the destruction.
    /// </summary>
    [Fact]
    public void Disabling_or_destroying_stops_the_sound_and_an_inactive_source_cannot_start()
    {
        using var host = new HeadlessHost();
        var disabled = Source(host, Constant(0.25f, Rate), "disabled");
        var destroyed = Source(host, Constant(0.5f, Rate), "destroyed");
        host.Run(() =>
        {
            disabled.Play();
            destroyed.Play();
            disabled.gameObject.SetActive(false);
            EngineObject.Destroy(destroyed.gameObject);
        });
        host.Step();
        host.Run(() =>
        {
            Assert.False(disabled.isPlaying);
            Assert.False(destroyed.isPlaying);
            // Play on an inactive object is refused with a warning instead of an exception; the
            // log check below looks for the object's name in it.
            disabled.Play();
            Assert.False(disabled.isPlaying);
        });
        Assert.Equal(-1, FirstSound(Render(host, 100)));
        Assert.Contains(host.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("'disabled'"));
    }

    [Fact]
    public void Play_on_awake_starts_the_source_each_time_it_is_enabled()
    {
        using var host = new HeadlessHost();
        var clip = Constant(0.25f, Rate);
        var source = host.Run(() =>
        {
            var go = new GameObject("bgm");
            // Inactive while it is set up, so that the component is not enabled before its clip
            // and playOnAwake are in place.
            go.SetActive(false);
            var s = go.AddComponent<AudioSource>();
            s.clip = clip;
            s.playOnAwake = true;
            return s;
        });
        host.Run(() =>
        {
            Assert.False(source.isPlaying);
            source.gameObject.SetActive(true);
            Assert.True(source.isPlaying);
            // Off and on again in one frame must leave the source playing, with no call to Play.
            source.enabled = false;
            source.enabled = true;
            Assert.True(source.isPlaying);
        });
    }

    /// <summary>
    /// Assigning a clip stops the source even when the new clip is playable, and Play without a
    /// clip leaves it stopped and does not throw.
    /// </summary>
    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_no_clip_means_no_play()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Constant(0.25f, Rate));
        host.Run(() =>
        {
            source.Play();
            source.clip = Constant(0.5f, Rate);
            Assert.False(source.isPlaying);
            source.clip = null;
            source.Play();
            Assert.False(source.isPlaying);
        });
        Assert.Equal(-1, FirstSound(Render(host, 10)));
    }

    /// <summary>
    /// Starts two sources more than the mixer has voices for. Their clocks must agree, while the
    /// level shows that just SourceVoiceCount of them are heard.
    /// </summary>
    [Fact]
    public void Sources_beyond_the_mixer_voices_keep_time_silently()
    {
        using var host = new HeadlessHost();
        var clip = Constant(0.001f, Rate);
        var sources = Enumerable.Range(0, AudioSystem.SourceVoiceCount + 2).Select(i => Source(host, clip, "s" + i)).ToList();
        host.Run(() => sources.ForEach(s => s.Play()));
        host.StepSeconds(0.5);
        host.Run(() => Assert.All(sources, s => Assert.Equal(0.5f, s.time, 4)));
        // Equal clips add up, so the sample counts the voices: 32 voices, say, would give 0.032,
        // and the two extra sources would lift it to 0.034.
        Assert.Equal(AudioSystem.SourceVoiceCount * 0.001f, Render(host, 1)[0], 4);

        host.StepSeconds(0.5); // all ended: their voices come back
        // Were the voices still held by the ended sources, this one would be silent and the sample
        // below 0.
        var next = Source(host, Constant(0.5f, Rate), "next");
        host.Run(next.Play);
        Assert.Equal(0.5f, Render(host, 1)[0]);
    }

    /// <summary>
    /// Compares the rendered level with the clip's value times the volume read in the same frame,
    /// so the test does not depend on the fade's curve.
    /// </summary>
    [Fact]
    public void A_volume_fade_reaches_the_mix_as_it_runs()
    {
        using var host = new HeadlessHost();
        var source = Source(host, Constant(0.8f, 4 * Rate));
        var fade = host.Run(() =>
        {
            source.Play();
            return source.DOFade(0f, 1f);
        });
        host.StepSeconds(0.5);
        var halfway = host.Run(() => source.volume);
        Assert.InRange(halfway, 0.01f, 0.99f);
        Assert.Equal(0.8f * halfway, Render(host, 1)[0], 5);
        // Half of the 120-frame fade has run, leaving 60 frames; the limit of 62 allows two to
        // spare.
        Assert.True(host.RunUntil(fade.IsComplete, 62)); // tweens take their first step in the next frame
        host.Run(() => Assert.Equal(0f, source.volume));
        Assert.Equal(-1, FirstSound(Render(host, 64)));
    }

    [Fact]
    public void A_sound_card_gets_clips_decoded_before_they_play_and_the_headless_host_never_decodes()
    {
        // Makes a new clip at each call, as the load state belongs to the clip and one decode
        // would spoil the other checks.
        static AudioClip Song() => AudioClip.FromFile("song", Wav(1, Rate, 16, false, new float[480]));
        using var host = new HeadlessHost();
        var (headless, pooled, played) = (Song(), Song(), Song());
        var source = Source(host, headless);
        host.Run(() =>
        {
            // Neither playing nor pooling a clip may decode it while the headless device is in
            // place.
            source.Play();
            SoundPool.Shared.Load(headless);
            Assert.Equal(AudioDataLoadState.Unloaded, headless.loadState);

            host.Runtime.Audio.SetDevice(new SoundCard());
            SoundPool.Shared.Load(pooled);
            source.clip = played;
            source.Play();
        });
        // No step has run since the calls, so both clips must have been decoded by the time Load
        // and Play returned.
        Assert.Equal((AudioDataLoadState.Loaded, AudioDataLoadState.Loaded), (pooled.loadState, played.loadState));
    }

    [Fact]
    public void A_clip_still_decoding_off_the_frame_loop_starts_at_the_first_frame_its_samples_are_there()
    {
        using var host = new HeadlessHost();
        // Holds both decoders back until the test opens it, which makes the Loading state last as
        // long as the checks need.
        using var gate = new ManualResetEventSlim();
        AudioClip Held() => AudioClip.Decoding("song", 480, 1, Rate, () =>
        {
            gate.Wait();
            return new float[480];
        });
        var (waited, stopped) = (Held(), Held());
        var source = Source(host, waited);
        var other = Source(host, stopped, "other");
        host.Run(() =>
        {
            host.Runtime.Audio.SetDevice(new SoundCard());
            // Returns while the decoder still waits at the gate; decoding on this thread would
            // block the test here for good.
            waited.PrepareAudioData();
            stopped.PrepareAudioData();
            Assert.Equal(AudioDataLoadState.Loading, waited.loadState);
            // Play on a loading clip is remembered as a request, and Stop must withdraw it, so the
            // other source stays silent once its clip is ready.
            source.Play();
            other.Play();
            other.Stop();
        });
        // Frames go by with the clip still loading, and the source must not count as playing yet.
        host.Step(2);
        Assert.False(host.Run(() => source.isPlaying));

        gate.Set();
        while (waited.loadState == AudioDataLoadState.Loading || stopped.loadState == AudioDataLoadState.Loading) Thread.Yield();
        // The loop above has seen both decodes finish, so a single step must be enough to start
        // the waiting source.
        host.Step();
        Assert.Equal((true, false), host.Run(() => (source.isPlaying, other.isPlaying)));
    }
}
