/*
 * Drives the practice panel of the song list through clicks, drags and keys, and checks the play
 * request it leaves in GlobalData.Session. OpenPanel opens the menu and the songs canvas, presses
 * Practice and waits until the chart's bars are known, since passage limits mean nothing before
 * that. The tests then set up a practice, start or leave it, and use Plays to tell whether a play
 * began. The last test goes through the list's own mirror switch and also starts an ordinary play.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class PracticePanelTests : MenuFixture
{
    private (MainUIControl menu, PracticePanel panel) OpenPanel()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        // Lets the list finish snapping to a song before Practice is pressed.
        Host.StepSeconds(ScrollMotion.SnapSeconds + 0.1);
        Click("Practice");
        Host.Step(3);
        var panel = Find<PracticePanel>("PracticePanel");
        Assert.True(Host.Run(() => panel.gameObject.activeInHierarchy), "the panel opens");
        // The bar count arrives some frames after the panel opens; until then it is 0.
        Assert.True(Host.RunUntil(() => panel.BarCount > 0, 120), "the chart's bars are read");
        return (menu, panel);
    }

    [Fact]
    public void The_set_up_starts_a_practice_of_the_chosen_passage_rate_loops_mirror_and_helper()
    {
        var (_, panel) = OpenPanel();
        var bars = panel.BarCount;
        Assert.Equal((1, bars), (panel.FromBar, panel.ToBar));

        // From the defaults: the first bar goes 1 + 4 + 1 = 6, the last goes back 4, the rate
        // drops from 1 to 0.75 and the loops rise from 1 to 3.
        Click("practice_from+4");
        Click("practice_from+");
        Click("practice_to−4");
        Click("practice_rate_caption−5");
        Click("practice_loops_caption+");
        Click("practice_loops_caption+");
        Click("Mirror");
        Click("Helper");
        Click("practice_start");
        Host.StepSeconds(1);

        var request = GlobalData.Session.Request!;
        Assert.Equal(new PracticeOptions { Rate = 0.75, FromBar = 6, ToBar = bars - 4, Loops = 3, Helper = PracticeHelper.Left }, request.Practice);
        Assert.True(request.Mirror);
        Assert.Single(Plays);
    }

    [Fact]
    public void A_drag_across_the_strip_spans_the_passage_whichever_way_it_runs_and_Escape_closes()
    {
        var (_, panel) = OpenPanel();
        var bars = panel.BarCount;
        // The drag runs from right to left, yet the lower bar must still become FromBar.
        Host.Run(() => panel.DragStrip(0.8f, 0.2f));
        Assert.Equal((panel.BarAt(0.2f), panel.BarAt(0.8f)), (panel.FromBar, panel.ToBar));
        // The two ends of the strip map to the first and last bar, so BarAt(1) must not run one
        // past the end.
        Assert.Equal((1, bars), (panel.BarAt(0), panel.BarAt(1)));

        Press(KeyCode.Escape);
        Assert.False(Host.Run(() => panel.gameObject.activeInHierarchy));
        Assert.Empty(Plays);
    }

    [Fact]
    public void By_the_keys_alone_the_focus_starts_on_Start_and_Enter_plays_the_whole_chart()
    {
        var (_, panel) = OpenPanel();
        Press(KeyCode.Return);
        Host.StepSeconds(1);
        // Nothing was changed in the panel, so these are its defaults, with mirror and helper left
        // alone.
        Assert.Equal(new PracticeOptions { Rate = 1, FromBar = 1, ToBar = panel.BarCount, Loops = 1 }, GlobalData.Session.Request!.Practice);
        Assert.Single(Plays);
    }

    [Fact]
    public void The_song_list_s_mirror_switch_mirrors_its_plays_and_the_practice_set_up_starts_from_it()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        var page = menu.songList!;
        // The practice set-up and the play both take the song from the list, so it must have
        // stopped on one.
        Until(() => !page.isMoving && page.NowItemId == page.PreNowItemId, "the list settling");
        Click("MirrorPlays");

        Click("Practice");
        Host.Step(3);
        Assert.True(Host.Run(() => Find<PracticePanel>("PracticePanel").mirror.isOn));
        Press(KeyCode.Escape);

        // The first Enter asks for confirmation and the second one starts the play.
        Press(KeyCode.Return);
        Until(() => menu.ConfirmSong!.gameObject.activeSelf, "the question");
        Press(KeyCode.Return);
        Host.StepSeconds(2);
        var request = GlobalData.Session.Request!;
        Assert.True(request.Mirror);
        // A null Practice marks an ordinary play, so opening and leaving the panel must not leave
        // its options behind.
        Assert.Null(request.Practice);
        Assert.Single(Plays);
    }
}
