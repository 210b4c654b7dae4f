/*
 * Checks how keys move and use the focus of EventSystem.current, with a headless host standing
 * behind real buttons, toggles and sliders. Most tests lay out the same grid, send keys through
 * Press, and then read the selected control's name or the list of clicks. The selection and the
 * visible mark are separate things: the mark can be hidden while the selection stays, and the next
 * key then shows it again before keys act. A test that wants its key to act therefore first spends
 * one on showing the mark.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.UI;

public sealed class KeyboardFocusTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so the host, the
    /// clicks and the buttons start out fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    /// <summary>
    /// Filled by Grid under the letter of each cell; FocusOn throws for a name that was not added.
    /// </summary>
    private readonly Dictionary<string, Button> _buttons = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A grid seen from the player's side, rows top to bottom:
    ///   a b c
    ///   d e [f disabled]
    ///   g   i           (nothing under e: down from e goes to the nearest below, not across)
    /// </summary>
    private void Grid()
    {
        _host.Run(() =>
        {
            var canvas = UiBuild.Canvas();
            string[] rows = ["abc", "def", "g i"];
            for (var r = 0; r < rows.Length; r++)
            {
                for (var c = 0; c < 3; c++)
                {
                    var name = rows[r][c].ToString();
                    // The blank cell gets no button, which leaves the hole under e that the
                    // downward case needs.
                    if (name == " ") continue;
                    // Each cell is 150 by 100, placed from its lower left corner with y growing
                    // upwards. So a covers x 100 to 250 and y 500 to 600 with its centre at (175,
                    // 550), and e has its centre at (375, 350). The pointer positions in the tests
                    // rest on these numbers.
                    var button = UiBuild.Image(canvas.transform, name, 100 + c * 200, 500 - r * 200, 150, 100).gameObject.AddComponent<Button>();
                    button.onClick.AddListener(() => _clicks.Add(name));
                    button.interactable = name != "f";
                    _buttons[name] = button;
                }
            }
        });
        // A frame passes with the new buttons in place before any key is sent.
        _host.Step();
    }

    /// <summary>A key pressed and lifted, so the next press goes down afresh.</summary>
    private void Press(KeyCode key)
    {
        _host.PressKey(key);
        _host.Step(2);
    }

    /// <summary>
    /// Null when nothing is selected. It reads the selection, not whether the mark is showing.
    /// </summary>
    private string? Focused => _host.Run(() => EventSystem.current!.Focus.selected?.name);

    /// <summary>
    /// Moves the selection without a key, so it does not stand in for the key press that shows the
    /// mark.
    /// </summary>
    private void FocusOn(string name) => _host.Run(() => EventSystem.current!.Focus.Select(_buttons[name]));

    /// <summary>
    /// Distances between centres explain the harder rows. From e, both c and i lie 200 across and
    /// 200 up or down, as do g and i going down, so reading order decides each tie. From c, e is
    /// about 283 away and i is 400, yet i wins because it is straight below.
    /// </summary>
    [Theory]
    [InlineData("e", KeyCode.LeftArrow, "d")]
    [InlineData("e", KeyCode.UpArrow, "b")]
    [InlineData("e", KeyCode.RightArrow, "c")] // f is disabled: the nearest to the right, off the row
    [InlineData("e", KeyCode.DownArrow, "g")]  // nothing straight below: the nearest below, g before i by reading order
    [InlineData("d", KeyCode.RightArrow, "e")]
    [InlineData("c", KeyCode.DownArrow, "i")]  // past the disabled f: its own column before the closer e
    [InlineData("a", KeyCode.LeftArrow, "a")]  // arrows stop at the edge
    [InlineData("a", KeyCode.UpArrow, "a")]
    public void Arrows_move_to_the_nearest_control_in_their_direction(string from, KeyCode key, string to)
    {
        Grid();
        Press(KeyCode.Tab); // the first key shows the mark
        FocusOn(from);
        Press(key);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void Tab_goes_in_reading_order_skipping_disabled_controls_and_wraps_both_ways()
    {
        Grid();
        Press(KeyCode.Tab);
        Assert.Equal("a", Focused); // the first key only lands
        var seen = new List<string?>();
        // Seven buttons are enabled, so seven presses go once round: six reach the others and the
        // seventh wraps from i back to a.
        for (var i = 0; i < 7; i++)
        {
            Press(KeyCode.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(["b", "c", "d", "e", "g", "i", "a"], seen);
        // Shift is left held, so the Tab that follows goes backwards, from a round to i.
        _host.KeyDown(KeyCode.LeftShift);
        Press(KeyCode.Tab);
        Assert.Equal("i", Focused);
    }

    [Fact]
    public void The_first_key_shows_the_mark_without_acting_and_a_hovering_pointer_hides_it_and_highlights_what_it_is_over()
    {
        Grid();
        Assert.Null(Focused);
        Press(KeyCode.RightArrow);
        Assert.Equal("a", Focused);
        Assert.True(_host.Run(() => _buttons["a"].isFocused));
        // Looks at what is really drawn, not just at the flag: the mark's colour must be among the
        // vertex colours.
        Assert.Contains(MarkColour(), Colours());

        _host.Input.Hover(new Vector2(175, 550)); // over a, with no button held
        _host.Step();
        Assert.False(_host.Run(() => EventSystem.current!.Focus.markVisible));
        Assert.DoesNotContain(MarkColour(), Colours());
        // The tint is read after 0.2 seconds, so a gradual change has time to end before the exact
        // comparison.
        _host.StepSeconds(0.2);
        Assert.Equal(ColorBlock.defaultColorBlock.highlightedColor, _host.Run(() => _buttons["a"].targetGraphic!.tint)); // the pointer's own highlight
        _host.Input.Hover(new Vector2(10, 10));
        _host.StepSeconds(0.2);
        Assert.Equal(Color.white, _host.Run(() => _buttons["a"].targetGraphic!.tint));

        Press(KeyCode.RightArrow); // the mark comes back where it was, then moves
        Assert.Equal("a", Focused);
        Press(KeyCode.RightArrow);
        Assert.Equal("b", Focused);
        // Landing, moving and hovering must all leave the buttons unpressed.
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.Space)]
    public void Enter_and_Space_press_the_focused_control(KeyCode key)
    {
        Grid();
        Press(KeyCode.Tab);
        FocusOn("e");
        Press(key);
        // A single entry shows two things: the Tab that landed on a pressed nothing, and one key
        // press gives one click over the two frames that Press steps.
        Assert.Equal(["e"], _clicks);
    }

    [Fact]
    public void With_nothing_focused_Enter_presses_the_screens_main_action_at_once_and_an_arrow_only_lands_on_it()
    {
        Grid();
        // No Tab comes first here, on purpose. With a main action named and nothing selected,
        // Enter acts at once instead of only showing the mark.
        _host.Run(() => _buttons["i"].focusFirst = true);
        Press(KeyCode.Return);
        Assert.Equal(["i"], _clicks);
        Assert.Equal("i", Focused);

        // Clears the selection, so the arrow has to choose a place to land: i, the main action,
        // and not a, the first in reading order.
        _host.Run(() => EventSystem.current!.Focus.Select(null));
        Press(KeyCode.LeftArrow);
        Assert.Equal("i", Focused); // a button has no use for an arrow: the focus lands and stays
    }

    [Fact]
    public void A_pointer_press_hides_the_mark_and_the_keys_go_on_from_where_they_left_off()
    {
        Grid();
        Press(KeyCode.Tab);
        FocusOn("a");
        var at = new Vector2(375, 350); // e
        // Pressing and lifting over e, a frame apart, makes the pointer's click, the first entry
        // in the final list. The selection stays on a meanwhile.
        _host.Down(0, at);
        _host.Step();
        _host.Up(0, at);
        _host.Step();
        Assert.False(_host.Run(() => EventSystem.current!.Focus.markVisible));
        Press(KeyCode.Return); // the mark shows on a again; nothing is pressed by the key
        Assert.Equal("a", Focused);
        Press(KeyCode.Return);
        // Had the first Return acted as well as showing the mark, a would be here twice.
        Assert.Equal(["e", "a"], _clicks);
    }

    [Fact]
    public void A_panel_over_the_screen_keeps_the_focus_inside_it()
    {
        Grid();
        _host.Run(() =>
        {
            var over = UiBuild.Canvas("over", 5);
            // The veil spans the whole 1920 by 1080 screen, grid included. With ok as the only
            // button above it, Tab wraps onto ok and the arrows find nowhere else to go.
            UiBuild.Image(over.transform, "veil", 0, 0, 1920, 1080);
            var ok = UiBuild.Image(over.transform, "ok", 800, 400, 200, 100).gameObject.AddComponent<Button>();
            ok.onClick.AddListener(() => _clicks.Add("ok"));
            _buttons["ok"] = ok;
        });
        _host.Step();
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.LeftArrow, KeyCode.UpArrow })
        {
            Press(key);
            Assert.Equal("ok", Focused);
        }
    }

    [Fact]
    public void Toggles_flip_and_sliders_take_the_arrows_along_them()
    {
        Toggle toggle = null!;
        Slider slider = null!;
        _host.Run(() =>
        {
            var canvas = UiBuild.Canvas();
            toggle = UiBuild.Image(canvas.transform, "toggle", 100, 600, 300, 80).gameObject.AddComponent<Toggle>();
            var track = UiBuild.Image(canvas.transform, "slider", 100, 300, 600, 40);
            slider = track.gameObject.AddComponent<Slider>();
            slider.minValue = 0;
            slider.maxValue = 10;
            slider.wholeNumbers = true;
            slider.value = 5;
        });
        _host.Step();
        // The toggle sits higher, at y 600 against 300, so it comes first in reading order and the
        // first Tab lands there.
        Press(KeyCode.Tab);
        Press(KeyCode.Space);
        Assert.True(_host.Run(() => toggle.isOn));
        Press(KeyCode.Return);
        Assert.False(_host.Run(() => toggle.isOn));

        Press(KeyCode.DownArrow);
        Assert.Equal("slider", Focused);
        Press(KeyCode.RightArrow);
        Press(KeyCode.RightArrow);
        Assert.Equal(7f, _host.Run(() => slider.value));
        // From 7, nine steps of one would reach -2; the value has to stop at minValue instead.
        for (var i = 0; i < 9; i++) Press(KeyCode.LeftArrow);
        Assert.Equal(0f, _host.Run(() => slider.value)); // held at its end
        Assert.Equal("slider", Focused);
        Press(KeyCode.UpArrow); // across the slider: the focus moves
        Assert.Equal("toggle", Focused);
    }

    [Fact]
    public void Escape_runs_the_innermost_back_action_only()
    {
        var backs = new List<string>();
        GameObject panel = null!;
        _host.Run(() =>
        {
            var screen = UiBuild.Canvas("screen");
            screen.gameObject.AddComponent<BackAction>().onBack.AddListener(() => backs.Add("screen"));
            var inner = UiBuild.Box(screen.transform, "inner", 0, 0, 100, 100);
            inner.gameObject.AddComponent<BackAction>().onBack.AddListener(() => backs.Add("inner"));
            // This canvas is given 3 and the screen's is given no number, which puts the popup in
            // front. Its action sits on the canvas itself, so depth alone would have chosen inner.
            var popup = UiBuild.Canvas("popup", 3);
            popup.gameObject.AddComponent<BackAction>().onBack.AddListener(() => backs.Add("popup"));
            panel = popup.gameObject;
        });
        _host.Step();
        Press(KeyCode.Escape); // the canvas drawn last comes first, however shallow
        // The listeners only record their names, so the test closes the popup itself before the
        // second Escape. The screen's action never runs.
        _host.Run(() => panel.SetActive(false));
        Press(KeyCode.Escape); // then the deepest of what is left
        Assert.Equal(["popup", "inner"], backs);
    }

    /// <summary>
    /// Gives one point for any binding name, far from the pause button at 100 to 200, so the finger
    /// itself cannot click that button.
    /// </summary>
    private sealed class EverywhereTargets : IVirtualFingerTargets
    {
        public bool TryGetTarget(string bindingName, out Vector2 screenPosition)
        {
            screenPosition = new Vector2(1500, 900);
            return true;
        }
    }

    [Fact]
    public void A_key_that_presses_a_play_finger_does_not_navigate()
    {
        // Bindings are passed in when a host is made, so this test needs one of its own and cannot
        // use the shared field.
        using var host = new HeadlessHost(new HeadlessOptions { KeyBindings = KeyBindings.From([("corner1", KeyCode.Space)]) });
        var clicked = 0;
        host.Run(() =>
        {
            var button = UiBuild.Image(UiBuild.Canvas().transform, "pause", 100, 100, 100, 100).gameObject.AddComponent<Button>();
            // Makes the button the one a navigating key would press with nothing focused, so zero
            // clicks means the key was not used for navigation.
            button.focusFirst = true;
            button.onClick.AddListener(() => clicked++);
            host.Runtime.VirtualFingerTargets = new EverywhereTargets();
        });
        host.Step();
        host.PressKey(KeyCode.Space);
        host.Step();
        Assert.Equal(0, clicked);
        // The key did arrive: it became a touch.
        Assert.Equal(1, host.Run(() => Kelmoria.Engine.Input.touchCount));
    }

    private Color MarkColour() => _host.Run(() => EventSystem.current!.Focus.markColor);

    /// <summary>
    /// Draws the interface and gathers the distinct colours of its vertices. Colours are matched
    /// exactly, so looking for the mark this way needs a colour that nothing else on the screen
    /// draws with.
    /// </summary>
    private HashSet<Color> Colours()
    {
        var list = UiBuild.Draw(_host);
        var set = new HashSet<Color>();
        foreach (var v in list.Vertices) set.Add(v.color);
        return set;
    }
}
