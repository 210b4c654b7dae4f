/*
 * Follows simulated fingers from the host to the handlers on UI objects and checks which object
 * hears which event, and in what order. Fixture builds a common scene whose handlers all write to
 * one shared log, and its Down, Move and Up each set the finger and advance one step. Take returns
 * the log and empties it, so tests call it between actions to keep the events of each apart. The
 * small components nested here record moves, answer queries on each update or throw, for cases the
 * shared log does not cover.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

public sealed class EventRoutingTests
{
    /// <summary>
    /// A panel (0..400 square) with a button-like child (100..300) that holds an inert label
    /// (150..200), and a sibling "cover" over the panel's right half drawn after it.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Log = new();
        public Image Panel = null!, Child = null!, Label = null!, Cover = null!;

        /// <param name="childDrags">Whether the child also takes drags (a list) or only taps (a button); the same for the panel.</param>
        public Fixture(bool withCover = false, bool childDrags = false, bool panelDrags = false)
        {
            Host.Run(() =>
            {
                var canvas = UiBuild.Canvas();
                Panel = UiBuild.Image(canvas.transform, "panel", 0, 0, 400, 400);
                Child = UiBuild.Image(Panel.transform, "child", 100, 100, 200, 200);
                Label = UiBuild.Image(Child.transform, "label", 50, 50, 50, 50);
                // Each object gets one kind of logger. DragLog reports presses and clicks as well
                // as drags, so choosing it adds events and takes none away.
                if (panelDrags) Panel.gameObject.AddComponent<DragLog>().Log = Log;
                else Panel.gameObject.AddComponent<PointerLog>().Log = Log;
                if (childDrags) Child.gameObject.AddComponent<DragLog>().Log = Log;
                else Child.gameObject.AddComponent<PointerLog>().Log = Log;
                // Cover stays null unless it was asked for, so only tests that pass withCover may
                // touch it.
                if (!withCover) return;
                Cover = UiBuild.Image(canvas.transform, "cover", 200, 0, 200, 400);
                Cover.gameObject.AddComponent<PointerLog>().Log = Log;
            });
        }

        public void Down(float x, float y) { Host.Down(0, new Vector2(x, y)); Host.Step(); }
        public void Move(float x, float y) { Host.Move(0, new Vector2(x, y)); Host.Step(); }
        public void Up(float x, float y) { Host.Up(0, new Vector2(x, y)); Host.Step(); }

        /// <summary>
        /// Copies the log before clearing it, because the loggers keep writing to the same list.
        /// </summary>
        public string[] Take()
        {
            var taken = Log.ToArray();
            Log.Clear();
            return taken;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_tap_enters_presses_releases_clicks_and_exits_the_nearest_handlers()
    {
        using var f = new Fixture();
        f.Down(160, 160); // on the label, which handles nothing: its parent takes the press
        // Enter goes to the child and then to its parent, the innermost first, but only the
        // nearest handler gets the press. The panel never hears a Down or, later, a Click.
        Assert.Equal(["child.Enter", "panel.Enter", "child.Down"], f.Take());
        f.Up(160, 160);
        // Lifting the finger takes the pointer away altogether, so both objects are left at the
        // end although it never moved off them.
        Assert.Equal(["child.Up", "child.Click", "child.Exit", "panel.Exit"], f.Take());
    }

    [Fact]
    public void The_top_most_target_takes_the_press_unless_its_group_lets_touches_through()
    {
        using var f = new Fixture(withCover: true);
        // This point lies in both the child (100 to 300) and the cover (200 to 400), so only the
        // drawing order decides who gets the press.
        f.Down(250, 150);
        Assert.Contains("cover.Down", f.Take());
        f.Up(250, 150);

        f.Host.Run(() => f.Cover.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false);
        // Throws away the events of the first release, so that the next Take holds only what the
        // second press caused.
        f.Take();
        f.Down(250, 150);
        var log = f.Take();
        Assert.Contains("child.Down", log);
        Assert.DoesNotContain("cover.Down", log);
    }

    [Fact]
    public void Invisible_targets_still_take_touches_but_non_targets_do_not()
    {
        using var f = new Fixture(withCover: true);
        // Zero alpha removes the cover from view but not from hit testing; only raycastTarget,
        // switched off further down, does that.
        f.Host.Run(() => f.Cover.color = Color.clear);
        f.Down(250, 150);
        Assert.Contains("cover.Down", f.Take());
        f.Up(250, 150);

        f.Host.Run(() => f.Cover.raycastTarget = false);
        f.Take();
        f.Down(250, 150);
        Assert.Contains("child.Down", f.Take());
    }

    [Fact]
    public void Releasing_elsewhere_gives_the_press_its_release_but_nobody_a_click()
    {
        using var f = new Fixture(withCover: true);
        f.Down(150, 150);
        f.Take();
        f.Move(50, 50); // off the child, still over the panel: only the child is left
        Assert.Equal(["child.Exit"], f.Take());
        // The release goes to the child that took the press, although the finger is now over the
        // panel. With press and release on different objects nobody gets a click.
        f.Up(50, 50);
        Assert.Equal(["child.Up", "panel.Exit"], f.Take());
    }

    [Fact]
    public void Moving_off_and_back_before_release_still_clicks()
    {
        using var f = new Fixture();
        f.Down(150, 150);
        // This goes well past the drag threshold, but neither object takes drags, so no drag
        // starts and the click is still possible. It depends on where the finger is at release,
        // not on where it has been.
        f.Move(50, 50);
        f.Move(150, 150);
        f.Take();
        f.Up(150, 150);
        Assert.Equal(["child.Up", "child.Click", "child.Exit", "panel.Exit"], f.Take());
    }

    // distance moved from the press (pixels) → whether a drag begins
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    [InlineData(30f, true)]
    public void A_drag_begins_once_the_finger_passes_the_threshold_and_then_no_click_follows(float distance, bool drags)
    {
        using var f = new Fixture(childDrags: true);
        f.Down(150, 150);
        // The threshold itself counts as passed: 9 pixels give no drag and 10 do. The first Drag
        // arrives in the same step as BeginDrag.
        f.Move(150 + distance, 150);
        var moved = f.Take();
        Assert.Equal(drags, moved.Contains("child.BeginDrag"));
        Assert.Equal(drags, moved.Contains("child.Drag"));
        f.Up(150 + distance, 150);
        var released = f.Take();
        Assert.Equal(drags, released.Contains("child.EndDrag"));
        Assert.Equal(!drags, released.Contains("child.Click"));
    }

    [Fact]
    public void A_drag_taken_by_an_outer_handler_releases_the_inner_press()
    {
        using var f = new Fixture(panelDrags: true);
        f.Down(150, 150);
        f.Take();
        // The child takes no drags, so this 30-pixel move starts one on the panel above it. The
        // child then gets its Up at once, with no click, although the finger is still over it.
        f.Move(150, 180);
        Assert.Equal(["panel.BeginDrag", "child.Up", "panel.Drag"], f.Take());
        // The child was already released when the drag began, so lifting the finger must not send
        // it a second Up.
        f.Up(150, 180);
        Assert.Equal(["panel.EndDrag", "child.Exit", "panel.Exit"], f.Take());
    }

    [Fact]
    public void Moves_reach_the_nearest_move_handler_only_on_frames_the_finger_moved()
    {
        using var f = new Fixture();
        var moves = new List<Vector2>();
        f.Host.Run(() => f.Panel.gameObject.AddComponent<MoveLog>().Moves = moves);
        f.Down(160, 160);
        // A frame with a resting finger must add nothing to the list, and neither does the press
        // before it.
        f.Host.Step();
        f.Move(170, 165);
        f.Move(20, 20);
        // Each delta is measured from the previous position: (170, 165) less (160, 160), then (20,
        // 20) less (170, 165).
        Assert.Equal([new Vector2(10, 5), new Vector2(-150, -145)], moves);
    }

    /// <summary>
    /// Sits on the panel while the finger starts over the child, which handles no moves, so events
    /// reach it by passing up the hierarchy.
    /// </summary>
    private sealed class MoveLog : Component, IPointerMoveHandler
    {
        public List<Vector2> Moves = null!;
        public void OnPointerMove(PointerEventData e) => Moves.Add(e.delta);
    }

    [Fact]
    public void A_cancelled_finger_releases_without_clicking()
    {
        using var f = new Fixture();
        f.Down(150, 150);
        f.Take();
        // A cancelled finger ends like a lifted one for Up and Exit, but gives no click even
        // though it is still over the child.
        f.Host.Cancel(0);
        f.Host.Step();
        Assert.Equal(["child.Up", "child.Exit", "panel.Exit"], f.Take());
    }

    [Fact]
    public void Handlers_see_the_frame_touches_before_updates_and_can_ask_whether_a_finger_is_over_the_interface()
    {
        using var f = new Fixture();
        var answers = new List<(int frame, bool over, bool other)>();
        f.Host.Run(() => new GameObject("asker").AddComponent<Asker>().Answers = answers);
        f.Host.Step();
        f.Host.Down(0, new Vector2(150, 150));
        // The second finger lies outside the 400-pixel panel. It shows that the answer belongs to
        // the finger asked about and not to fingers in general.
        f.Host.Down(1, new Vector2(900, 900));
        f.Host.Step();
        f.Host.Up(0, new Vector2(150, 150));
        f.Host.Step();
        f.Host.Step();
        // over while down, still over on the frame it lifts, then gone; finger 1 is over nothing
        Assert.Equal([false, true, true, false], answers.Select(a => a.over));
        Assert.All(answers, a => Assert.False(a.other));
    }

    private sealed class Asker : Component
    {
        public List<(int, bool, bool)> Answers = null!;

        protected override void Update() =>
            Answers.Add((Time.frameCount, EventSystem.current!.IsPointerOverGameObject(0), EventSystem.current.IsPointerOverGameObject(1)));
    }

    [Fact]
    public void Raycasts_list_hits_top_most_first_and_stop_at_rect_masks()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var canvas = UiBuild.Canvas();
            var viewport = UiBuild.Image(canvas.transform, "viewport", 0, 0, 200, 200);
            viewport.gameObject.AddComponent<RectMask2D>();
            // The row covers x = 150 to 350 while the masking viewport ends at 200. At x = 175
            // both are hit; x = 300 is inside the row but outside the mask, so nothing is.
            UiBuild.Image(viewport.transform, "row", 150, 0, 200, 100);
            var results = new List<RaycastResult>();

            EventSystem.current!.RaycastAll(new Vector2(175, 50), results);
            Assert.Equal(["row", "viewport"], results.Select(r => r.gameObject!.name));
            Assert.True(results[0].depth > results[1].depth);

            // The row is drawn past the viewport's edge only where the mask hides it.
            EventSystem.current.RaycastAll(new Vector2(300, 50), results);
            Assert.Empty(results);
        });
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_last_finger_position()
    {
        using var f = new Fixture(childDrags: true);
        f.Down(150, 150);
        // No finger is down when the wheel turns, so the target can only come from the position
        // remembered from this release.
        f.Up(150, 150);
        f.Take();
        f.Host.Scroll(2);
        f.Host.Step();
        Assert.Equal(["child.Scroll"], f.Take());
        // The wheel's single number arrives as the vertical part of the scroll, with nothing
        // sideways.
        Assert.Equal(new Vector2(0, 2), f.Child.GetComponent<DragLog>()!.LastScroll);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_hear_the_finger()
    {
        // With rethrowing off, the handler's exception ends up in the host's error log and the
        // steps below carry on.
        using var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = false });
        var log = new List<string>();
        host.Run(() =>
        {
            var image = UiBuild.Image(UiBuild.Canvas().transform, "both", 0, 0, 100, 100);
            // The throwing handler is added ahead of the logger on the same object, and
            // "both.Down" must arrive all the same.
            image.gameObject.AddComponent<Thrower>();
            image.gameObject.AddComponent<PointerLog>().Log = log;
        });
        host.Down(0, new Vector2(50, 50));
        host.Step();
        host.Up(0, new Vector2(50, 50));
        host.Step();
        Assert.Equal(["both.Enter", "both.Down", "both.Up", "both.Click", "both.Exit"], log);
        Assert.Contains(host.Log.Errors, e => e.Contains("Thrower", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void A_handler_destroyed_during_a_press_gets_nothing_more_and_breaks_nothing()
    {
        using var f = new Fixture();
        f.Down(150, 150);
        f.Host.Run(() => EngineObject.Destroy(f.Child.gameObject));
        f.Host.Step();
        // Drops whatever was logged up to and including the step after the destruction, since only
        // the release matters here.
        f.Take();
        f.Up(150, 150);
        // The destroyed child hears neither Up nor Exit. The panel is only left: it never took the
        // press, so it gets no Up or Click in the child's place.
        Assert.Equal(["panel.Exit"], f.Take());
    }
}
