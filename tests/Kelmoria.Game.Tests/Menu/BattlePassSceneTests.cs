/*
 * Drives the battle-pass canvas with clicks and key presses, then compares the entries on screen,
 * the save in memory and the save read back from disk. Each test sets the points and claim marks
 * in Save before OpenPass, because the canvas is built from them. After an action the test steps
 * the game or waits on a condition, so that fades, loading and saving can finish before ReadSave.
 * A track has two lists of rewards: resetting the first marks it finished and opens the second,
 * which can then be reset again and again.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The battle-pass canvas over the demo track 1001 (rewards at 50 to 1000 points).</summary>
public sealed class BattlePassSceneTests : MenuFixture
{
    private static PlayerData Save => GlobalData.playerData;
    private static BpListInfo Track => GlobalData.officialData.BpLists.Single(t => t.Id == 1001);

    private MainUIControl OpenPass()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.BattlePass);
        return menu;
    }

    [Fact]
    public void A_save_with_no_current_track_shows_the_first_and_stores_it()
    {
        // No track has this id, so the canvas has to choose one itself.
        Save.NowBpId = 0;
        var menu = OpenPass();
        Assert.Equal(Track.BonusList.Count, menu.CanvasOf<BattlePassCanvas>().BpEntries.Count);
        Step(2);
        Assert.Equal(1001, ReadSave().NowBpId);
    }

    [Fact]
    public void Part_way_along_the_track_the_next_bar_shows_the_way_from_the_last_threshold_and_later_ones_show_none()
    {
        Save.BP = 450;                                    // past 420, short of 520
        var menu = OpenPass();
        Host.Run(() =>
        {
            var shown = menu.CanvasOf<BattlePassCanvas>().BpEntries.Select(e => (
                e.ProgressSlider!.value, fill: e.Fill!.activeSelf, handle: e.Handle!.activeSelf, e.Unlock, claim: e.ClaimMark!.activeSelf)).ToList();
            // Six thresholds are passed, the last at 420: full bar, no handle, unlocked and
            // waiting to be claimed.
            for (var i = 0; i < 6; i++) Assert.Equal((1f, true, false, true, true), shown[i]);
            // The bar measures the way between two thresholds: (450 - 420) / (520 - 420) = 0.3.
            Assert.Equal(0.3f, shown[6].value, 4);
            Assert.Equal((true, true, false, false), (shown[6].fill, shown[6].handle, shown[6].Unlock, shown[6].claim));
            for (var i = 7; i < shown.Count; i++) Assert.Equal((false, false, false, false), (shown[i].fill, shown[i].handle, shown[i].Unlock, shown[i].claim));
            Assert.Equal(BpItemPerfab.Dimmed, menu.CanvasOf<BattlePassCanvas>().BpEntries[6].ItemImage!.color);
            // The name key joins track and position: 1001 * 10 + 100000 * 6 = 610010 for entry 6.
            Assert.Equal(Translator.getBpNameById(1001 * 10 + 100000 * 6), menu.CanvasOf<BattlePassCanvas>().BpEntries[6].NameText!.text);
            Assert.Equal("450", menu.Bptext!.text);
        });
        Assert.False(CanClick("bp_reset"));               // 450 is short of the end at 1000
    }

    [Fact]
    public void The_keyboard_claims_every_reward_type_left_to_right_and_each_new_song_chart_or_icon_is_shown()
    {
        // All the points the track asks for, so each reward is within reach and the loop can claim
        // them in turn.
        Save.BP = Track.getLimit();
        var before = (Save.Polym, Save.Challengeticket);
        var menu = OpenPass();
        var notices = new List<string>();
        for (var i = 0; i < Track.BonusList.Count; i++)
        {
            // The first entry is already selected when the canvas opens, so the arrow is needed
            // from the second on.
            if (i > 0) Press(KeyCode.RightArrow);
            Press(KeyCode.Return);
            var hint = menu.obtainedHint!;
            // Rewards such as currency or tickets bring up no notice, and the loop goes straight
            // to the next entry.
            if (!hint.IsShown) continue;
            // Written as entry:page, where the page is the index of the first active content
            // object; "3:2" is entry 3 showing page 2.
            notices.Add(i + ":" + Host.Run(() => Array.FindIndex(hint.typedContentObjects, o => o!.activeSelf)));
            // The notice is closed once it has faded in fully, so that the Return that claimed the
            // reward and the one that closes it stay separate.
            Until(() => hint.group!.alpha >= 1, "the notice fading in");
            Step();
            Press(KeyCode.Return);
            Until(() => !hint.IsShown, "the notice closing");
        }
        Step(2);

        // Reward 3 is an icon, 5 a chart, 6 a song, 7 an icon, 10 a chart (notice pages 2, 1, 0, 2, 1).
        Assert.Equal(["3:2", "5:1", "6:0", "7:2", "10:1"], notices);
        var save = ReadSave();
        Assert.All(save.BpBonus[0].Geted, Assert.True);
        Assert.Equal((before.Polym + 400, before.Challengeticket + 2, 2), (save.Polym, save.Challengeticket, save.ShopLevel));
        // Comparing with a list of two also proves that both icons are in the save.
        Assert.Equal([1, 1], save.Icons.Where(i => i.Id is 101 or 106).Select(i => i.Unlocked));
        Assert.True(save.Songs.Single(s => s.Id == 3004).Charts[3].Unlocked);
        Assert.True(save.Songs.Single(s => s.Id == 4007).Charts[3].Unlocked);
        Assert.Equal(1, save.Songs.Single(s => s.Id == 7007).Unlocked);
        Assert.Equal(Track.getLimit(), save.BP);
    }

    [Fact]
    public void An_item_over_its_limit_asks_first_and_is_given_up_only_when_confirmed()
    {
        Save.BP = 160;
        Save.Challengeticket = 49;                        // reward 2 is two tickets; the limit is 50
        // With the first two marked as claimed, the canvas opens on entry 2 and Return reaches the
        // tickets without arrow keys.
        Save.BpBonus[0].Geted[0] = Save.BpBonus[0].Geted[1] = true;
        var menu = OpenPass();
        Press(KeyCode.Return);                            // the first reward ready: the tickets
        var ask = menu.BpItemConfirm!;
        Until(() => ask.gameObject.activeSelf, "the overflow question");
        // 49 held is not the most: the claim would pass the limit, and confirming gives all of it up.
        Assert.Equal("Challenge ticket: this reward would take you past the most you can hold. OK gives it up and adds nothing; Back keeps it to claim later.", ask.HintText!.text);
        Assert.False(Save.BpBonus[0].Geted[2]);

        Press(KeyCode.Escape);                            // keeps it for later
        Until(() => !ask.gameObject.activeSelf, "the question closing");
        // Escape closes the question but not the canvas beneath it.
        Assert.Equal(MainUIControl.BattlePass, menu.FindCurrentCanvas());
        Assert.False(Save.BpBonus[0].Geted[2]);

        Press(KeyCode.Return);
        Until(() => ask.gameObject.activeSelf, "the question again");
        Press(KeyCode.Return);                            // gives it up
        Step(2);
        var save = ReadSave();
        Assert.True(save.BpBonus[0].Geted[2]);
        // The reward is marked as claimed, yet the count stays at 49: 49 + 2 would be 51, and no
        // single ticket is added to fill up to 50.
        Assert.Equal(49, save.Challengeticket);
    }

    [Fact]
    public void A_shop_level_out_of_order_is_refused_and_a_second_press_on_a_claimed_reward_only_shows_it()
    {
        Save.BP = 320;
        var polym = Save.Polym;
        var menu = OpenPass();
        Host.Run(() => menu.CanvasOf<BattlePassCanvas>().BpEntries[4].OnClick());      // shop level 1 while the level is -1
        Until(() => menu.BpLevelConfirm!.gameObject.activeSelf, "the level-order hint");
        Assert.Equal(Translator.getValue("bp_check"), menu.BpLevelConfirm!.HintText!.text);
        // Level 1 cannot follow -1 directly, and the refusal leaves both the level and the claim
        // mark untouched, so the reward can be claimed later.
        Assert.Equal((-1, false), (Save.ShopLevel, Save.BpBonus[0].Geted[4]));
        Press(KeyCode.Return);
        Until(() => !menu.BpLevelConfirm.gameObject.activeSelf, "the hint closing");

        // Two clicks on a reward of 100: the balance below rises by 100 once, and the second click
        // just shows the name and amount.
        Host.Run(() => menu.CanvasOf<BattlePassCanvas>().BpEntries[0].OnClick());
        Host.Run(() => menu.CanvasOf<BattlePassCanvas>().BpEntries[0].OnClick());
        Step(2);
        Assert.Equal(polym + 100, ReadSave().Polym);
        Assert.True(menu.BpConfirmName!.gameObject.activeSelf);
        Assert.Equal(menu.CanvasOf<BattlePassCanvas>().BpEntries[0].Name + "\n\nx100", menu.BpConfirmName.text);
    }

    [Fact]
    public void The_reset_waits_for_every_claim_then_empties_the_points_and_opens_the_second_list()
    {
        Save.BP = Track.getLimit();
        var menu = OpenPass();
        Click("bp_reset");
        // Steps enough for a question to appear, so that its absence means the reset was refused.
        Step(10);
        Assert.False(menu.BpConfirm!.gameObject.activeSelf);       // the tenth reward is not claimed

        // The marks are set directly because this test is about the reset, not the claims, which
        // would also change the balances.
        for (var i = 0; i < Save.BpBonus[0].Geted.Count; i++) Save.BpBonus[0].Geted[i] = true;
        Click("bp_reset");
        Until(() => menu.BpConfirm.gameObject.activeSelf, "the reset question");
        Assert.Equal(Translator.getValue("bp_reset_confirm"), menu.BpConfirm.HintText!.text);
        Click("OK");
        // The entry count shows that the canvas was rebuilt from the second list, and the loading
        // cover must be gone before the state is checked.
        Until(() => menu.CanvasOf<BattlePassCanvas>().BpEntries.Count == Track.RepBonusList.Count && !menu.IsLoadingVisible, "the second list");

        var save = ReadSave();
        Assert.Equal((0, true), (save.BP, save.BpBonus[0].Finished));
        Assert.Equal(Translator.getBpNameById(1001 * 10 + 1), menu.CanvasOf<BattlePassCanvas>().BpEntries[0].Name);
        Assert.False(CanClick("bp_reset"));
    }

    [Fact]
    public void A_reset_of_the_second_list_clears_its_marks_so_its_rewards_can_be_claimed_again()
    {
        var save = Save.BpBonus[0];
        // Finished selects the second list, so the canvas opens on it without a first reset.
        save.Finished = true;
        for (var i = 0; i < save.GetedSec.Count; i++) save.GetedSec[i] = true;
        Save.BP = Track.getRepLimit();
        var menu = OpenPass();
        Click("bp_reset");
        Click("OK");
        // The list has the same length before and after this reset, so the count alone would be
        // met at once by the old entries. Waiting until no entry is claimed shows that the rebuild
        // has happened.
        Until(() => menu.CanvasOf<BattlePassCanvas>().BpEntries.Count == Track.RepBonusList.Count && !menu.IsLoadingVisible && menu.CanvasOf<BattlePassCanvas>().BpEntries.All(e => !e.Geted), "the second list again, unclaimed");

        var written = ReadSave();
        // Finished stays set, so the track does not fall back to its first list.
        Assert.Equal((0, true), (written.BP, written.BpBonus[0].Finished));
        Assert.All(written.BpBonus[0].GetedSec, Assert.False);
    }
}
