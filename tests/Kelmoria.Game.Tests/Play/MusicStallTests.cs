using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>A sound device that stops taking samples, or a machine too busy to keep its frames, in the middle of a play: the notes rejoin the music and the play loses nothing.</summary>
public sealed class MusicStallTests : GameStateTest
{
    private static (string[] lines, AudioClip music) Busiest()
    {
        using var scratch = new HeadlessHost(new HeadlessOptions { SynchronousIo = true });
        var c = DemoChartTests.Charts(scratch).MaxBy(c => ChartReader.Read(c.lines, 1, 0, PlayGeometry.DefaultGap).totalNotes / c.music.length);
        return (c.lines, c.music);
    }

    private static PlayHost Play(Pilot pilot, (string[] lines, AudioClip music) chart) => new("", pilot, before: s =>
    {
        s.ChartLines = chart.lines;
        s.Music = chart.music;
    });

    [Fact]
    public void The_key_player_strikes_each_note_when_it_arrives_whatever_the_frames_around_it()
    {
        using var play = Play(Pilot.Keys, Busiest());
        // A busy machine: every 25th frame takes 70 ms, far past a half frame's reach.
        for (var frame = 1; play.HandOvers == 0; frame++)
        {
            Assert.True(frame < 100_000, "the play never handed over");
            play.Host.StepBy(frame % 25 == 0 ? 0.070 : 1.0 / 120);
        }
        play.PlayToEnd();
        Assert.Equal((play.Game.totalNotes, 0, 0, 0, 10_000_000.0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss, GlobalData.score));
    }

    // who plays, whether the device takes what it missed at once when it resumes
    [Theory]
    [InlineData(Pilot.Perfect, false)]
    [InlineData(Pilot.Keys, false)]
    [InlineData(Pilot.Keys, true)]
    public void A_300_ms_stall_mid_play_leaves_the_busiest_chart_at_full_score(Pilot pilot, bool catchUp)
    {
        var busiest = Busiest();
        using var play = Play(pilot, busiest);
        var g = play.Game;
        play.StepTo(GameControl.MusicDelay + busiest.music.length / 2);
        play.Host.AudioDevice.Stall(0.3, catchUp);
        var stallEnds = play.Host.Clock.Now + 0.3;
        play.Until(() => play.Host.Clock.Now >= stallEnds, "the stall's end", 5);
        play.Host.Step(10);
        var heard = play.Host.AudioDevice.FramesRendered / (double)play.Host.AudioDevice.SampleRate;
        var musicStart = play.StartHostTime + GameControl.MusicDelay;
        Assert.InRange(g.Clock.Now - (heard - musicStart + GameControl.MusicDelay), -0.005, 0.005);

        play.PlayToEnd();
        Assert.Equal((g.totalNotes, 0, 0, 0, 10_000_000.0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss, GlobalData.score));
    }
}
