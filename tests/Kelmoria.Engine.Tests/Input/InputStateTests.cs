/*
 * Checks how raw finger, key and focus events become the per-frame state that game code polls.
 * Events are queued on a headless host between steps, each step turns them into one frame's input,
 * and `Run` reads the result from inside the engine. Most cases turn on what happens when several
 * events fall into the same gap.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <param name="finger">The engine's id: the host's first finger down gets 0 from the pool, whatever the test calls it.</param>
    private static List<TouchPhase> PhasesOver(HeadlessHost host, int frames, int finger = 0)
    {
        // Gets one entry for each frame in which the finger is reported; a frame without it adds
        // nothing, so the list can be shorter than `frames`.
        var phases = new List<TouchPhase>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            host.Run(() =>
            {
                for (var t = 0; t < Kelmoria.Engine.Input.touchCount; t++)
                    if (Kelmoria.Engine.Input.GetTouch(t).fingerId == finger) phases.Add(Kelmoria.Engine.Input.GetTouch(t).phase);
            });
        }
        return phases;
    }

    [Fact]
    public void A_finger_down_and_up_between_two_frames_is_still_seen_began_then_ended()
    {
        using var host = new HeadlessHost();
        host.Down(1, new Vector2(10, 10));
        host.Up(1, new Vector2(10, 10));
        // Both events precede the first step, so the lift is put off to the second frame. The
        // third frame adds no entry, which shows the finger is gone after Ended.
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], PhasesOver(host, 3));
    }

    [Fact]
    public void Held_fingers_are_stationary_until_they_move_and_deltas_add_up_within_a_frame()
    {
        using var host = new HeadlessHost();
        host.Down(1, new Vector2(0, 0));
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary], PhasesOver(host, 2));
        host.Move(1, new Vector2(3, 0));
        host.Move(1, new Vector2(5, 4));
        host.Step();
        var t = host.Run(() => Kelmoria.Engine.Input.GetTouch(0));
        Assert.Equal(TouchPhase.Moved, t.phase);
        // The two moves add up from (0, 0): (3, 0) and then (2, 4) give (5, 4). The raw position
        // stays where the finger went down.
        Assert.Equal(new Vector2(5, 4), t.deltaPosition);
        Assert.Equal(Vector2.Zero, t.rawPosition);
    }

    [Fact]
    public void A_duplicate_down_is_ignored_and_focus_loss_cancels_fingers_and_lifts_keys()
    {
        using var host = new HeadlessHost();
        host.Down(1, new Vector2(0, 0));
        host.Down(1, new Vector2(50, 50));
        host.KeyDown(KeyCode.D);
        host.Step(2);
        Assert.Equal(1, host.Run(() => Kelmoria.Engine.Input.touchCount));
        // Had the second down counted, the position would be (50, 50) or there would be two
        // touches.
        Assert.Equal(Vector2.Zero, host.Run(() => Kelmoria.Engine.Input.GetTouch(0).position));

        host.Focus(false);
        host.Step();
        host.Run(() =>
        {
            Assert.Equal(TouchPhase.Canceled, Kelmoria.Engine.Input.GetTouch(0).phase);
            // In the frame that handles the focus loss, the key reports its release and no longer
            // counts as held, although no key-up was sent.
            Assert.True(Kelmoria.Engine.Input.GetKeyUp(KeyCode.D));
            Assert.False(Kelmoria.Engine.Input.GetKey(KeyCode.D));
            Assert.False(Application.isFocused);
        });
    }

    [Fact]
    public void Key_presses_are_down_for_one_frame_and_any_key_down_follows()
    {
        using var host = new HeadlessHost();
        host.PressKey(KeyCode.Return);
        host.Step();
        host.Run(() => Assert.True(Kelmoria.Engine.Input.GetKeyDown(KeyCode.Return) && Kelmoria.Engine.Input.anyKeyDown));
        // `PressKey` sends no separate release from the test; the up edge appears one frame after
        // the down edge.
        host.Step();
        host.Run(() =>
        {
            Assert.False(Kelmoria.Engine.Input.GetKeyDown(KeyCode.Return));
            Assert.True(Kelmoria.Engine.Input.GetKeyUp(KeyCode.Return));
        });
    }

    private sealed class FocusWatcher : Component
    {
        public readonly List<bool> Seen = new();
        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }

    [Fact]
    public void Focus_changes_reach_components()
    {
        using var host = new HeadlessHost();
        var w = host.Run(() => new GameObject("w").AddComponent<FocusWatcher>());
        host.Focus(false);
        host.Focus(true);
        host.Step();
        // Both changes fall before one step, and both must arrive in order, not just the final
        // state.
        Assert.Equal([false, true], w.Seen);
    }
}
