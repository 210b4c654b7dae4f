using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>
/// The pass's questions (an item over its limit, a shop level out of order, the reset) fade for
/// half a second once answered; the tap that follows at once belongs to the screen they uncover.
/// </summary>
public sealed class TapAfterPassQuestionTests : MenuFixture
{
    public enum Question { Overflow, LevelOrder, Reset }

    public enum Target { Back, Claim, Reset }

    public static TheoryData<Question, Target> Cases() => new()
    {
        { Question.Overflow, Target.Back },
        { Question.LevelOrder, Target.Claim },
        { Question.Reset, Target.Reset },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_tap_after_a_question_is_answered_lands(Question question, Target target)
    {
        var data = GlobalData.playerData;
        data.BP = 1000;
        data.Challengeticket = 49;
        data.ShopLevel = -1;
        // Open: the ticket reward (2 over the limit of 50), or the second shop level with the
        // first taken and the chart after it, or nothing (so the reset asks).
        int[] open = question switch
        {
            Question.Overflow => [2],
            Question.LevelOrder => [4, 5],
            _ => [],
        };
        var marks = data.BpBonus[0].Geted;
        for (var i = 0; i < marks.Count; i++) marks[i] = !open.Contains(i);
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.BattlePass);
        var pass = menu.CanvasOf<BattlePassCanvas>();

        var panel = question switch
        {
            Question.Overflow => menu.BpItemConfirm!,
            Question.LevelOrder => menu.BpLevelConfirm!,
            _ => menu.BpConfirm!,
        };
        if (question == Question.Reset) TapOn(menu.BpResetButton!.gameObject.rectTransform);
        else Press(KeyCode.Return);
        Until(() => Group(panel).alpha >= 1, $"the {question} question showing");
        // Enter gives the reward up or takes the answer; Escape keeps the pass as it was.
        Press(question == Question.Reset ? KeyCode.Escape : KeyCode.Return);
        Assert.False(Host.Run(() => Group(panel).interactable), "the question answered");

        switch (target)
        {
            case Target.Back:
                TapOn(menu.BackButton!.gameObject.rectTransform);
                Until(() => menu.FindCurrentCanvas() == MainUIControl.Home, "home after one tap on Back", seconds: 5);
                break;
            case Target.Claim:
                TapOn(pass.BpEntries[5].gameObject.rectTransform);
                Assert.True(data.BpBonus[0].Geted[5], "the chart claimed by one tap");
                break;
            case Target.Reset:
                TapOn(menu.BpResetButton!.gameObject.rectTransform);
                Assert.True(Host.Run(() => Group(panel).interactable), "the reset asked again by one tap");
                break;
        }
    }

    private static CanvasGroup Group(Hint panel) => panel.GetComponent<CanvasGroup>()!;

    private void TapOn(RectTransform rt)
    {
        var at = Host.Run(() => Centre(rt));
        Host.Down(PointerId, at);
        Step();
        Host.Up(PointerId, at);
        Step();
    }
}
