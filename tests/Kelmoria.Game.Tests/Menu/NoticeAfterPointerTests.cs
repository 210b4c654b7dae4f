using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>
/// Rewards claimed by pointer on the battle pass, each notice closed with one Enter: the notice's
/// close button, gone since the last notice closed, must not still hold the focus when the next
/// notice shows (the first key after a pointer press would then only show the mark).
/// </summary>
public sealed class NoticeAfterPointerTests : MenuFixture
{
    [Fact]
    public void Every_notice_after_a_tapped_claim_closes_with_one_Enter_and_the_next_tap_lands()
    {
        GlobalData.playerData.BP = 900;
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.BattlePass);
        var hint = menu.obtainedHint!;
        var pass = menu.CanvasOf<BattlePassCanvas>();
        var notices = 0;
        // Rewards 3, 5 and 6 bring a notice (an icon, a chart, a song); 0 to 6 are on the screen.
        for (var i = 0; i <= 6; i++)
        {
            var at = Host.Run(() => Centre(pass.BpEntries[i].gameObject.rectTransform));
            Host.Down(PointerId, at);
            Step();
            Host.Up(PointerId, at);
            Step(3);
            Assert.True(GlobalData.playerData.BpBonus[0].Geted[i], $"reward {i} claimed by its tap");
            if (!hint.IsShown) continue;
            notices++;
            Until(() => hint.group!.alpha >= 1, "the notice fading in");
            Step();
            Press(KeyCode.Return);
            Until(() => !hint.IsShown, $"notice {notices} closing on one Enter", seconds: 2);
        }
        Assert.Equal(3, notices);

        Touch("Back");
        Until(() => menu.FindCurrentCanvas() == MainUIControl.Home, "home after one tap on Back", seconds: 5);
    }
}
