/*
 * Checks how a scrolling list answers to fingers, flings and the wheel, by reading its content's
 * position and velocity frame by frame. ListRig builds the list in a given host and records each
 * reported change; Drag and Lift then play the gesture, and Drag leaves the finger down so that a
 * test can look at the list before release. A content position of 0 is the top of the list and
 * grows as it scrolls down, up to the content height minus the 300 pixel viewport.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 400 × 300 viewport at (100, 100) over a vertical list of the given height, top-aligned.</summary>
    private sealed class ListRig
    {
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public readonly List<Vector2> Changes = new();

        /// <summary>
        /// The rig borrows the host and does not dispose it; each test owns its own.
        /// </summary>
        public ListRig(HeadlessHost host, float contentHeight, ScrollRect.MovementType movement)
        {
            host.Run(() =>
            {
                var viewport = UiBuild.Image(UiBuild.Canvas().transform, "viewport", 100, 100, 400, 300);
                viewport.gameObject.AddComponent<RectMask2D>();
                Content = GameObject.CreateUI("content", viewport.transform).rectTransform;
                // Both anchors lie on the viewport's top edge and the pivot on the content's top,
                // so a position of 0 lines the tops up. The zero width in sizeDelta means as wide
                // as the viewport, since the anchors span it.
                Content.anchorMin = new Vector2(0, 1);
                Content.anchorMax = Vector2.One;
                Content.pivot = new Vector2(0.5f, 1);
                Content.sizeDelta = new Vector2(0, contentHeight);
                Scroll = viewport.gameObject.AddComponent<ScrollRect>();
                Scroll.content = Content;
                Scroll.horizontal = false;
                Scroll.movementType = movement;
                Scroll.onValueChanged.AddListener(Changes.Add);
            });
        }

        public float Y(HeadlessHost host) => host.Run(() => Content.anchoredPosition.Y);
    }

    /// <summary>Down at (300, 250), then moves by <paramref name="step"/> pixels a frame, ending with the finger still down.</summary>
    private static void Drag(HeadlessHost host, float step, int frames)
    {
        // The centre of the viewport, so the press lands on the list. A positive step moves the
        // finger up and scrolls towards the end.
        var at = new Vector2(300, 250);
        host.Down(0, at);
        host.Step();
        for (var i = 0; i < frames; i++)
        {
            at.Y += step;
            host.Move(0, at);
            host.Step();
        }
    }

    private static void Lift(HeadlessHost host)
    {
        // Releases at the touch's present position, so that lifting adds no movement of its own to
        // the drag.
        host.Up(0, host.Run(() => Kelmoria.Engine.Input.GetTouch(0).position));
        host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_after_the_threshold()
    {
        using var host = new HeadlessHost();
        var rig = new ListRig(host, 1000, ScrollRect.MovementType.Elastic);
        Assert.Equal(1f, host.Run(() => rig.Scroll.verticalNormalizedPosition));
        Drag(host, 10, 21); // 210 pixels; the drag takes over after the first 10
        Assert.Equal(200f, rig.Y(host), 2);
        // The range is 1000 - 300 = 700, and the normalized position runs from 1 at the top to 0
        // at the end, so 200 pixels down gives about 0.714.
        Assert.Equal(1f - 200f / 700f, host.Run(() => rig.Scroll.verticalNormalizedPosition), 4);
        Assert.NotEmpty(rig.Changes);
    }

    [Fact]
    public void An_elastic_list_pulled_past_its_top_resists_then_springs_back_and_settles()
    {
        using var host = new HeadlessHost();
        var rig = new ListRig(host, 1000, ScrollRect.MovementType.Elastic);
        Drag(host, -10, 21); // pulls the content 200 pixels down, past its top
        var pulled = rig.Y(host);
        // The finger asks for about 200 pixels, so anything short of 150 shows the resistance.
        Assert.InRange(pulled, -150f, -1f);
        Lift(host);
        host.StepSeconds(0.05);
        // Shortly after release it is on its way back but not there yet, which rules out a jump
        // straight to the top.
        Assert.InRange(rig.Y(host), pulled + 1, -0.01f);
        host.StepSeconds(1);
        Assert.Equal(0f, rig.Y(host), 3);
        Assert.Equal(Vector2.Zero, host.Run(() => rig.Scroll.velocity));
        // Settled means settled: no more changes reported.
        rig.Changes.Clear();
        host.Step(10);
        Assert.Empty(rig.Changes);
    }

    [Fact]
    public void A_clamped_list_stops_at_its_end()
    {
        using var host = new HeadlessHost();
        var rig = new ListRig(host, 1000, ScrollRect.MovementType.Clamped);
        // 50 frames of 20 pixels ask for 1000, more than the 700 there are, so the stop is checked
        // with the finger still pulling and again after it lifts.
        Drag(host, 20, 50);
        Assert.Equal(700f, rig.Y(host), 2);
        Lift(host);
        host.StepSeconds(1);
        Assert.Equal(700f, rig.Y(host), 2);
    }

    [Fact]
    public void A_flung_list_coasts_and_slows_by_the_deceleration_rate_each_second()
    {
        using var host = new HeadlessHost();
        // Tall enough, with 19700 pixels of range, that the coasting list does not reach its end
        // and get stopped there.
        var rig = new ListRig(host, 20000, ScrollRect.MovementType.Elastic);
        Drag(host, 10, 30); // 1200 pixels a second at 120 frames a second
        Lift(host);
        var released = rig.Y(host);
        var speed = host.Run(() => rig.Scroll.velocity.Y);
        Assert.InRange(speed, 900f, 1300f);

        host.StepSeconds(1);
        Assert.True(rig.Y(host) > released + 100, "keeps moving after the finger lifts");
        // After one second about 0.135 of the speed is left, so 1200 becomes 162; the tolerance is
        // 5 percent of that.
        Assert.Equal(speed * 0.135f, host.Run(() => rig.Scroll.velocity.Y), speed * 0.135f * 0.05f);

        host.StepSeconds(5);
        // Decay alone would still leave about 0.007 pixels a second after six seconds, so an exact
        // zero means that the list comes to a real stop.
        Assert.Equal(0f, host.Run(() => rig.Scroll.velocity.Y));
        var rest = rig.Y(host);
        host.Step(10);
        Assert.Equal(rest, rig.Y(host));
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_never_past_an_end()
    {
        using var host = new HeadlessHost();
        var rig = new ListRig(host, 1000, ScrollRect.MovementType.Elastic);
        host.Down(0, new Vector2(300, 250)); // the wheel goes where the pointer last was
        host.Step();
        host.Up(0, new Vector2(300, 250));
        host.Step();

        host.Scroll(-3);
        host.Step();
        // Three notches give 120 pixels, so one is worth 40. Ten notches back would reach -280,
        // but even an elastic list stops at 0 under the wheel.
        Assert.Equal(120f, rig.Y(host), 2);
        host.Scroll(10);
        host.Step();
        Assert.Equal(0f, rig.Y(host), 2);
    }

    [Fact]
    public void A_button_in_the_list_clicks_on_a_tap_but_not_when_the_list_is_dragged()
    {
        using var host = new HeadlessHost();
        var rig = new ListRig(host, 1000, ScrollRect.MovementType.Elastic);
        var clicks = 0;
        host.Run(() =>
        {
            // Anchored to the content's top left, the row covers y 200 to 300 on screen at first,
            // right under the finger at 250.
            var row = UiBuild.Image(rig.Content, "row", 0, -200, 400, 100);
            row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0, 1);
            row.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        host.Down(0, new Vector2(300, 250));
        host.Step();
        host.Up(0, new Vector2(300, 250));
        host.Step();
        Assert.Equal(1, clicks);

        // The list moves 40 pixels, so the row is at 240 to 340 while the finger lifts at 300. It
        // is still over the button, so the drag itself is what stops the click.
        Drag(host, 10, 5);
        Lift(host);
        Assert.Equal(1, clicks);
        Assert.True(rig.Y(host) > 0);
    }
}
