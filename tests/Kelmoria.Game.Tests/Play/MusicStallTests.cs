using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>A sound device that stops taking samples in the middle of a play: the notes rejoin the music and the play loses nothing.</summary>
public sealed class MusicStallTests : GameStateTest
{
    // who plays, whether the device takes what it missed at once when it resumes
    [Theory]
    [InlineData(Pilot.Perfect, false)]
    [InlineData(Pilot.Keys, false)]
    [InlineData(Pilot.Keys, true)]
    public void A_300_ms_stall_mid_play_leaves_the_busiest_chart_at_full_score(Pilot pilot, bool catchUp)
    {
        (string name, string[] lines, AudioClip music) busiest;
        using (var scratch = new HeadlessHost(new HeadlessOptions { SynchronousIo = true }))
            busiest = DemoChartTests.Charts(scratch).MaxBy(c => ChartReader.Read(c.lines, 1, 0, PlayGeometry.DefaultGap).totalNotes / c.music.length);
        using var play = new PlayHost("", pilot, before: s =>
        {
            s.ChartLines = busiest.lines;
            s.Music = busiest.music;
        });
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
