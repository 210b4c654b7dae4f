/*
 * Works buttons, sliders and toggles with a simulated finger and checks their values, callbacks
 * and tints. Down, Move and Up hand the finger's state to the host, and the following Step lets
 * the controls react to it; control state is mostly set and read inside host.Run. Tint checks
 * first let 0.2 seconds pass, which outlasts the fade. SliderRig builds the slider scene for the
 * slider tests and records each reported value.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// Press and release each get a step of their own, so the control sees them in two separate
    /// frames.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Down(0, at);
        host.Step();
        host.Up(0, at);
        host.Step();
    }

    // button interactable, group interactable → clicked
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable(bool own, bool group, bool clicks)
    {
        using var host = new HeadlessHost();
        // Counts calls and not just whether one came, so a tap that clicked twice would fail as
        // well.
        var clicked = 0;
        Button button = null!;
        host.Run(() =>
        {
            var panel = UiBuild.Box(UiBuild.Canvas().transform, "panel", 0, 0, 500, 500);
            panel.gameObject.AddComponent<CanvasGroup>().interactable = group;
            var image = UiBuild.Image(panel, "ok", 100, 100, 100, 50);
            button = image.gameObject.AddComponent<Button>();
            button.interactable = own;
            button.onClick.AddListener(() => clicked++);
        });
        host.Step();
        Tap(host, new Vector2(150, 120));
        Assert.Equal(clicks ? 1 : 0, clicked);
        host.StepSeconds(0.2);
        var disabled = ColorBlock.defaultColorBlock.disabledColor;
        // A button that may not be clicked shows the disabled tint whether its own flag or its
        // group's is off. The clicked one is back at white, since the finger has been lifted and
        // the fade is over.
        Assert.Equal(clicks ? Color.white : disabled, host.Run(() => button.targetGraphic!.tint));
    }

    [Fact]
    public void The_tint_fades_to_pressed_on_unscaled_time_and_lets_go_when_the_finger_slides_off()
    {
        using var host = new HeadlessHost();
        Image image = null!;
        host.Run(() =>
        {
            image = UiBuild.Image(UiBuild.Canvas().transform, "ok", 100, 100, 100, 50);
            image.color = new Color(0.2f, 0.4f, 0.6f);
            image.gameObject.AddComponent<Button>();
            Time.timeScale = 0; // a paused game's menu still answers
        });
        var pressed = ColorBlock.defaultColorBlock.pressedColor;
        host.Down(0, new Vector2(150, 120));
        host.Step();
        var halfway = host.Run(() => image.tint);
        // A single frame must leave the tint strictly between white and the pressed colour, which
        // rules out both an instant change and a fade halted by the zero time scale.
        Assert.True(halfway.r < 1 && halfway.r > pressed.r, $"fading, got {halfway}");
        host.StepSeconds(0.2);
        Assert.Equal(pressed, host.Run(() => image.tint));
        // The fade works on the tint alone, so the colour given to the image has to survive it
        // unchanged.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), host.Run(() => image.color));

        // The finger stays down but leaves the button's area of 100 to 200 by 100 to 150. No Up is
        // sent, so the return to white comes from leaving alone.
        host.Move(0, new Vector2(400, 400));
        host.StepSeconds(0.2);
        Assert.Equal(Color.white, host.Run(() => image.tint));
    }

    private sealed class SliderRig
    {
        public Slider Slider = null!;
        public RectTransform Fill = null!, Handle = null!;
        public readonly List<float> Values = new();

        /// <summary>A 200-pixel track from x = 100 to 300 at y = 100..120, with a fill area and a handle area.</summary>
        public SliderRig(HeadlessHost host, Slider.Direction direction, bool wholeNumbers)
        {
            host.Run(() =>
            {
                var root = UiBuild.Image(UiBuild.Canvas().transform, "slider", 100, 100, 200, 20);
                var fillArea = GameObject.CreateUI("fill area", root.transform).rectTransform;
                fillArea.StretchToParent();
                // The fill has no size of its own, so its extent comes entirely from the anchors
                // that the slider moves.
                Fill = UiBuild.Image(fillArea, "fill", 0, 0, 0, 0).rectTransform;
                Fill.sizeDelta = Vector2.Zero;
                var handleArea = GameObject.CreateUI("handle area", root.transform).rectTransform;
                handleArea.StretchToParent();
                Handle = UiBuild.Image(handleArea, "handle", 0, 0, 20, 0).rectTransform;
                // A centred pivot and a zero position keep the middle of the handle on its
                // anchors, so the handle's centre marks the slider's value.
                Handle.pivot = new Vector2(0.5f, 0.5f);
                Handle.anchoredPosition = Vector2.Zero;
                Slider = root.gameObject.AddComponent<Slider>();
                Slider.direction = direction;
                Slider.fillRect = Fill;
                Slider.handleRect = Handle;
                Slider.minValue = 0;
                Slider.maxValue = 10;
                Slider.wholeNumbers = wholeNumbers;
                // Attached last, so changes caused by setting the range and the other properties
                // do not land in Values.
                Slider.onValueChanged.AddListener(Values.Add);
            });
        }
    }

    // direction, finger x on the 100..300 track → value on 0..10 in whole numbers
    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 168f, 3f)]   // 3.4
    [InlineData(Slider.Direction.LeftToRight, 190f, 4f)]   // 4.5: halves go to even
    [InlineData(Slider.Direction.LeftToRight, 40f, 0f)]    // left of the track
    [InlineData(Slider.Direction.RightToLeft, 168f, 7f)]   // 6.6
    [InlineData(Slider.Direction.LeftToRight, 420f, 10f)]  // right of the track: pressed on the slider, dragged on
    public void A_press_sets_the_slider_from_the_finger(Slider.Direction direction, float x, float expected)
    {
        using var host = new HeadlessHost();
        var rig = new SliderRig(host, direction, wholeNumbers: true);
        // The press is held within 101 to 299 so that it hits the slider even when x lies outside
        // the track. The move then carries the finger to the real x: for 420 it presses at 299,
        // drags on, and the value stops at 10. For 168 the raw value is (168 - 100) / 200 × 10 =
        // 3.4, or 10 - 3.4 = 6.6 from right to left.
        host.Down(0, new Vector2(MathF.Min(MathF.Max(x, 101), 299), 110));
        host.Step();
        host.Move(0, new Vector2(x, 110));
        host.Step();
        Assert.Equal(expected, host.Run(() => rig.Slider.value));
    }

    [Fact]
    public void Dragging_follows_the_finger_at_once_and_moves_the_fill_and_handle()
    {
        using var host = new HeadlessHost();
        var rig = new SliderRig(host, Slider.Direction.LeftToRight, wholeNumbers: true);
        host.Down(0, new Vector2(168, 110));
        host.Step();
        host.Move(0, new Vector2(172, 110)); // below the drag threshold: a slider drags anyway
        host.Step();
        host.Move(0, new Vector2(252, 110));
        host.Step();
        host.Up(0, new Vector2(252, 110));
        host.Step();
        // The positions 168, 172 and 252 give 3.4, 3.6 and 7.6, rounded to 3, 4 and 8. The release
        // changes nothing and so adds no fourth entry.
        Assert.Equal([3f, 4f, 8f], rig.Values);
        host.Run(() =>
        {
            Assert.Equal(new Vector2(0.8f, 1), rig.Fill.anchorMax);
            Assert.Equal(new Vector2(0.8f, 0), rig.Handle.anchorMin);
            // The handle stands at 100 + 0.8 × 200 = 260 and not under the finger at 252, because
            // it follows the rounded value.
            Assert.Equal(new Vector2(260, 110), rig.Handle.TransformPoint(rig.Handle.rect.center));
        });
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var host = new HeadlessHost();
        // Whole numbers are off because rounding would hide a jump: pressing at 206 would give
        // 5.3, which rounds back to 5.
        var rig = new SliderRig(host, Slider.Direction.LeftToRight, wholeNumbers: false);
        host.Run(() => rig.Slider.value = 5); // handle centred at x = 200
        // Setting the value to 5 was itself reported, so the list is emptied before checking that
        // the press reports nothing.
        rig.Values.Clear();
        host.Down(0, new Vector2(206, 110));
        host.Step();
        Assert.Empty(rig.Values);
        host.Move(0, new Vector2(226, 110));
        host.Step();
        // The handle keeps the 6 pixels between its centre and the finger. The finger moved 20
        // pixels, a tenth of the track, so the value rises by 1 to 6; without the kept offset it
        // would be 6.3.
        Assert.Equal(6f, host.Run(() => rig.Slider.value), 3);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on_unless_it_allows_none()
    {
        using var host = new HeadlessHost();
        var toggles = new Toggle[3];
        ToggleGroup group = null!;
        var changes = new List<string>();
        host.Run(() =>
        {
            var canvas = UiBuild.Canvas();
            group = canvas.gameObject.AddComponent<ToggleGroup>();
            for (var i = 0; i < 3; i++)
            {
                var image = UiBuild.Image(canvas.transform, "t" + i, 100 * i, 0, 50, 50);
                var check = UiBuild.Image(image.transform, "check", 10, 10, 30, 30);
                var t = image.gameObject.AddComponent<Toggle>();
                t.graphic = check;
                t.group = group;
                // A for loop has one variable shared by all its passes, so a listener that
                // captured i would report t3 for each toggle. The copy fixes the number for each
                // listener.
                var id = i;
                t.onValueChanged.AddListener(on => changes.Add($"t{id}={on}"));
                toggles[i] = t;
            }
        });
        host.Step();
        // No toggle was switched on by the test, so the group has turned on the first one, and its
        // listener was told.
        Assert.Equal([true, false, false], toggles.Select(t => t.isOn));
        Assert.Equal(["t0=True"], changes);

        changes.Clear();
        Tap(host, new Vector2(125, 25));
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(["t0=False", "t1=True"], changes);

        changes.Clear();
        Tap(host, new Vector2(125, 25)); // the last one on stays on
        Assert.True(toggles[1].isOn);
        Assert.Empty(changes);

        // Setting the property in code passes through the group too, so toggle 1 goes off without
        // a tap.
        host.Run(() => toggles[2].isOn = true);
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));

        host.Run(() => group.allowSwitchOff = true);
        // Tapping the toggle that is on now switches it off, which the same kind of tap could not
        // do before allowSwitchOff was set.
        Tap(host, new Vector2(225, 25));
        Assert.Equal([false, false, false], toggles.Select(t => t.isOn));
        Assert.False(group.AnyTogglesOn());

        // The check mark shows only while on.
        host.StepSeconds(0.2);
        Assert.Equal(0f, host.Run(() => toggles[2].graphic!.tint.a));
        Tap(host, new Vector2(25, 25));
        host.StepSeconds(0.2);
        Assert.Equal(1f, host.Run(() => toggles[0].graphic!.tint.a));
    }
}
