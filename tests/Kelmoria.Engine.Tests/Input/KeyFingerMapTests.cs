/*
 * Drives the map that turns held keys into virtual fingers, without a host. Tests set target
 * positions in a dictionary, call the key and follow methods by hand, and collect the posted
 * events in a list. Finger ids come from a shared pool, so the order of key-up, `Recycle` and
 * key-down decides which id a new press gets.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Input;

public sealed class KeyFingerMapTests
{
    private sealed class Targets : IVirtualFingerTargets
    {
        public readonly Dictionary<string, Vector2> At = new();
        /// <summary>
        /// A name missing from the dictionary returns false, which is how a test says that a
        /// binding has no place to press.
        /// </summary>
        public bool TryGetTarget(string bindingName, out Vector2 screenPosition) => At.TryGetValue(bindingName, out screenPosition);
    }

    private readonly List<InputEvent> _posted = new();
    private readonly Targets _targets = new();
    private readonly FingerIdPool _ids = new();
    private readonly KeyFingerMap _map;

    /// <summary>
    /// The map takes the test's own pool, so a test can recycle ids and count those in use.
    /// </summary>
    public KeyFingerMapTests() => _map = new KeyFingerMap(KeyBindings.From([("corner1", KeyCode.A), ("corner2", KeyCode.Q), ("edge5", KeyCode.S), ("leftUp", KeyCode.E), ("rightUp", KeyCode.I)]), _ids);

    [Fact]
    public void A_bound_key_presses_at_its_target_follows_it_and_lifts_where_it_is()
    {
        _targets.At["corner1"] = new Vector2(100, 200);
        _map.KeyDown(KeyCode.A, _targets, _posted.Add);
        _map.Follow(_targets, _posted.Add); // target unchanged: nothing to say
        _targets.At["corner1"] = new Vector2(110, 190);
        _map.Follow(_targets, _posted.Add);
        _targets.At.Remove("corner1"); // its object went away: the finger stays put
        // With the target gone the finger keeps its last place, so the later lift is posted at
        // (110, 190).
        _map.Follow(_targets, _posted.Add);
        _map.KeyUp(KeyCode.A, _posted.Add);

        Assert.Equal(
        [
            InputEvent.Down(0, new Vector2(100, 200)),
            InputEvent.Move(0, new Vector2(110, 190)),
            InputEvent.Up(0, new Vector2(110, 190)),
        ], _posted);
        // The lift gave the id back even though `Recycle` was not called here.
        Assert.Equal(0, _ids.InUse);
    }

    [Fact]
    public void Keys_without_a_binding_or_a_target_press_nothing()
    {
        _map.KeyDown(KeyCode.A, null, _posted.Add);            // the game registered no targets
        _map.KeyDown(KeyCode.M, _targets, _posted.Add);        // M is not bound
        _map.KeyDown(KeyCode.Q, _targets, _posted.Add);        // corner2 has no target right now
        // The key is bound but its press made no finger, so its release has nothing to lift.
        _map.KeyUp(KeyCode.Q, _posted.Add);
        Assert.Empty(_posted);
    }

    [Fact]
    public void Each_held_key_is_its_own_finger_and_ids_are_reused_lowest_first()
    {
        _targets.At["corner1"] = new Vector2(1, 1);
        _targets.At["edge5"] = new Vector2(2, 2);
        _targets.At["leftUp"] = new Vector2(3, 3);
        _map.KeyDown(KeyCode.A, _targets, _posted.Add);
        _map.KeyDown(KeyCode.A, _targets, _posted.Add); // a second down while held is ignored
        _map.KeyDown(KeyCode.S, _targets, _posted.Add);
        _map.KeyUp(KeyCode.A, _posted.Add);
        _map.KeyDown(KeyCode.E, _targets, _posted.Add); // 0 is still ending in the coming frame
        // Marks the frame boundary: ids lifted before it may be handed out again, so the next A
        // press gets 0 and not 3.
        _ids.Recycle();
        _map.KeyUp(KeyCode.E, _posted.Add);
        _map.KeyDown(KeyCode.A, _targets, _posted.Add);
        // In order: A down 0, S down 1, A up 0, E down 2, E up 2, A down 0. The repeated A press
        // leaves no entry.
        Assert.Equal([0, 1, 0, 2, 2, 0], _posted.Select(e => e.Id));
        Assert.Equal(
            [InputEventKind.FingerDown, InputEventKind.FingerDown, InputEventKind.FingerUp, InputEventKind.FingerDown, InputEventKind.FingerUp, InputEventKind.FingerDown],
            _posted.Select(e => e.Kind));
    }
}
