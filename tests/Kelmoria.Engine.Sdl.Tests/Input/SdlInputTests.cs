/*
 * Pushes made-up touch, mouse, key, wheel and window events into SDL's queue, advances a session
 * frame by frame and checks what a probe component in the running game saw. A frame takes in what
 * was pushed since the one before, so the position of the Frame calls decides which events arrive
 * together. LastTouches describes the latest frame, while Touches, KeysDown, Focus and Scroll
 * gather entries over time. Events measure y from the top of the window; expected positions are in
 * screen pixels with y from the bottom.
 */
using Kelmoria.Engine.Sdl.Tests.Hosting;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl.Tests.Input;

/// <summary>
/// Events go through SDL's real queue (SDL_PushEvent) into a running session. The window is
/// 960 × 768 (5:4), so the engine's screen keeps the design width and grows to 1920 × 1536, shown
/// at half size over the whole window.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class SdlInputTests(SdlFixture sdl)
{
    /// <summary>
    /// The event is a by-value parameter, so its address can be taken without pinning, and SDL
    /// copies it before the call returns.
    /// </summary>
    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());

    /// <summary>
    /// The coordinates are fractions of the window, not pixels: x 0.25 of a 1920-wide screen is
    /// 480. A finger is named by its touch device as well as its own id.
    /// </summary>
    private static void Finger(SDL_EventType type, ulong finger, float x, float y, ulong touch = 1)
    {
        var e = default(SDL_Event);
        e.tfinger.type = type;
        e.tfinger.touchID = (SDL_TouchID)touch;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = x;
        e.tfinger.y = y;
        Push(e);
    }

    /// <summary>
    /// Takes window pixels, unlike Finger. Motion and button events are different members of SDL's
    /// event union, so each type must fill its own; the button argument has no effect on a motion.
    /// </summary>
    private static void Mouse(SDL_EventType type, float x, float y, SDLButton button = SDLButton.SDL_BUTTON_LEFT, SDL_MouseID which = (SDL_MouseID)1)
    {
        var e = default(SDL_Event);
        if (type == SDL_EventType.SDL_EVENT_MOUSE_MOTION)
        {
            e.motion.type = type;
            e.motion.which = which;
            e.motion.x = x;
            e.motion.y = y;
        }
        else
        {
            e.button.type = type;
            e.button.which = which;
            e.button.button = (byte)button;
            e.button.down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
            e.button.x = x;
            e.button.y = y;
        }
        Push(e);
    }

    /// <summary>
    /// The event type and the down flag are both set from one argument so they cannot disagree. A
    /// repeat is a further key-down with the repeat flag set, as SDL sends while a key is held.
    /// </summary>
    private static void Key(SDL_Scancode scancode, bool down, bool repeat = false)
    {
        var e = default(SDL_Event);
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.scancode = scancode;
        e.key.down = down;
        e.key.repeat = repeat;
        Push(e);
    }

    private static void Window(SDL_EventType type)
    {
        var e = default(SDL_Event);
        e.window.type = type;
        Push(e);
    }

    /// <summary>
    /// Allows a hundredth of a pixel for float rounding in values such as 1536 - 460.8.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [WindowFact]
    public void Touches_are_seen_by_the_next_frame_in_screen_pixels_of_the_windows_shape() => sdl.Run(() =>
    {
        using var f = new SessionFixture();
        f.Session.Frame();

        // The width stays 1920, twice the window's 960, so the height is twice 768.
        Assert.Equal((1920, 1536), (f.Session.Platform.ScreenWidth, f.Session.Platform.ScreenHeight));
        // Window (240, 230.4) is screen (480, 460.8) from the top, engine y = 1536 - 460.8.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 77, 0.25f, 0.3f);
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 77, 0.25f, 0.3f);   // duplicate from the platform
        // Lands at three quarters of the width and half the height: 1920 × 0.75 = 1440 and 1536 ×
        // 0.5 = 768.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 5, 0.75f, 0.5f, touch: 2);
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 6, 0.5f, -0.05f);   // above the window: off the screen
        f.Session.Frame();
        var began = f.ProbeComponent.LastTouches;
        // Four presses leave two touches, as the duplicate and the one above the window are
        // dropped. The engine numbers them 0 and 1 in order of arrival, not by SDL's 77 and 5.
        Assert.Equal(2, began.Length);
        Assert.Equal((0, TouchPhase.Began), (began[0].fingerId, began[0].phase));
        Near(new Vector2(480, 1536 - 460.8f), began[0].position);
        Assert.Equal((1, TouchPhase.Began), (began[1].fingerId, began[1].phase));
        Near(new Vector2(1440, 768), began[1].position);

        Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 77, 0.5f, 0.5f);
        Finger(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 5, 0.75f, 0.5f, touch: 2);
        f.Session.Frame();
        var moved = f.ProbeComponent.LastTouches;
        Assert.Equal((TouchPhase.Moved, TouchPhase.Canceled), (moved[0].phase, moved[1].phase));
        Near(new Vector2(960, 768), moved[0].position);

        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 77, 0.5f, 0.5f);
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 9, 0.1f, 0.5f);
        f.Session.Frame();
        var last = f.ProbeComponent.LastTouches;
        // Id 0 is still ending in this frame and 1 was freed by the cancel a frame ago, so the new
        // finger is 1 and is seen at once instead of queueing behind the lifted finger 0.
        Assert.Equal(TouchPhase.Ended, last.Single(t => t.fingerId == 0).phase);
        Assert.Equal(TouchPhase.Began, last.Single(t => t.fingerId == 1).phase);
        // Looked up by id, so the order of the touches in the frame does not matter. The place is
        // 1920 × 0.1 = 192 across and half of 1536 up.
        Near(new Vector2(192, 768), last.Single(t => t.fingerId == 1).position);
    });

    [WindowFact]
    public void A_window_turned_to_another_shape_gives_the_engine_a_screen_of_that_shape_and_clicks_follow() => sdl.Run(() =>
    {
        using var f = new SessionFixture();
        f.Session.Frame();
        // Wider than the design shape, so here the height stays 1080 and the width grows: 1080 ×
        // 1260 / 540 = 2520.
        SDL_SetWindowSize(f.Session.Video.Window, 1260, 540);           // 21:9
        // A size change is only a request to the window system; this waits for it to be carried
        // out, or the next frame could still see the old size.
        SDL_SyncWindow(f.Session.Video.Window);
        f.Session.Frame();
        Assert.Equal((2520, 1080), (f.Session.Platform.ScreenWidth, f.Session.Platform.ScreenHeight));

        // The scale is 2 again: x is 630 × 2 = 1260, and y is 1080 - 135 × 2 = 810.
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 630, 135);     // half-way across, a quarter down
        f.Session.Frame();
        Near(new Vector2(1260, 810), f.ProbeComponent.LastTouches.Single().position);
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 630, 135);
        f.Session.Frame();
    });

    [WindowFact]
    public void The_left_mouse_button_is_one_finger_and_other_buttons_and_touch_mice_are_not() => sdl.Run(() =>
    {
        using var f = new SessionFixture();
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_MOTION, 100, 300);                                   // no button: no finger
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 100, 300, SDLButton.SDL_BUTTON_RIGHT);
        // This id marks mouse events that SDL makes out of touches; counting them would give one
        // real finger two touches.
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 100, 300, which: SDL_TOUCH_MOUSEID);
        f.Session.Frame();
        Assert.Empty(f.ProbeComponent.LastTouches);

        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 480, 384);
        f.Session.Frame();
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_MOTION, 480, 114);
        f.Session.Frame();
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 480, 114);
        f.Session.Frame();
        // The first frame had no touches and is skipped, since Single would throw on it. Single
        // also checks that each later frame holds exactly one finger.
        var phases = f.ProbeComponent.Touches.Skip(1).Select(t => (t.Single().phase, t.Single().position)).ToList();
        Assert.Equal(TouchPhase.Began, phases[0].phase);
        Near(new Vector2(960, 768), phases[0].position);
        Assert.Equal(TouchPhase.Moved, phases[1].phase);
        // Window y 114 is 228 screen pixels from the top.
        Near(new Vector2(960, 1536 - 228), phases[1].position);
        Assert.Equal(TouchPhase.Ended, phases[2].phase);
    });

    /// <summary>
    /// Knows only "corner1", the name TestApp binds to the A key. The position is filled in for
    /// other names too, so the return value alone says whether there is a target. Corner can be
    /// changed so that a test can move the target during a press.
    /// </summary>
    private sealed class Targets : IVirtualFingerTargets
    {
        public Vector2 Corner = new(300, 700);
        public bool TryGetTarget(string bindingName, out Vector2 screenPosition)
        {
            screenPosition = Corner;
            return bindingName == "corner1";
        }
    }

    [WindowFact]
    public void Keys_are_reported_once_without_repeats_and_bound_keys_press_fingers_at_their_targets() => sdl.Run(() =>
    {
        using var f = new SessionFixture();
        var targets = new Targets();
        f.Session.Runtime.VirtualFingerTargets = targets;

        Key(SDL_Scancode.SDL_SCANCODE_A, down: true);
        Key(SDL_Scancode.SDL_SCANCODE_A, down: true, repeat: true);
        // Escape has no binding in TestApp, so it is reported as a key but presses no finger; the
        // Single call below relies on that.
        Key(SDL_Scancode.SDL_SCANCODE_ESCAPE, down: true);
        f.Session.Frame();
        Assert.Equal([KeyCode.A, KeyCode.Escape], f.ProbeComponent.KeysDown[^1]);
        var pressed = f.ProbeComponent.LastTouches.Single();
        Assert.Equal((TouchPhase.Began, new Vector2(300, 700)), (pressed.phase, pressed.position));

        // The target moves while the key is held (the field turned): the finger goes with it.
        targets.Corner = new Vector2(320, 690);
        // A repeat during the hold must add neither a key press nor a second finger; what the
        // frame shows is the same finger moved to the new target.
        Key(SDL_Scancode.SDL_SCANCODE_A, down: true, repeat: true);
        f.Session.Frame();
        Assert.Empty(f.ProbeComponent.KeysDown[^1]);
        Assert.Equal((TouchPhase.Moved, new Vector2(320, 690)), (f.ProbeComponent.LastTouches.Single().phase, f.ProbeComponent.LastTouches.Single().position));

        Key(SDL_Scancode.SDL_SCANCODE_A, down: false);
        f.Session.Frame();
        Assert.Equal(TouchPhase.Ended, f.ProbeComponent.LastTouches.Single().phase);
        // An ended touch is seen for one frame and is gone in the next.
        f.Session.Frame();
        Assert.Empty(f.ProbeComponent.LastTouches);
    });

    [WindowFact]
    public void A_script_plays_in_the_window_through_the_same_runner_and_its_app_actions_run()
    {
        // Adds a script command that is valid only without arguments. The parser is given these
        // actions so that it can accept the quit line in the script.
        var quit = new ScriptActions().Add("quit", "quit", a => a.Length == 0, _ => Application.Quit());
        // The three lines all start with 0 and all take effect in the single frame run below.
        var script = InputScript.Parse("0 tap 480 270\n0 key A\n0 quit", "window.txt", quit);
        sdl.Run(() =>
        {
            using var f = new SessionFixture(script: script);
            var targets = new Targets();
            f.Session.Runtime.VirtualFingerTargets = targets;
            f.Session.Frame();
            // The design picture sits in the middle of the taller screen, 228 rows from its top
            // and bottom. The tap and the key's finger take their ids from the one pool.
            var touches = f.ProbeComponent.LastTouches;
            // The picture is 1080 high in a 1536-high screen, leaving (1536 - 1080) / 2 = 228
            // above it. The tap's 270 counts down from the picture's top, giving y 1038, while the
            // key's target is already in screen pixels and is used unchanged.
            Assert.Equal(
                [(0, new Vector2(480, 1536 - 228 - 270)), (1, targets.Corner)],
                touches.Select(t => (t.fingerId, t.position)));
            Assert.Equal([KeyCode.A], f.ProbeComponent.KeysDown[^1]);
            Assert.True(f.Session.Runtime.QuitRequested);
        });
    }

    [WindowFact]
    public void Losing_focus_cancels_what_is_held_and_the_wheel_scrolls() => sdl.Run(() =>
    {
        using var f = new SessionFixture();
        // The new window's own focus events come first; only the pushed ones are of interest.
        f.Session.Frame();
        // Empties the record so that the exact list checked at the end holds only the pushed loss
        // and gain.
        f.ProbeComponent.Focus.Clear();
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, 0.5f, 0.5f);
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 100, 300);
        f.Session.Frame();
        f.Session.Frame();
        // The touch and the mouse button count as one finger each, and both are still held after a
        // second frame that brought no new input.
        Assert.Equal(2, f.Session.Input.FingersDown);

        Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST);
        f.Session.Frame();
        Assert.All(f.ProbeComponent.LastTouches, t => Assert.Equal(TouchPhase.Canceled, t.phase));
        // The cancelled fingers are released in the same frame, without waiting for their own up
        // events.
        Assert.Equal(0, f.Session.Input.FingersDown);
        // The lifts that come after focus returns belong to nothing any more.
        Window(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 1, 0.5f, 0.5f);
        Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 100, 300);
        var wheel = default(SDL_Event);
        wheel.wheel.type = SDL_EventType.SDL_EVENT_MOUSE_WHEEL;
        wheel.wheel.y = 2;
        Push(wheel);
        f.Session.Frame();
        // Both up events arrive after their fingers were cancelled, so they must not produce an
        // ended touch.
        Assert.Empty(f.ProbeComponent.LastTouches);
        Assert.Equal([false, true], f.ProbeComponent.Focus);
        Assert.Equal(2, f.ProbeComponent.Scroll[^1]);
    });

    [WindowFact]
    public void F11_and_alt_enter_toggle_fullscreen_without_reaching_the_game_and_closing_the_window_quits() => sdl.Run(() =>
    {
        using var f = new SessionFixture();
        var video = f.Session.Video;
        Key(SDL_Scancode.SDL_SCANCODE_F11, down: true);
        // Xvfb has no window manager to carry the change out, so what is checked is the request.
        f.Session.Frame();
        Assert.True(video.Fullscreen);

        var altEnter = default(SDL_Event);
        altEnter.key.type = SDL_EventType.SDL_EVENT_KEY_DOWN;
        altEnter.key.scancode = SDL_Scancode.SDL_SCANCODE_RETURN;
        // The modifier is set on the Return event itself, which the Key helper cannot do; no
        // separate Alt press is pushed.
        altEnter.key.mod = SDL_Keymod.SDL_KMOD_LALT;
        altEnter.key.down = true;
        Push(altEnter);
        f.Session.Frame();
        // The second shortcut undoes the first, so both act on the same fullscreen state.
        Assert.False(video.Fullscreen);
        // Covers the frames of both shortcuts: neither F11 nor Return may appear as a key press in
        // the game.
        Assert.All(f.ProbeComponent.KeysDown, keys => Assert.Empty(keys));

        // Checked just before the close event, so the quit request seen afterwards can only come
        // from it.
        Assert.False(f.Session.Runtime.QuitRequested);
        Window(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
        f.Session.Frame();
        Assert.True(f.Session.Runtime.QuitRequested);
    });
}
