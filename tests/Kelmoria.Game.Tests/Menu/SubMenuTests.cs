/*
 * Exercises the panel that opens over the home screen from an entrance button and offers a pair of
 * entries to swap between and enter. Tests click or press keys, then call Shown, which waits out a
 * running switch before it names the current entry. Closing is a fade that Shown does not wait
 * for, so tests step past the fade time themselves. The challenge tests also set the number of
 * passes held before the menu opens, as that decides between entering and a hint.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class SubMenuTests : MenuFixture
{
    /// <summary>
    /// Indexed by the panel's Num, so the order matters: 0 and 1 are the pair behind Play, 2 and 3
    /// the pair behind Shop.
    /// </summary>
    private static readonly string[] s_entries = ["free", "challenge", "shop", "pass"];

    /// <summary>The entry the panel shows and would enter, once a switch has settled; "closed" when it is not open.</summary>
    private string Shown(MainUIControl menu)
    {
        Until(() => !menu.SubMenu!.IsSwitching, "the switch settling");
        return Host.Run(() => menu.SubMenu!.IsOpen ? s_entries[menu.SubMenu.Num] : "closed");
    }

    [Fact]
    public void Each_entrance_opens_its_pair_and_the_arrows_or_keys_swap_within_it()
    {
        var menu = OpenMenu();
        Click("Shop");
        Assert.Equal("shop", Shown(menu));
        Click(">");
        Assert.Equal("pass", Shown(menu));
        Assert.Equal(1f, Host.Run(() => menu.SubMenu!.Bp!.alpha));
        Assert.Equal(0f, Host.Run(() => menu.SubMenu!.Shop!.alpha));
        Click("<");                                        // either arrow swaps to the other entry
        Assert.Equal("shop", Shown(menu));
        Press(KeyCode.Escape);
        // IsSwitching does not cover the closing fade, so the test steps just past it before
        // asking whether the panel is open.
        Host.StepSeconds(SubMenuPanel.FadeSeconds + 0.1);
        Assert.Equal("closed", Shown(menu));

        Click("Play");
        Assert.Equal("free", Shown(menu));
        Press(KeyCode.RightArrow);
        Assert.Equal("challenge", Shown(menu));
        Press(KeyCode.LeftArrow);
        Assert.Equal("free", Shown(menu));
        Press(KeyCode.Return);
        Until(() => menu.FindCurrentCanvas() == MainUIControl.Songs && !menu.IsLoadingVisible, "the song list");
        Assert.Equal("closed", Shown(menu));
    }

    [Fact]
    public void An_arrow_and_the_entrance_rest_while_a_switch_runs()
    {
        var menu = OpenMenu();
        Click("Play");
        Click(">");
        // The || makes this fail if even one of the two buttons still takes input during the
        // switch.
        Assert.False(Host.Run(() => menu.SubMenu!.Right!.interactable || menu.SubMenu.Entrance!.interactable));
        // Calls the handler directly, since a click could be stopped by the disabled button and
        // would not show that the handler itself ignores the call.
        Host.Run(menu.SubMenu!.OnEnter);                   // a press meant for the old entry is lost, not misdirected
        Assert.Equal("challenge", Shown(menu));
        Assert.Equal(MainUIControl.Home, menu.FindCurrentCanvas());
        Assert.False(menu.IsLoadingVisible);
    }

    [Theory]
    // a challenge pass held, then where entering the challenge entry leaves the player
    [InlineData(1, "challenge canvas")]
    [InlineData(0, "hint")]
    public void The_challenges_need_a_pass_and_the_hint_offers_the_shop(int pass, string outcome)
    {
        GlobalData.playerData.ChallengePass = pass;
        var menu = OpenMenu();
        Click("Play");
        Click(">");
        Assert.Equal("challenge", Shown(menu));
        Click("Enter");
        // The panel hides some time after a successful enter, so both outcomes are looked at only
        // once that time is over.
        Host.StepSeconds(SubMenuPanel.HideAfterEnterSeconds + 0.1);

        if (outcome == "challenge canvas")
        {
            UntilUncovered(menu);
            // Both halves matter: the challenge canvas is current and the panel no longer lies
            // over it.
            Assert.Equal((MainUIControl.Challenge, "closed"), (menu.FindCurrentCanvas(), Shown(menu)));
            return;
        }
        var hint = menu.SubMenu!.hint!;
        Assert.Equal("You need a challenge pass to enter challenges", Host.Run(() => hint.HintText!.text));
        Assert.Equal("challenge", Shown(menu));            // refused: the panel stays
        Assert.False(Host.Run(() => menu.BackButton!.enabled), "the side bar rests under the hint");
        // Accepting the hint leads to the shop canvas, and on the way closes both the hint and the
        // panel beneath it.
        Click("OK");
        Until(() => menu.FindCurrentCanvas() == MainUIControl.Shop && !menu.IsLoadingVisible, "the shop");
        Assert.Equal("closed", Shown(menu));
        Assert.False(Host.Run(() => hint.gameObject.activeSelf));
        Assert.True(Host.Run(() => menu.BackButton!.enabled), "the side bar answers again");
    }

    [Fact]
    public void Without_a_pass_the_keys_answer_the_hint_first_then_the_panel()
    {
        GlobalData.playerData.ChallengePass = 0;
        var menu = OpenMenu();
        Click("Play");
        Press(KeyCode.RightArrow);                         // the entry shown takes the arrows
        // Return is pressed only after the swap has had time to finish, because an enter during a
        // switch is dropped and no hint would appear.
        Host.StepSeconds(SubMenuPanel.FadeSeconds + 0.1);
        Press(KeyCode.Return);
        var hint = menu.SubMenu!.hint!;
        Assert.True(Host.Run(() => hint.gameObject.activeSelf));

        Press(KeyCode.Escape);                             // the hint only
        Until(() => !hint.gameObject.activeSelf, "the hint closing");
        Assert.Equal("challenge", Shown(menu));
        Press(KeyCode.Escape);                             // then the panel, and the home screen stays
        Host.StepSeconds(SubMenuPanel.FadeSeconds + 0.1);
        Assert.Equal((MainUIControl.Home, "closed"), (menu.FindCurrentCanvas(), Shown(menu)));
    }
}
