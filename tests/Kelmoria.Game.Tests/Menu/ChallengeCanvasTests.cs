using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>
/// The challenge canvas over the demo content: its three challenges play Neon Tidepool, Undertow
/// and Signal Bloom (a battle-pass reward, so locked in a fresh save), each on its extra chart.
/// </summary>
public sealed class ChallengeCanvasTests : MenuFixture
{
    /// <summary>
    /// The save is filled in before the menu opens, so the canvas first draws these values. A test
    /// that needs other progress or tried counts sets them before calling this.
    /// </summary>
    private MainUIControl OpenChallenges(int tickets = 1)
    {
        GlobalData.playerData.ChallengePass = 1;
        GlobalData.playerData.Challengeticket = tickets;
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Challenge);
        return menu;
    }

    /// <summary>The four neighbour slots left to right: "-" hidden, the song's name, "*" when locked.</summary>
    private string Neighbours(MainUIControl menu) => Host.Run(() => string.Join(" | ", menu.WaitedSelect.Select(slot =>
        !slot!.gameObject.activeSelf ? "-"
            : slot.GetComponentInChildren<Kelmoria.Engine.Text>()!.text + (slot.GetComponent<ChallengeSong>()!.IsLocked ? "*" : ""))));

    /// <summary>
    /// The star for a locked song comes after the artist, so "Signal Bloom by Orchard Signal*"
    /// means the song is locked; the star is no part of the name.
    /// </summary>
    private string Chosen(MainUIControl menu) => Host.Run(() =>
        $"{menu.SongName!.text} by {menu.ArtistName!.text}{(menu.MainSelect!.GetComponent<ChallengeSong>()!.IsLocked ? "*" : "")}, "
        + $"{menu.ChallengeProgress!.text}, {menu.ChallengeEnvironment!.text}");

    /// <summary>
    /// The caption's width depends on its language, so each language is measured by itself. The
    /// count of 38 takes two digits, a wider text than the single digits of the other tests.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("ja-JP")]
    public void The_tickets_caption_fits_its_place_and_stands_apart_from_the_count(string language)
    {
        GlobalData.playerData.ChallengePass = 1;
        GlobalData.playerData.Challengeticket = 38;
        Host.Run(() => SetLanguage(language));
        var menu = OpenMenu();
        // Switched to at once: the sub-menu's captions are in the language under test.
        Host.Run(() => menu.SwitchCanvas(MainUIControl.Challenge));
        // SwitchCanvas is called directly here, so the test itself has to wait until the canvas is
        // enabled and the loading cover is gone before it measures.
        Until(() => menu.IsCanvasEnabled(MainUIControl.Challenge) && !menu.IsLoadingVisible, "the challenge canvas");
        Host.Run(() =>
        {
            var count = menu.NowTicket!;
            var caption = count.transform.parent!.Find("Caption")!.GetComponent<Kelmoria.Engine.Text>()!;
            // Of the four corners, index 3 gives the caption's right edge and index 0 the count's
            // left edge; their difference is the gap between the two boxes.
            Span<Vector2> c = stackalloc Vector2[4], n = stackalloc Vector2[4];
            caption.rectTransform.GetWorldCorners(c);
            count.rectTransform.GetWorldCorners(n);
            // Right-aligned, the caption's last glyph sits at its right edge; the count starts at its left.
            Assert.True(n[0].X - c[3].X >= 8, $"caption ends at {c[3].X}, count starts at {n[0].X}");
            // The gap above is between boxes, not glyphs. It holds for the words too only if each
            // text is no wider than its own box.
            Assert.True(caption.preferredWidth <= caption.rectTransform.rect.width, $"'{caption.text}' is {caption.preferredWidth} wide");
            Assert.True(count.preferredWidth <= count.rectTransform.rect.width);
        });
    }

    [Fact]
    public void The_canvas_shows_the_chosen_challenge_between_its_neighbours_and_the_arrows_wrap_round()
    {
        GlobalData.playerData.Challenges[0].Progress = 35;
        var menu = OpenChallenges(tickets: 3);

        // With challenge 0 chosen nothing stands to its left: the row of neighbours ends at the
        // first and last challenge, although the arrows wrap round.
        Assert.Equal("- | - | Undertow | Signal Bloom*", Neighbours(menu));
        Assert.Equal("Neon Tidepool by Mirabel Kade, 35.00%, Environment: Breeze", Chosen(menu));
        // The preview clip follows the choice and carries the song's file name; the large picture
        // below adds "CE" to that name.
        Assert.Equal(("3", "neon_tidepool"), Host.Run(() => (menu.NowTicket!.text, menu.audiocut!.clip?.name)));
        Assert.Equal("neon_tidepoolCE", Host.Run(() => menu.MainSelect!.sprite?.name));

        Press(KeyCode.LeftArrow);                          // from the first round to the last
        Assert.Equal("Neon Tidepool | Undertow | - | -", Neighbours(menu));
        Assert.Equal("Signal Bloom by Orchard Signal*, 0.00%, Environment: Breeze", Chosen(menu));
        Assert.Equal("signal_bloom", Host.Run(() => menu.audiocut!.clip?.name));

        Click(">");                                        // and on, round to the first again
        Assert.Equal(0, menu.ChallengeIndex);
        // Slots count from zero, two on each side of the choice: slot 2 is one step ahead and slot
        // 3 two steps, so from challenge 0 this lands on 2.
        Click("Neighbour3");                               // a neighbour two along is one press away
        Assert.Equal(2, menu.ChallengeIndex);
    }

    [Fact]
    public void The_environment_cycles_up_to_the_stage_and_survives_a_move_to_a_challenge_of_a_lower_one()
    {
        GlobalData.playerData.Challenges[0].TriedTimes = 7;   // stage 2
        var menu = OpenChallenges();

        Click("Environment");
        Click("Environment");
        Assert.Equal("Environment: Thunder", Host.Run(() => menu.ChallengeEnvironment!.text));
        // Stage 2 opens environments 0 to 2. Two clicks went from 0 to 2, and the third wraps to
        // 0; two more bring it back to 2 for the move.
        Click("Environment");
        Assert.Equal(0, menu.NowEnvironment);
        Click("Environment");
        Click("Environment");

        Press(KeyCode.RightArrow);                         // Undertow, never tried: stage 0
        // The move does not pull the environment down to the new challenge's stage. Only the next
        // press does: from 2 it goes to 0.
        Assert.Equal((1, 2), (menu.ChallengeIndex, menu.NowEnvironment));
        Assert.Equal("Environment: Thunder", Host.Run(() => menu.ChallengeEnvironment!.text));
        Press(KeyCode.UpArrow);                            // the key of the environment button
        Assert.Equal(0, menu.NowEnvironment);
    }

    [Fact]
    public void Confirming_with_the_last_ticket_spends_it_and_starts_the_challenge_under_its_health_rules()
    {
        GlobalData.playerData.Challenges[0].TriedTimes = 3;
        var menu = OpenChallenges(tickets: 1);
        Click("Environment");                              // stage 1 opens the second environment

        Press(KeyCode.Return);
        Assert.Equal("Use one challenge ticket to start?", Host.Run(() => menu.ChallengeInfoHint!.HintText!.text));
        Click("OK");
        // The ticket goes with the confirmation itself, while the start overlay is up, and not
        // when the play is over.
        Assert.Equal(0, GlobalData.playerData.Challengeticket);
        Assert.True(menu.StartOverlay!.gameObject.activeSelf);
        Host.Run(menu.ConfirmChallenge);                   // a second confirmation meanwhile spends nothing
        Until(() => Plays.Count > 0, "the challenge play");

        // Chart index 3 is the extra chart, the same one that GlobalData.difficultyName names
        // below.
        Assert.Equal([("neon_tidepool", 3, false)], Plays);
        // One click moved the environment from 0 to 1, so the health rules must come from setting
        // 1 of this challenge.
        var rules = GlobalData.officialData.Challenges[0].HealthSetting[1].getHpData();
        Assert.Equal((true, 0, "extra", "neon_tidepoolCEbg"), (GlobalData.challengeMode, GlobalData.challengeIndex, GlobalData.difficultyName, GlobalData.background?.name));
        Assert.Equal(rules, GlobalData.HPSettings!);
        Assert.Equal(0, ReadSave().Challengeticket);
        // A start from the second confirmation could come late, so two more seconds pass before
        // Plays is counted again.
        Host.StepSeconds(2);
        Assert.Single(Plays);
    }

    [Fact]
    public void Without_a_ticket_the_confirmation_says_so_and_leads_to_the_shop()
    {
        var menu = OpenChallenges(tickets: 0);

        Click("Start challenge");
        Assert.Equal("No challenge ticket left. Get more in the shop", Host.Run(() => menu.ChallengeInfoHint!.HintText!.text));
        // The same key that would spend a ticket here accepts the way to the shop; the count must
        // stay at 0 and not drop below it.
        Press(KeyCode.Return);
        Until(() => menu.FindCurrentCanvas() == MainUIControl.Shop && !menu.IsLoadingVisible, "the shop");

        Assert.Empty(Plays);
        Assert.False(menu.CanvasOf<ChallengeCanvas>().IsChallengeHintShown);
        Assert.Equal(0, GlobalData.playerData.Challengeticket);
    }

    [Fact]
    public void A_locked_song_does_not_start_and_Escape_backs_out_of_the_question_then_the_canvas()
    {
        var menu = OpenChallenges(tickets: 2);
        Press(KeyCode.LeftArrow);                          // Signal Bloom, locked

        Assert.False(CanClick("Start challenge"), "the start rests for a locked song");
        Assert.Equal("Earn it in the pass", Host.Run(() => menu.CanvasOf<ChallengeCanvas>().ChallengeLockText!.text));
        // The key does not go through the resting button, so it is tried separately. The second
        // that follows gives a wrongly opened question time to appear.
        Press(KeyCode.Return);
        Host.StepSeconds(1);
        Assert.False(menu.CanvasOf<ChallengeCanvas>().IsChallengeHintShown);
        Assert.Equal(2, GlobalData.playerData.Challengeticket);

        // From the last challenge this wraps to the first, which is open, so the lock text must
        // empty again.
        Press(KeyCode.RightArrow);
        Assert.Equal("", Host.Run(() => menu.CanvasOf<ChallengeCanvas>().ChallengeLockText!.text));
        Press(KeyCode.Return);
        Assert.True(menu.CanvasOf<ChallengeCanvas>().IsChallengeHintShown);
        // Escape takes off one layer a press: the first closes the question and leaves the canvas,
        // the second leads home.
        Press(KeyCode.Escape);
        Until(() => !menu.CanvasOf<ChallengeCanvas>().IsChallengeHintShown, "the question closing");
        Assert.Equal(MainUIControl.Challenge, menu.FindCurrentCanvas());
        Press(KeyCode.Escape);
        UntilUncovered(menu);
        Assert.Equal(MainUIControl.Home, menu.FindCurrentCanvas());
        Assert.Empty(Plays);
    }

    [Theory]
    // whether the play fails, then the challenge's record and its chart's lock after the result
    [InlineData(false, "tried 0, progress 100, finished 1, chart open")]
    [InlineData(true, "tried 1, progress 0, finished 0, chart locked")]
    public void After_the_result_the_menu_comes_back_to_the_same_challenge_with_its_record_moved(bool failed, string record)
    {
        Host.Run(() =>
        {
            SceneManager.Register(SceneNames.Result, GameResultScene.Build);
            StandInPlay.Register();
            StandInPlay.Outcome = failed ? (40, 60, 1_000_000, true) : (300, 0, 10_000_000, false);
            PlayRequest.Loader = GlobalData.LoadGame;      // the real bundle, into the stand-in play
        });
        var menu = OpenChallenges(tickets: 1);
        Press(KeyCode.RightArrow);                         // Undertow
        Press(KeyCode.Return);
        Press(KeyCode.Return);
        UntilScene(SceneNames.Result);
        Assert.Equal([("undertow", "extra")], StandInPlay.Started.Select(s => (s.fileName, s.difficultyName)));
        Click("Back to songs");
        UntilScene(SceneNames.Menu);
        // Coming back builds the menu scene anew, so the reference from before the play must be
        // replaced.
        menu = FindMenu();
        UntilUncovered(menu);

        Assert.Equal((MainUIControl.Challenge, 1), (menu.FindCurrentCanvas(), menu.ChallengeIndex));
        var save = ReadSave();
        var c = save.Challenges[1];
        // Charts[3] is the extra chart the challenge was played on; finishing the challenge opens
        // it, failing leaves it locked.
        var chart = save.Songs.Single(s => s.Id == 9902).Charts[3];
        Assert.Equal(record, $"tried {c.TriedTimes}, progress {c.Progress}, finished {c.Finnished}, chart {(chart.Unlocked ? "open" : "locked")}");
        // The ticket is spent whether the play is won or lost.
        Assert.Equal(0, save.Challengeticket);
        Assert.Equal(failed ? "0.00%" : "100.00%", Host.Run(() => menu.ChallengeProgress!.text));
    }
}
