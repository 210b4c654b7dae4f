/*
 * Checks the hit error meter first with its setting untouched, then switched on, by making one
 * late tap and following its tick from appearance to expiry. The setting is static, so the hidden
 * play runs and is disposed before the second play turns it on.
 */
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class HitErrorMeterTests : GameStateTest
{
    // One corner tap on direction 2 at 3.2 s.
    private const string OneCorner = "0 60 1 1 010000 -1 -1";

    [Fact]
    public void Chosen_the_meter_puts_a_tick_where_the_tap_fell_and_it_fades_and_unchosen_it_stays_hidden()
    {
        using (var hidden = new PlayHost(OneCorner))
        {
            hidden.Step();
            // Nothing active bears its name.
            Assert.Null(hidden.Host.Run(() => GameObject.Find("HitErrorMeter")));
        }

        using var play = new PlayHost(OneCorner, before: _ => TimingOffsets.HitErrorMeter = true);
        var g = play.Game;
        var meter = play.Find<HitErrorMeter>("HitErrorMeter");
        // 50 ms late, made between two frames.
        play.StepToJustBefore(g.notes[1].judgeTime + 0.05f);
        play.Host.Down(2, play.ScreenOf(play.Target(2, corner: true)), play.StartHostTime + g.notes[1].judgeTime + 0.05);
        play.Step();
        var tick = meter.ticks.Single(t => t.gameObject.activeSelf);
        // The expected position comes from the meter's own Place, so this holds whatever its
        // scale; the next check fixes late as the positive side.
        Assert.Equal(meter.Place(0.05f), tick.rectTransform.anchoredPosition.X, 1);
        Assert.True(tick.rectTransform.anchoredPosition.X > 0);
        // 50 ms lies between the 34 ms and 67 ms bounds, hence the second band. Alpha is levelled
        // because the tick fades.
        Assert.Equal(meter.bandColors[1].WithAlpha(1), tick.color.WithAlpha(1));
        play.Host.StepSeconds(HitErrorMeter.TickLife + 0.1);
        Assert.DoesNotContain(meter.ticks, t => t.gameObject.activeSelf);
    }
}
