/*
 * Covers the virtual fingers that bound keys press: a key looks up its binding name, the game's
 * IVirtualFingerTargets turns that name into a screen point, and a touch appears there. The
 * constructor builds a host with three bindings, hands it the Targets object and adds a Probe
 * component. Tests change the targets and feed in keys, step the host, and read what the Probe saw
 * in that frame's Update. The Probe holds only the latest frame, so it has to be read before the
 * next step.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Hosting;

/// <summary>A headless host given key bindings presses key fingers exactly as a window does.</summary>
public sealed class HeadlessKeyFingerTests
{
    private sealed class Targets : IVirtualFingerTargets
    {
        /// <summary>
        /// Tests edit this between steps to move a target; a name that is absent has no target.
        /// </summary>
        public readonly Dictionary<string, Vector2> At = new();
        /// <summary>
        /// When set, every lookup throws it, standing for game code that fails.
        /// </summary>
        public Exception? Fault;

        public bool TryGetTarget(string bindingName, out Vector2 screenPosition)
        {
            if (Fault is not null) throw Fault;
            return At.TryGetValue(bindingName, out screenPosition);
        }
    }

    /// <summary>Touches of the last frame as "id phase x,y", and the keys that went down in it (in key order).</summary>
    private sealed class Probe : Component
    {
        public string Touches = "";
        public string KeysDown = "";

        protected override void Update()
        {
            var list = new List<string>();
            for (var i = 0; i < Kelmoria.Engine.Input.touchCount; i++)
            {
                var t = Kelmoria.Engine.Input.GetTouch(i);
                list.Add($"{t.fingerId} {t.phase} {t.position.X:0},{t.position.Y:0}");
            }
            // Overwrites the previous frame's text, so an empty string means that the latest frame
            // had no touches.
            Touches = string.Join("; ", list);
            KeysDown = string.Join(" ", Enum.GetValues<KeyCode>().Where(Kelmoria.Engine.Input.GetKeyDown));
        }
    }

    private readonly Targets _targets = new();
    private readonly HeadlessHost _host;
    private readonly Probe _probe;

    public HeadlessKeyFingerTests()
    {
        // Errors are logged instead of rethrown so that the throwing-target test can inspect them.
        // edge5 is bound although no target exists for it at first, which the test of missing
        // targets relies on.
        _host = new HeadlessHost(new HeadlessOptions
        {
            RethrowExceptions = false,
            KeyBindings = KeyBindings.From([("corner1", KeyCode.A), ("edge5", KeyCode.S), ("rightUp", KeyCode.I)]),
        });
        _host.Runtime.VirtualFingerTargets = _targets;
        _probe = _host.Run(() => new GameObject("probe").AddComponent<Probe>());
    }

    [Fact]
    public void A_bound_key_is_reported_as_itself_and_presses_a_finger_that_follows_its_target_and_lifts_where_it_is()
    {
        _targets.At["corner1"] = new Vector2(300, 700);
        _host.KeyDown(KeyCode.A);
        _host.Step();
        Assert.Equal(("A", "0 Began 300,700"), (_probe.KeysDown, _probe.Touches));

        // The field turned while the key was held: the finger goes with its target.
        _targets.At["corner1"] = new Vector2(320, 690);
        _host.Step();
        // No new key event was sent; the target is looked up again while the key is held, and its
        // new place shows up as a move.
        Assert.Equal("0 Moved 320,690", _probe.Touches);

        _host.KeyUp(KeyCode.A);
        _host.Step();
        // The finger ends at its last position, and only the following step removes it from the
        // touch list.
        Assert.Equal("0 Ended 320,690", _probe.Touches);
        _host.Step();
        Assert.Equal(("", 0), (_probe.Touches, _host.Input.FingersDown));
    }

    [Fact]
    public void A_script_key_presses_the_same_finger_and_lifts_it_a_frame_later()
    {
        _targets.At["rightUp"] = new Vector2(1500, 540);
        // The script gives only a press. The runner releases the key one frame later, which is
        // what ends the finger in the second step.
        _host.LoadScript(InputScript.Parse("0 key I"));
        _host.Step();
        Assert.Equal(("I", "0 Began 1500,540"), (_probe.KeysDown, _probe.Touches));
        _host.Step();
        Assert.Equal("0 Ended 1500,540", _probe.Touches);
    }

    [Fact]
    public void Keys_without_a_binding_a_target_or_game_targets_press_no_finger_but_are_still_keys()
    {
        _host.PressKey(KeyCode.M);      // not bound
        _host.PressKey(KeyCode.S);      // edge5 has no target now
        _host.Step();
        Assert.Equal(("M S", ""), (_probe.KeysDown, _probe.Touches));

        _host.Runtime.VirtualFingerTargets = null;
        // The binding and this entry would together give a finger, so the empty touch list can
        // only come from the runtime having no targets object.
        _targets.At["corner1"] = new Vector2(1, 1);
        _host.PressKey(KeyCode.A);
        _host.Step();
        Assert.Equal(("A", ""), (_probe.KeysDown, _probe.Touches));
    }

    [Fact]
    public void Targets_that_throw_are_reported_like_any_game_callback_and_the_key_presses_nothing()
    {
        _targets.Fault = new InvalidOperationException("no field yet");
        _host.KeyDown(KeyCode.A);
        _host.Step();
        // The key itself still reaches the game; only the finger is dropped when the lookup fails.
        Assert.Equal(("A", ""), (_probe.KeysDown, _probe.Touches));
        Assert.Contains(_host.Log.Errors, e => e.Contains("no field yet"));
    }

    [Fact]
    public void Losing_focus_cancels_a_held_key_finger_and_frees_its_id()
    {
        _targets.At["corner1"] = new Vector2(10, 10);
        _targets.At["edge5"] = new Vector2(20, 20);
        _host.KeyDown(KeyCode.A);
        // Two steps take the finger past its Began frame, so the cancel hits one that is simply
        // being held.
        _host.Step(2);
        _host.Focus(false);
        _host.Step();
        Assert.Equal("0 Canceled 10,10", _probe.Touches);
        // The key's own lift after focus returns belongs to nothing; a new key takes id 0 again.
        _host.Focus(true);
        _host.KeyUp(KeyCode.A);
        _host.KeyDown(KeyCode.S);
        _host.Step();
        // Only the new key's touch is reported: the late release of A adds no Ended touch, and id
        // 0 is free because the cancel gave it back.
        Assert.Equal("0 Began 20,20", _probe.Touches);
    }
}
