/*
 * Pins the time a touch reports by scripting a headless host whose frames advance in steps of 0.1.
 * Input is queued before a step, and the touch is then read inside `Run`, so each assertion sees
 * what a component in that frame would see.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Input;

/// <summary>When a finger's events happened, as the frame that reads them sees it.</summary>
public sealed class EventTimeTests
{
    private static double TimeOfFirstTouch(HeadlessHost host) => host.Run(() => Kelmoria.Engine.Input.GetTouch(0).time);

    [Fact]
    public void A_finger_carries_the_time_of_its_latest_event_and_rests_at_the_frame_time()
    {
        // Frames at 0.1, 0.2, 0.3, ...
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        host.Step();
        host.Down(1, new Vector2(5, 5), at: 0.1234);
        host.Step();
        Assert.Equal(0.1234, TimeOfFirstTouch(host));
        // No event arrives in this gap, so the time falls back to the frame's own, 0.3.
        host.Step();
        Assert.Equal(0.3, TimeOfFirstTouch(host), 9);
        // Two moves in one gap: the later one's time; an event without a time is the frame's.
        host.Move(1, new Vector2(6, 5), at: 0.31);
        host.Move(1, new Vector2(7, 5), at: 0.35);
        host.Step();
        Assert.Equal(0.35, TimeOfFirstTouch(host));
        host.Up(1, new Vector2(7, 5));
        host.Step();
        Assert.Equal(0.5, TimeOfFirstTouch(host), 9);
    }

    [Fact]
    public void An_event_stamped_after_its_frame_counts_at_the_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        // The first frame is at 0.1, so a stamp of 0.75 lies in its future and is capped there.
        host.Down(1, new Vector2(5, 5), at: 0.75);
        host.Step();
        Assert.Equal(0.1, TimeOfFirstTouch(host), 9);
    }

    [Fact]
    public void A_lift_held_back_to_the_next_frame_keeps_its_own_time_and_a_script_line_has_its_written_time()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        host.LoadScript(InputScript.Parse("0.1234 down 1 100 100\n0.1555 up 1"));
        host.Step();
        // Both lines are due by this frame at 0.2, yet only the down shows; the lift waits for
        // frame 0.3 and still reports 0.1555.
        host.Step();
        Assert.Equal((TouchPhase.Began, 0.1234), host.Run(() => (Kelmoria.Engine.Input.GetTouch(0).phase, Kelmoria.Engine.Input.GetTouch(0).time)));
        host.Step();
        Assert.Equal((TouchPhase.Ended, 0.1555), host.Run(() => (Kelmoria.Engine.Input.GetTouch(0).phase, Kelmoria.Engine.Input.GetTouch(0).time)));
    }
}
