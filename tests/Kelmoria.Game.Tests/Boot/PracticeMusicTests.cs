using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Boot;

public sealed class PracticeMusicTests
{
    private const int Frequency = 8000;

    /// <summary>A held tone whose period does not divide the passage, so a plain cut would jump at every seam.</summary>
    private static AudioClip Tone(double seconds, double hz = 331.37)
    {
        var frames = (int)(seconds * Frequency);
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = 0.5f * MathF.Sin((float)(2 * Math.PI * hz * i / Frequency));
        return AudioClip.Create("tone", frames, 1, Frequency, data);
    }

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        return data;
    }

    // rate, from bar, to bar, loops
    [Theory]
    [InlineData(1.0, 2, 3, 4)]
    [InlineData(0.75, 2, 2, 3)]
    [InlineData(1.25, 1, 2, 2)]
    public void The_music_is_the_lead_in_then_the_passage_end_to_end_at_the_rate_with_no_jump_at_a_seam(double rate, int from, int to, int loops)
    {
        var cut = ChartPassage.Of(Kelmoria.Game.Tests.Play.ChartText.Lines(Kelmoria.Game.Tests.Play.PracticePlayTests.FourBars)).Cut(from, to, rate, loops);
        var music = PracticeMusic.Render(Tone(12), cut, rate, loops);

        var lead = (int)Math.Round(cut.LeadInLength / rate * Frequency);
        var pass = (int)Math.Round(cut.PassLength / rate * Frequency);
        var tail = (int)(PracticeMusic.TailSeconds * Frequency);
        Assert.Equal(lead + loops * pass + tail, music.samples);

        // A sine's steepest step between two samples; a seam cut straight would jump up to a whole swing.
        var samples = Samples(music);
        var steepest = 0.5 * 2 * Math.PI * 331.37 / Frequency;
        for (var k = 1; k < loops; k++)
        {
            var seam = lead + k * pass;
            for (var i = seam - 8; i < seam + 8; i++)
                Assert.True(Math.Abs(samples[i + 1] - samples[i]) < 1.6 * steepest, $"a jump at seam {k}, sample {i}");
        }
    }

    [Fact]
    public void A_passage_from_the_first_bar_leads_in_over_silence_when_the_song_starts_there()
    {
        // Bar 1 starts 0.2 s into the music; its lead-in is as long as the bar (2 s), so 1.8 s of it is before the song.
        var cut = ChartPassage.Of(Kelmoria.Game.Tests.Play.ChartText.Lines(Kelmoria.Game.Tests.Play.PracticePlayTests.FourBars)).Cut(1, 1, 1, 1);
        var samples = Samples(PracticeMusic.Render(Tone(12), cut, 1, 1));
        Assert.All(samples.Take((int)(1.7 * Frequency)), s => Assert.Equal(0f, s));
        Assert.Contains(samples.Skip((int)(1.9 * Frequency)).Take(Frequency / 10), s => Math.Abs(s) > 0.3f);
    }

    [Fact]
    public void More_loops_than_fit_in_the_longest_music_are_cut_to_what_fits()
    {
        var cut = ChartPassage.Of(Kelmoria.Game.Tests.Play.ChartText.Lines(Kelmoria.Game.Tests.Play.PracticePlayTests.FourBars)).Cut(1, 4, 0.5, 1);
        // Sixteen seconds a pass at half speed: 20 minutes hold 74 passes after the lead-in.
        Assert.Equal(74, PracticeMusic.FittingLoops(cut, 0.5, 99));
        Assert.Equal(20, PracticeMusic.FittingLoops(cut, 0.5, 20));
    }
}
