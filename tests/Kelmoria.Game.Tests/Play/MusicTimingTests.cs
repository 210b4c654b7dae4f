using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>The play clock against the music, and taps judged at the time they were made.</summary>
public sealed class MusicTimingTests : GameStateTest
{
    /// <summary>Hit errors this close to the intended ones are exact: the audio clock counts whole frames at 48 kHz.</summary>
    private const double Exact = 1e-4;

    /// <summary>Corner taps a second apart, going round the six corners.</summary>
    private static string CornerTaps(int count) =>
        string.Join('|', Enumerable.Range(0, count).Select(i => "0 60 1 1 " + new string('0', i % 6) + "1" + new string('0', 5 - i % 6) + " -1 -1"));

    /// <summary>
    /// Frames of the lengths <paramref name="frames"/> gives, with a finger put down on each note's
    /// corner at the host time its music position comes round (plus <paramref name="offset"/>), in
    /// the gap before the frame that sees it, and lifted in the next.
    /// </summary>
    private static void TapEveryNote(PlayHost play, Func<double> frames, double offset = 0)
    {
        var g = play.Game;
        var notes = Enumerable.Range(1, g.totalNotes).Select(k => g.notes[k]).ToList();
        var next = frames();
        foreach (var n in notes)
        {
            // Chart time t is music position t - 3 (no latency): the music starts 3 s after the first play frame.
            var at = play.StartHostTime + n.judgeTime + offset;
            while (play.Host.Clock.Now + next < at)
            {
                play.Host.StepBy(next);
                next = frames();
            }
            var corner = play.Target(n.dir, corner: true);
            play.Host.Down(n.dir, play.ScreenOf(corner), at);
            play.Host.StepBy(next);
            next = frames();
            play.Up(n.dir, corner);
        }
        play.Host.StepBy(next);
    }

    private static void AssertAllPerfectAt(GameControl g, double offset)
    {
        Assert.Equal((g.totalNotes, 0, 0, 0), (g.perfect, g.great, g.good, g.miss));
        Assert.Equal(g.totalNotes, g.HitErrors.Count);
        foreach (var e in g.HitErrors.Errors) Assert.InRange(e - offset, -Exact, Exact);
    }

    [Fact]
    public void After_a_slow_scene_build_taps_at_the_music_times_of_their_notes_are_exact()
    {
        using var play = new PlayHost(CornerTaps(8), music: 14, firstFrame: 0.3);
        TapEveryNote(play, () => 1.0 / 120);
        AssertAllPerfectAt(play.Game, 0);
    }

    [Fact]
    public void Uneven_frames_and_half_second_hitches_leave_taps_at_the_music_times_exact()
    {
        var random = new Random(12);
        var frame = 0;
        double Frames() => ++frame % 40 == 0 ? 0.5 : 0.002 + random.NextDouble() * 0.038;
        using var play = new PlayHost(CornerTaps(20), music: 26, frameTime: 0.02);
        TapEveryNote(play, Frames);
        AssertAllPerfectAt(play.Game, 0);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(144)]
    public void Through_a_200_second_play_chart_time_keeps_within_a_millisecond_of_the_music(int fps)
    {
        using var play = new PlayHost(CornerTaps(1), music: 205, frameTime: 1.0 / fps, settings: p => p.Delay = 0.05f);
        var g = play.Game;
        var worst = 0.0;
        var checkedFrames = 0;
        while (play.Host.Clock.Now < 203)
        {
            play.Step();
            // Chart time minus judge time is music position - 0.2 - Delay against the chart's own times:
            // on the play clock that is the music position plus its 3 s lead-in.
            var position = play.Host.Run(() => g.audio.playingPosition);
            if (position is not { } p) continue;
            worst = Math.Max(worst, Math.Abs(g.Clock.Now - (p + GameControl.MusicDelay)));
            checkedFrames++;
        }
        Assert.True(checkedFrames > 199 * fps, $"the music played for {checkedFrames} frames");
        Assert.InRange(worst, 0, 0.001);
    }

    // frames per second, how far from its note the tap was made (seconds: past the best band, so the hint shows)
    [Theory]
    [InlineData(30, 0.0423)]
    [InlineData(30, -0.0571)]
    [InlineData(60, 0.0387)]
    [InlineData(60, -0.0452)]
    [InlineData(240, 0.0611)]
    [InlineData(240, -0.0349)]
    public void A_tap_between_two_frames_is_judged_at_its_own_time(int fps, double offset)
    {
        using var play = new PlayHost(CornerTaps(3), frameTime: 1.0 / fps);
        TapEveryNote(play, () => 1.0 / fps, offset);
        AssertAllPerfectAt(play.Game, offset);
        // The hint tells early from late by the tap's time, not the frame's.
        Assert.Equal(offset < 0 ? "Early" : "Late", play.Game.elshower.text);
    }

    [Fact]
    public void A_calibrated_audio_latency_judges_taps_that_late_as_exact()
    {
        using var play = new PlayHost(CornerTaps(3), before: _ => TimingOffsets.AudioLatencyMs = 40);
        // The music is heard 40 ms late, so the player taps 40 ms after its position comes round.
        TapEveryNote(play, () => 1.0 / 120, offset: 0.040);
        AssertAllPerfectAt(play.Game, 0);
    }

    // visual offset (ms), whether the third note is out 25 ms before its spawn time
    [Theory]
    [InlineData(0, false)]
    [InlineData(25, true)]
    public void A_visual_offset_shows_notes_earlier_without_moving_their_judgement(int visualMs, bool shown)
    {
        using var play = new PlayHost(CornerTaps(3), before: _ => TimingOffsets.VisualOffsetMs = visualMs);
        var g = play.Game;
        play.StepTo(g.notes[3].spawnTime - 0.025f);
        Assert.Equal(shown ? 4 : 3, g.nowNote);
        TapEveryNote(play, () => 1.0 / 120);
        AssertAllPerfectAt(g, 0);
    }
}
