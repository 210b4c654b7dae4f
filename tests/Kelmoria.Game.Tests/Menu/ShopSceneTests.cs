/*
 * Plays through the shop canvas: how the goods list fills, which goods are locked or sold out, the
 * buy panel with its second confirmation, and the description view. Tests set up GlobalData's save
 * and catalogue first and then open the menu, because the list and the first selection are worked
 * out from them on opening. The selected good is menu.ToBuy. A purchase is checked in the file
 * through ReadSave after a couple of frames, not just in memory.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The shop canvas over the demo catalogue, pressed as a player would.</summary>
public sealed class ShopSceneTests : MenuFixture
{
    private static OfficialData Catalogue => GlobalData.officialData;
    private static PlayerData Save => GlobalData.playerData;

    /// <summary>
    /// Prepare the save before calling this. It returns once the list, which grows by one good a
    /// frame, has reached the catalogue's length, with two more frames to settle.
    /// </summary>
    private MainUIControl OpenShop()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Shop);
        Until(() => menu.CanvasOf<ShopCanvas>().Goods.Count == Catalogue.Shop.Count, "the goods list built");
        Step(2);
        return menu;
    }

    /// <summary>
    /// The result also indexes Save.Shop, which works because its records stand in catalogue order.
    /// An unknown id gives -1, and indexing with that throws.
    /// </summary>
    private static int IndexOf(int goodId) => Catalogue.Shop.FindIndex(g => g.Id == goodId);

    [Fact]
    public void The_list_arrives_one_good_a_frame_locked_by_level_or_sold_out_with_the_first_buyable_selected()
    {
        // Leaves the bought mark clear, so only the 50 tickets held can make the ticket sold out.
        Save.Shop[IndexOf(1001)].Unlocked = 0;
        Save.Challengeticket = 50;                        // the ticket, first in the list, is sold out by its stock
        Save.Shop[IndexOf(1003)].Unlocked = 1;            // the crescent icon was bought
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Shop);
        var seen = new List<int>();
        // Three more frames than goods, enough for the list to finish and for the counts to show
        // it stopping. The count is read before each step, so neighbouring samples are one frame
        // apart.
        for (var i = 0; i < Catalogue.Shop.Count + 3; i++)
        {
            seen.Add(menu.CanvasOf<ShopCanvas>().Goods.Count);
            Step();
        }
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second - p.First <= 1), "more than one good in a frame: " + string.Join(",", seen));
        Assert.Equal(Catalogue.Shop.Count, menu.CanvasOf<ShopCanvas>().Goods.Count);

        Host.Run(() =>
        {
            foreach (var entry in menu.CanvasOf<ShopCanvas>().Goods)
            {
                var good = Catalogue.Shop[entry.Index];
                // The level is checked first, so a good that is both too high in level and sold
                // out shows the level text. Null stands for a good that can be bought.
                var expected = good.Level > Save.ShopLevel ? Translator.getValue("shop_needlevel") + good.Level
                    : good.Id is 1001 or 1003 ? "Sold out" : null;
                // Go by the value here: Unlocked on an entry is true when the good can not be
                // bought, for either reason.
                Assert.Equal(expected is not null, entry.Unlocked);
                Assert.Equal(expected is not null, entry.Sold!.activeSelf);
                if (expected is not null) Assert.Equal(expected, entry.LockedInfo!.text);
                Assert.Equal(Translator.getShopNameById(good.Id), entry.NameText!.text);
                Assert.Equal(Translator.getValue("global_qishengbi") + ":" + good.Price, entry.PriceText!.text);
            }
            // The pass (1002) is the first good left to buy; its price is off its default.
            Assert.Equal(1002, menu.ToBuy!.Id);
            Assert.Equal(Translator.getValue("global_qishengbi") + ":240" + Translator.getValue("shop_versionlimit"), menu.ShopConfirmPrice!.text);
            Assert.True(menu.ShopConfirmButton!.interactable);
        });
    }

    [Fact]
    public void With_nothing_to_buy_the_panel_says_sold_out_twice_and_its_button_is_dead()
    {
        // Ticket goods are sold out by the amount held and the others by their bought mark, so
        // both kinds are filled to leave nothing for sale.
        Save.Challengeticket = 50;
        Save.Transformticket = 3;
        foreach (var record in Save.Shop) record.Unlocked = 1;
        var menu = OpenShop();

        Host.Run(() =>
        {
            var soldOut = Translator.getValue("shop_soldout");
            Assert.Equal((soldOut, soldOut), (menu.ShopConfirmName!.text, menu.ShopConfirmPrice!.text));
            Assert.False(menu.ShopConfirmButton!.interactable);
            Assert.Equal(UiKit.Palette.Greyed, menu.ShopConfirmButton.GetComponent<Image>()!.color);
            // A fully transparent mask hides the picture area, as there is no good to show.
            Assert.Equal(0, menu.ShopConfirmMask!.color.a);
            Assert.Null(menu.ToBuy);
        });
        Assert.False(CanClick("shop_buy"));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_the_written_save_holds_the_good()
    {
        var song = Catalogue.Shop.Single(g => g.Id == 1004);       // Harbour Lights, level -1
        // Everything ahead of the song in the list is made sold out, so the first good left to
        // buy, and thus the selection, is 1004.
        foreach (var id in new[] { 1001, 1002, 1003 }) Save.Shop[IndexOf(id)].Unlocked = 1;
        Save.Challengeticket = 50;
        // The exact price is the edge case: it must be enough and leave 0.
        Save.Polym = song.Price;
        var menu = OpenShop();
        Assert.Equal(1004, Host.Run(() => menu.ToBuy!.Id));

        Click("shop_buy");
        Until(() => menu.ShopSecondConfirm!.gameObject.activeSelf, "the second confirmation");
        // The hint names the balance before and after, here the price and then 0.
        Assert.Equal(Translator.getValue("shop_confirm_tip_1") + song.Price + "->0" + Translator.getValue("shop_confirm_tip_2"), menu.ShopSecondConfirm!.HintText!.text);
        Click("OK");
        Step(2);

        // Read from disk, so this proves that payment, bought mark and song unlock were written
        // together.
        var save = ReadSave();
        Assert.Equal(0, save.Polym);
        Assert.Equal(1, save.Shop[IndexOf(1004)].Unlocked);
        Assert.Equal(1, save.Songs.Single(s => s.Id == song.CastId).Unlocked);
        // The balance on screen must follow the save without reopening the shop.
        Assert.Equal("0", menu.PolymText!.text);
        Assert.True(Host.Run(() => menu.CanvasOf<ShopCanvas>().Goods[IndexOf(1004)].Sold!.activeSelf));
        // The panel keeps the good, and its buy button is dead now it is sold out.
        Until(() => !menu.ShopSecondConfirm.gameObject.activeSelf, "the confirmation closing");
        Assert.False(CanClick("shop_buy"));
    }

    [Fact]
    public void Too_little_stardust_is_refused_and_confirming_the_refusal_pays_nothing_and_writes_the_save_unchanged()
    {
        // One below the price, the nearest case that must be refused.
        Save.Polym = 59;                                  // the ticket costs 60
        var menu = OpenShop();
        Assert.Equal(1001, Host.Run(() => menu.ToBuy!.Id));

        Click("shop_buy");
        Until(() => menu.ShopSecondConfirm!.gameObject.activeSelf, "the second confirmation");
        // The same dialog serves for the refusal, so its OK button must not buy.
        Assert.Equal(Translator.getValue("shop_confirm_err"), menu.ShopSecondConfirm!.HintText!.text);
        Click("OK");
        Step(2);

        var save = ReadSave();
        // The file is written even though nothing was bought, and both balances are as they were.
        Assert.Equal((59, 0), (save.Polym, save.Challengeticket));
        Assert.All(save.Shop, r => Assert.Equal(0, r.Unlocked));
    }

    [Fact]
    public void A_refusal_for_a_good_outside_the_balance_range_buys_nothing_even_with_enough_stardust()
    {
        // Goods outside 1000-1999 never show the balance; the refusal must not turn into a purchase.
        Catalogue.Shop[0].Id = 2001;
        // The record takes the same id as the good, so the two still belong together after the
        // change.
        Save.Shop[0].Id = 2001;
        // Far more than the ticket costs, so the refusal comes from the id range and not from the
        // balance.
        Save.Polym = 1000;
        var menu = OpenShop();
        Assert.Equal(2001, Host.Run(() => menu.ToBuy!.Id));

        Click("shop_buy");
        Until(() => menu.ShopSecondConfirm!.gameObject.activeSelf, "the second confirmation");
        Assert.Equal(Translator.getValue("shop_confirm_err"), menu.ShopSecondConfirm!.HintText!.text);
        Click("OK");
        Step(2);

        var save = ReadSave();
        // The stardust is untouched and no ticket was added, so OK on the refusal did nothing.
        Assert.Equal((1000, 0), (save.Polym, save.Challengeticket));
    }

    [Fact]
    public void The_keyboard_moves_through_the_goods_buys_with_two_enters_and_backs_out_innermost_first()
    {
        Save.Polym = 1000;
        // High enough that the good reached below is not held back by its level.
        Save.ShopLevel = 2;
        var menu = OpenShop();
        Assert.Equal(1001, Host.Run(() => menu.ToBuy!.Id));

        // The two keys together take the selection from index 0 to index 4, and the wheel then
        // moves it to 5.
        Press(KeyCode.RightArrow);
        Press(KeyCode.DownArrow);                         // one row on: the fifth good
        Assert.Equal(Catalogue.Shop[4].Id, Host.Run(() => menu.ToBuy!.Id));
        Host.Scroll(-1);                                  // the wheel towards the player: one good on
        Step();
        var chosen = Catalogue.Shop[5];
        Assert.Equal(chosen.Id, Host.Run(() => menu.ToBuy!.Id));

        // The selected good is bought straight from the list: the first Enter asks and the second
        // confirms.
        Press(KeyCode.Return);
        Until(() => menu.ShopSecondConfirm!.gameObject.activeSelf, "the second confirmation");
        Press(KeyCode.Escape);                            // closes the confirmation only
        Until(() => !menu.ShopSecondConfirm!.gameObject.activeSelf, "the confirmation closing");
        Assert.Equal(MainUIControl.Shop, menu.FindCurrentCanvas());
        // Leaving the confirmation must not pay.
        Assert.Equal(1000, Save.Polym);

        Press(KeyCode.Return);
        Until(() => menu.ShopSecondConfirm!.gameObject.activeSelf, "the second confirmation again");
        Press(KeyCode.Return);
        Until(() => !menu.ShopSecondConfirm!.gameObject.activeSelf, "the confirmation closing after the purchase");
        Assert.Equal(1000 - chosen.Price, ReadSave().Polym);
        // The good at index 5 is an icon, so its cast id is looked up among the icons.
        Assert.Equal(1, ReadSave().Icons.Single(i => i.Id == chosen.CastId).Unlocked);

        Press(KeyCode.Escape);
        Until(() => menu.FindCurrentCanvas() == MainUIControl.Home && !menu.IsLoadingVisible, "the way home");
        // The entries are cleared on the way out, so the next visit builds the list anew.
        Assert.Empty(menu.CanvasOf<ShopCanvas>().Goods);
    }

    /// <summary>
    /// A good is locked when its level is above the shop level: 0 &gt; -1 locks it, 0 &gt; 0 does
    /// not. Level -1 has a header of its own in place of the number.
    /// </summary>
    [Theory]
    // shop level → header in English; a good of level 0 is buyable from level 0 on
    [InlineData(-1, "Shop level: not opened yet. Pass rewards raise it.", false)]
    [InlineData(0, "Shop level 0", true)]
    [InlineData(2, "Shop level 2", true)]
    public void The_header_names_the_level_in_the_numbers_the_goods_ask_for(int level, string header, bool levelZeroOpen)
    {
        Save.ShopLevel = level;
        var menu = OpenShop();

        Host.Run(() =>
        {
            var canvas = menu.CanvasOf<ShopCanvas>();
            Assert.Equal(header, canvas.ShopLevelText!.text);
            var levelZero = canvas.Goods.First(e => Catalogue.Shop[e.Index].Level == 0);
            // The lock text counts only while the sold overlay is shown; otherwise the good is
            // taken as open and compared with empty text.
            Assert.Equal(levelZeroOpen ? "" : "Shop level needed: 0", levelZero.Sold!.activeSelf ? levelZero.LockedInfo!.text : "");
        });
    }

    [Fact]
    public void The_shipped_extra_chart_is_earned_in_the_pass_not_bought()
    {
        const int chartId = 40073;
        // Single fails if the pass offers the chart twice or not at all.
        var reward = Catalogue.BpLists.SelectMany(t => t.BonusList).Single(p => p.Type == RewardType.Chart && p.CastId == chartId);
        // A new save, so that progress in the shared one cannot have opened the chart already.
        var fresh = PlayerData.CreateFrom(Catalogue);
        // 40073 splits into song 4007 (40073 / 10) and chart index 3 (40073 % 10).
        var chart = fresh.Songs.Single(s => s.Id == chartId / 10).Charts[chartId % 10];
        Assert.DoesNotContain(Catalogue.Shop, g => g.Type == RewardType.Chart);
        Assert.False(chart.Unlocked);

        Assert.Equal(ClaimOutcome.Granted, BpRules.Apply(reward, fresh));
        Assert.True(chart.Unlocked);
    }

    [Fact]
    public void Details_show_the_good_s_description_under_its_name_and_close_on_escape()
    {
        var menu = OpenShop();
        Click("shop_intro_button");
        var view = menu.textView!;
        Until(() => view.gameObject.activeSelf, "the description");
        Host.Run(() =>
        {
            // The view turns its text into markup, so the expected text has to go through the same
            // conversion.
            Assert.Equal(TextView.md2html(menu.ToBuy!.Name!), view.Title!.text);
            Assert.Equal(TextView.md2html(Translator.getShopIntroById(menu.ToBuy.Id)), view.Content!.text);
            Assert.Same(menu.ToBuy.ItemImage!.sprite, view.Show!.sprite);
        });
        Press(KeyCode.Escape);
        Until(() => !view.gameObject.activeSelf, "the description closing");
        Assert.Equal(MainUIControl.Shop, menu.FindCurrentCanvas());
    }

    [Fact]
    public void A_tap_while_the_description_fades_out_reaches_the_shop_under_it()
    {
        var menu = OpenShop();
        // The point is taken while the button is uncovered, so the later press can hit the same
        // spot with the description still drawn over it.
        var details = Host.Run(() => Reachable("shop_intro_button"))!.Value;
        Press(details);
        var view = menu.textView!;
        Until(() => view.gameObject.activeSelf, "the description");
        Press(KeyCode.Escape);
        // One frame is enough to begin the fade but not to end it.
        Step();
        // Still fading, so still drawn; the shop's own control under it must answer at once.
        Assert.True(Host.Run(() => view.gameObject.activeSelf));
        Press(details);
        Step(2);
        // Being active is not proof by itself, since the fading view was active too; taking
        // raycasts again shows that it was reopened.
        Assert.True(Host.Run(() => view.gameObject.activeSelf && view.GetComponent<CanvasGroup>()!.blocksRaycasts));
        // Runs well past the first close, so its delayed switch-off would have happened by now if
        // it had not been cancelled.
        Step(120);
        Assert.True(Host.Run(() => view.gameObject.activeSelf), "the close's pending switch-off must not take the reopened description");
    }
}
