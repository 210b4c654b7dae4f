using ContentBuilder.Audio;

namespace ContentBuilder.Tests;

public class OggEncoderTests
{
    [Theory]
    [InlineData(0.03)]
    [InlineData(0.5)]
    [InlineData(3.0)]
    public void Decoded_audio_keeps_its_length_and_timing(double seconds)
    {
        var audio = StereoBuffer.ForSeconds(seconds);
        // A click on the first sample and one in the middle: both must come back where they were.
        var mid = audio.Frames / 2;
        foreach (var at in new[] { 0, mid })
            for (var i = 0; i < 40; i++) audio.Add(at + i, 0.8f, 0.8f);

        var (left, _, rate) = OggDecode.Stereo(OggEncoder.Encode(audio, "probe", 0.5f));

        Assert.Equal(StereoBuffer.SampleRate, rate);
        Assert.Equal(audio.Frames, left.Length);
        Assert.True(Math.Abs(left[10]) > 0.4f, $"first click lost: {left[10]}");
        Assert.True(Math.Abs(left[mid + 10]) > 0.4f, $"middle click moved: {left[mid + 10]}");
        Assert.True(Math.Abs(left[mid - 200]) < 0.05f);
    }
}
