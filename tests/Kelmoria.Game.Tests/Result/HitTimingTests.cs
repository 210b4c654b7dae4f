/*
 * Checks the result scene's hit timing panel, which turns the tap errors in GlobalData.hitErrors
 * into an offer to change the audio latency. The constructor puts a catalogue, a player and a
 * finished play in place; a test then sets the errors, calls Open and works the panel by its
 * button texts.
 */
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;
using Kelmoria.Result;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Result;

public sealed class HitTimingTests : GameStateTest, IDisposable
{
    private readonly GameHost _game = new(registerMore: StandInPlay.Register);

    public HitTimingTests()
    {
        GlobalData.officialData = new OfficialData { Songs = [Song(3001)] };
        // The player data is made from the catalogue, so the catalogue has to be set first.
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
        GlobalData.playerData.isFirstPlay = false;
        _game.Host.Run(() =>
        {
            // Buttons are found by their English text, so the language is fixed here.
            Translator.Language = Languages.enUS;
            PlayRequest.ForChart(GlobalData.officialData, 0, 0).Apply().Outcome = new PlayOutcome { Perfect = 12, MaxCombo = 12, Score = 10_000_000 };
        });
    }

    public void Dispose() => _game.Dispose();

    private HitTimingPanel Open()
    {
        _game.OpenWhole(SceneNames.Result);
        return _game.Find<HitTimingPanel>("ResultControl");
    }

    [Fact]
    public void The_play_s_mean_error_is_offered_as_this_device_s_audio_latency_and_taken_once()
    {
        // Twelve taps, 12 to 24 ms late: a mean of 18 ms.
        GlobalData.hitErrors = Enumerable.Range(0, 12).Select(i => 0.012f + 0.001f * (i % 2 == 0 ? i : 12 - i + 1)).ToArray();
        var mean = GlobalData.hitErrors.Average();
        var panel = Open();
        // Set after the scene has opened, so the offer cannot rest on a latency read at opening.
        _game.Host.Run(() => TimingOffsets.AudioLatencyMs = 5);

        _game.Click("Hit timing");
        Assert.StartsWith("12 taps · mean +", panel.summary.text);
        // The mean is added to the latency in force, rounded to whole milliseconds: 5 + 18 = 23.
        // The click below finds its button only if the panel arrives at the same number.
        var expected = 5 + (int)Math.Round(mean * 1000, MidpointRounding.AwayFromZero);
        _game.Click($"Set audio latency to {expected} ms");
        Assert.Equal(expected, _game.Host.Run(() => TimingOffsets.AudioLatencyMs));
        Assert.Equal($"Audio latency is now {expected} ms", panel.applyLabel.text);
        // The mean is in the latency now: applying it again would count it twice.
        Assert.False(panel.apply.interactable);
        // Errors from 12 to 24 ms lie close together, so they may fill one or two bars of the
        // histogram but no more.
        Assert.True(panel.bars.Count(b => b.rectTransform.sizeDelta.Y > 0) is > 0 and <= 2);

        _game.Click("OK");
        Assert.False(panel.frame.activeSelf);
    }

    [Fact]
    public void A_few_taps_are_shown_but_not_offered_and_a_play_without_taps_has_no_hit_timing()
    {
        GlobalData.hitErrors = [0.01f, -0.02f];
        var panel = Open();
        _game.Click("Hit timing");
        Assert.Equal("Too few taps to calibrate from", panel.applyLabel.text);
        Assert.False(panel.apply.interactable);

        // No taps at all is a different case from too few: the scene is opened again, and the
        // button that leads to the panel cannot be clicked.
        GlobalData.hitErrors = [];
        Open();
        _game.Step();
        Assert.False(_game.CanClick("Hit timing"));
    }
}
