using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class DelayTestTests
{
    private static DelayTest With(params float[] measurements)
    {
        var test = new DelayTest();
        foreach (var m in measurements)
        {
            // A tap at beat + m: the clock reads the time since the start, less 0.2 s.
            test.testAudioProgress = DelayTest.BeatSeconds + DelayTest.StartOffset + m;
            test.Tap();
        }
        return test;
    }

    [Theory]
    // measurements (s), current slider, expected mean (ms)
    [InlineData(new[] { 0.0123f, 0.0301f, -0.0049f }, 0f, 12)]      // (12 + 30 - 4) / 3, all truncated
    [InlineData(new[] { 0.640f }, 0f, 500)]
    [InlineData(new[] { -0.720f }, 0f, -500)]
    [InlineData(new float[0], 37.8f, 37)]                            // no taps keep the slider, truncated
    [InlineData(new float[0], 900f, 500)]
    public void Mean_is_truncated_and_kept_within_half_a_second(float[] measurements, float slider, int expected) =>
        Assert.Equal(expected, With(measurements).Mean(slider));

    [Fact]
    public void A_fifth_tap_drops_the_oldest_and_the_display_keeps_four()
    {
        var test = With(0.1f, 0.2f, 0.3f, 0.4f, 0.5f);
        Assert.Equal(4, test.testDelayValue.Count);
        Assert.Equal("0.200", test.SlotText(0));
        Assert.Equal("0.500", test.SlotText(3));
        Assert.Equal(DelayTest.NoMeasurement, new DelayTest().SlotText(0));
    }

    [Fact]
    public void The_clock_restarts_below_zero_whenever_the_sound_is_not_playing()
    {
        var test = new DelayTest { testAudioProgress = 1.3f };
        Assert.True(test.Advance(soundPlaying: false, 0.01f));
        Assert.Equal(-0.2f, test.testAudioProgress);
        Assert.False(test.Advance(soundPlaying: true, 0.25f));
        Assert.Equal(0.05f, test.testAudioProgress, 5);
        // On the beat: 2.0 s after the start reads as 0.
        test.testAudioProgress = 1.8f;
        Assert.Equal(0f, test.Tap(), 5);
    }

    [Theory]
    // seconds since the sound started, counts lit, flash of the latest
    [InlineData(0.0f, 0, 0f)]
    [InlineData(0.49f, 0, 0f)]
    [InlineData(0.5f, 1, 1f)]
    [InlineData(0.625f, 1, 0.5f)]
    [InlineData(1.3f, 2, 0f)]
    [InlineData(2.0f, 4, 1f)]        // the beat: the moment a tap measures 0
    [InlineData(2.1f, 4, 0.6f)]
    [InlineData(2.9f, 4, 0f)]
    public void The_lights_follow_the_counts_the_sound_plays(float heard, int counts, float pulse)
    {
        var test = new DelayTest { testAudioProgress = heard + DelayTest.StartOffset };
        Assert.Equal(counts, test.CountsSounded());
        Assert.Equal(pulse, test.Pulse(), 4);
    }
}
