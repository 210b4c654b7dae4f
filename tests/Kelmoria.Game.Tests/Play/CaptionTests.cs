/*
 * Plays a chart without notes and checks which intro captions are on screen at given times.
 * Captions builds the JSON, IntroPlay stores it in a temporary streaming-assets folder and starts
 * an intro play over it, and Shown lists the texts currently held. The caption file has to be
 * written before the host is built, so the tests create the folder first, and the using order
 * disposes it last.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class CaptionTests : GameStateTest
{
    private const string Rows = "0 60 1 1 000000 -1 -1";

    /// <summary>
    /// Numbers are formatted invariantly, so 0.5 cannot turn into "0,5" under another culture and
    /// break the JSON. The text goes in unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private static string Captions(params (float spawn, float disappear, string text)[] words) =>
        "{\"chart\":\"test\",\"words\":[" + string.Join(",", words.Select(w => FormattableString.Invariant(
            $"{{\"spawn\":{w.spawn},\"disappear\":{w.disappear},\"locx\":0,\"locy\":3.2,\"size\":40,\"content\":\"{w.text}\"}}"))) + "]}";

    private static PlayHost IntroPlay(TempFolder content, string json)
    {
        // Captions are read in the interface language: simplified Chinese when nothing else was chosen.
        content.Write("_assetData/Android/Intro_Text-zh-CN.json", json);
        return new PlayHost(Rows, Pilot.Idle, music: 20f, streamingAssets: content.Path, request: r => r with { IntroMode = true });
    }

    /// <summary>
    /// The true argument finds the text even on an inactive object, so a caption drops off this
    /// list by leaving IntroText, not by being hidden.
    /// </summary>
    private static string[] Shown(PlayHost play) => play.Host.Run(() =>
        play.Game.IntroText.Select(c => c.GetComponentInChildren<Kelmoria.Engine.Text>(true)!.text).ToArray());

    [Fact]
    public void Captions_come_in_file_order_and_each_starts_fading_half_a_second_before_it_is_gone()
    {
        using var content = new TempFolder();
        // The second caption is listed first-come but timed earlier: it waits for the first.
        using var play = IntroPlay(content, Captions((1, 3, "one"), (0.5f, 5, "two"), (2, 2.2f, "three")));
        play.Host.RunUntil(() => play.Game.inited, 600);
        play.StepTo(0.9f);
        Assert.Empty(Shown(play));
        play.StepTo(1.05f);
        Assert.Equal(new[] { "one", "two" }, Shown(play));
        play.StepTo(2.05f);
        Assert.Equal(new[] { "one", "two", "three" }, Shown(play));
        // "one" starts fading at 2.5; "three", due out at 2.2, waits behind "two" and leaves with it.
        play.StepTo(2.55f);
        Assert.Equal(new[] { "two", "three" }, Shown(play));
        // 4.45 and 4.55 straddle 4.5, half a second before "two" is due out at 5.
        play.StepTo(4.45f);
        Assert.Equal(new[] { "two", "three" }, Shown(play));
        play.StepTo(4.55f);
        Assert.Empty(Shown(play));
    }

    // caption file (null: none), what the log says of it
    [Theory]
    [InlineData(null, "NotFoundException")]
    [InlineData("{\"chart\":\"test\",\"words\":null}", "no \"words\" list")]
    [InlineData("{\"words\":", "JsonException")]
    public void A_caption_file_that_cannot_be_read_keeps_the_intro_play_from_starting_and_is_logged(string? json, string reason)
    {
        using var content = new TempFolder();
        if (json is not null) content.Write("_assetData/Android/Intro_Text-zh-CN.json", json);
        var told = 0;
        void Count(GameControl _) => told++;
        using var play = new PlayHost(Rows, Pilot.Idle, streamingAssets: content.Path, request: r => r with { IntroMode = true },
                                      before: _ => GameControl.CannotStart += Count);
        // 240 steps give a late start or a repeated report room to show: the clock must still
        // stand at 0 and the event count at one.
        play.Step(240);
        Assert.False(play.Game.inited);
        Assert.NotNull(play.Game.readError);
        Assert.Equal(0f, play.Game.timePassed);
        Assert.Equal(1, told);
        var error = Assert.Single(play.Host.Log.Errors);
        Assert.Contains("Intro_Text-zh-CN.json", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Other_plays_read_no_captions()
    {
        using var content = new TempFolder();
        content.Write("_assetData/Android/Intro_Text-zh-CN.json", Captions((0.5f, 2, "hello")));
        using var play = new PlayHost(Rows, Pilot.Idle, streamingAssets: content.Path);
        // At 1 s this caption (0.5 to 2, fading from 1.5) would be showing if IntroMode were on.
        play.StepTo(1);
        Assert.Null(play.Game.introduction);
        Assert.Empty(Shown(play));
    }
}
