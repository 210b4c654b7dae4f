/*
 * Plays the secret gestures that open hidden charts from the song list: three drags on the cover,
 * ten taps on the best score and a three-second hold on the difficulty. Open selects the song and
 * returns its SpecialEntrance; a test then performs the gesture, reads the popups through Shown,
 * and passes through ThroughTheUnlockWait to AssertOpened. The wait must follow the completing
 * gesture directly, because its timing is measured from there. The remaining tests cover where the
 * hint is placed and an entrance that is already open.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class SpecialEntranceTests : MenuFixture
{
    // Where each entrance's element sits in the design picture.
    private static readonly Vector2 s_cover = new(330, 420);
    private static readonly Vector2 s_score = new(330, 890);
    /// <summary>
    /// These points are in design units and must go through DesignToScreen before they reach the
    /// pointer.
    /// </summary>
    private static readonly Vector2 s_difficulty = new(330, 760);

    /// <summary>
    /// Set by Open and read by AssertOpened, so Open has to run first.
    /// </summary>
    private MainUIControl _menu = null!;

    private SpecialEntrance Open(int songId)
    {
        // The index is chosen before the menu is built, so the list opens on this song and no song
        // switch is needed that would reset an entrance.
        GlobalData.SongIndex = SongIndexOf(songId);
        _menu = OpenMenu();
        OpenCanvas(_menu, MainUIControl.Songs);
        // The first hint waits for the cover to go, and shows in the frame after.
        Step();
        return Host.Run(() => _menu.GetComponent<SpecialEntrance>()!);
    }

    /// <summary>The texts of the popups on screen now, oldest first.</summary>
    private string[] Shown(SpecialEntrance e) =>
        Host.Run(() => e.hintParent.GetComponentsInChildren<AprilFoolsHint>().Select(h => h.contentText.text).ToArray());

    /// <summary>
    /// Reads the save file rather than GlobalData, so it proves that the unlock was written and not
    /// just set in memory.
    /// </summary>
    private bool Unlocked(int songId, int chart) => ReadSave().Songs.Single(s => s.Id == songId).Charts[chart].Unlocked;

    /// <summary>
    /// One press and one release whatever the number of moves. Each move shifts the pointer 6
    /// pixels further right and gets its own step, so 8 moves end 48 pixels away.
    /// </summary>
    private void DragOn(Vector2 design, int moves = 1)
    {
        var at = Host.DesignToScreen(design.X, design.Y);
        Host.Down(PointerId, at);
        Step();
        for (var i = 1; i <= moves; i++)
        {
            Host.Move(PointerId, at + new Vector2(6 * i, 0));
            Step();
        }
        Host.Up(PointerId, at + new Vector2(6 * moves, 0));
        Step();
    }

    /// <summary>
    /// Leaves the pointer down so that a test can look at the screen during the hold. Pair it with
    /// Release before the next press.
    /// </summary>
    private void Hold(Vector2 design, double seconds)
    {
        Host.Down(PointerId, Host.DesignToScreen(design.X, design.Y));
        Host.StepSeconds(seconds);
    }

    private void Release(Vector2 design)
    {
        Host.Up(PointerId, Host.DesignToScreen(design.X, design.Y));
        Step();
    }

    /// <summary>Steps to just before the unlock's wait ends, checks nothing is open yet, then past it.</summary>
    private void ThroughTheUnlockWait(int songId, int chart)
    {
        // Stops 0.1 s before the delay ends, then runs 0.2 s to end 0.1 s after it. Time a test
        // spends between the gesture and this call uses up the first margin.
        Host.StepSeconds(SpecialEntrance.UnlockDelay - 0.1);
        Assert.False(GlobalData.GetUnlocked(songId, chart, true));
        Host.StepSeconds(0.2);
    }

    private void AssertOpened(SpecialEntrance e, int songId, int chart)
    {
        Assert.Contains("A hidden chart is open!", Shown(e));
        Assert.True(Unlocked(songId, chart), "the unlock is in the save on disk");
        Assert.Equal(chart, _menu.songList!.difficulty);
    }

    [Fact]
    public void Three_separate_drags_on_the_cover_open_the_burning_chart_and_a_song_switch_starts_over()
    {
        var e = Open(4008);
        Assert.Contains("The cover is still warm...", Shown(e));

        // Eight moves in one drag still count once, so two drags give a count of 2 and not 16.
        DragOn(s_cover, moves: 8);
        DragOn(s_cover, moves: 8);
        Assert.Equal(2, e.burn!.count);
        Assert.Contains("Sparks fly!", Shown(e));

        Press(KeyCode.DownArrow);
        Step();
        Assert.Equal(0, e.burn.count);
        Press(KeyCode.UpArrow);
        Assert.Contains("The cover is still warm...", Shown(e));
        // Two drags before the switch and two after it make four, yet the chart stays closed: the
        // count really began again at zero.
        DragOn(s_cover);
        DragOn(s_cover);
        Assert.False(GlobalData.GetUnlocked(4008, 3, true));
        DragOn(s_cover);
        Assert.Contains("It catches fire!", Shown(e));

        ThroughTheUnlockWait(4008, 3);
        AssertOpened(e, 4008, 3);
    }

    [Fact]
    public void The_tenth_tap_on_the_best_score_answers_with_a_dash_and_opens_the_challengers_chart()
    {
        var e = Open(4005);
        Assert.Contains("A challenger knocks on the record ten times", Shown(e));
        for (var i = 0; i < 9; i++) Tap(s_score);
        Assert.Equal(9, e.challenger!.count);
        Tap(s_score);
        // Shown lists the oldest popup first, so the last element is the answer to the tenth tap.
        Assert.Equal("      —", Shown(e)[^1]);

        ThroughTheUnlockWait(4005, 3);
        AssertOpened(e, 4005, 3);
    }

    [Fact]
    public void Holding_the_difficulty_for_three_seconds_opens_the_infinite_chart_and_letting_go_sooner_starts_over()
    {
        var e = Open(4007);
        Hold(s_difficulty, 0.1);
        Assert.Contains("Hold on... forever?", Shown(e));
        // 0.1 s and 2.8 s make a hold of 2.9 s, just short of three, so the release must clear the
        // duration.
        Host.StepSeconds(2.8);
        Release(s_difficulty);
        Assert.Equal(0, e.infiniteDomination!.duration);

        // 2.95 s is still too short, and 0.1 s more crosses three seconds. If the earlier 2.9 s
        // had been carried over, the answer would already show here.
        Hold(s_difficulty, 2.95);
        Assert.DoesNotContain("Infinity answers", Shown(e));
        Host.StepSeconds(0.1);
        Assert.Contains("Infinity answers", Shown(e));
        Release(s_difficulty);

        ThroughTheUnlockWait(4007, 4);
        AssertOpened(e, 4007, 4);
    }

    [Fact]
    public void A_hint_floats_clear_of_the_cover_and_the_song_info_from_its_start_to_its_highest()
    {
        var e = Open(4008);
        static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            // Corners 0 and 2 lie opposite each other, so their minimum and maximum give the whole
            // box.
            rt.GetWorldCorners(c);
            return (Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
        }
        // The strict comparisons let boxes that only touch at an edge pass as separate.
        static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
            a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
        // All four boxes are measured in a single Run, so they belong to the same moment while the
        // hint is rising.
        var (hint, cover, info, screen) = Host.Run(() =>
        {
            var popup = e.hintParent.GetComponentInChildren<AprilFoolsHint>()!.gameObject.rectTransform!;
            var root = (RectTransform)e.hintParent.parent!;
            return (Bounds(popup), Bounds(GameObject.Find("Cover")!.rectTransform!), Bounds(GameObject.Find("InfoFrame")!.rectTransform!), Bounds(root));
        });
        // Over its life it rises by the drift; a scale of the design picture to the world's is read off the screen.
        var scale = (screen.max.Y - screen.min.Y) / 1080f;
        // Only the top edge is raised, which makes one box covering the hint from its start to its
        // highest point. On a screen 2160 world units high the scale is 2, so the drift counts
        // double.
        var risen = (hint.min, hint.max + new Vector2(0, AprilFoolsHint.Drift * scale));
        Assert.False(Overlap(risen, cover), "the hint hides the cover");
        Assert.False(Overlap(risen, info), "the hint hides the song info");
        Assert.True(risen.Item2.Y <= screen.max.Y && risen.min.X >= screen.min.X, "the hint leaves the screen");
    }

    [Fact]
    public void An_opened_entrance_ignores_its_gesture_and_gives_no_first_hint()
    {
        // Opened in memory before the menu is built, so the entrance finds the chart already open.
        GlobalData.playerData.Songs.Single(s => s.Id == 4008).Charts[3].Unlocked = true;
        var e = Open(4008);
        Host.StepSeconds(2);
        Assert.Empty(Shown(e));

        // Three drags would complete the gesture on a closed entrance; here the count must stay at
        // 0.
        DragOn(s_cover, moves: 3);
        DragOn(s_cover, moves: 3);
        DragOn(s_cover, moves: 3);
        Assert.Equal(0, e.burn!.count);
        Assert.Empty(Shown(e));
        Host.StepSeconds(2);
        // The two seconds before this give a wrongly started unlock time to reach the disk.
        Assert.False(File.Exists(SavePath), "nothing to save");
    }
}
