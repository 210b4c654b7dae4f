/*
 * Checks the arithmetic behind the scrolling list as plain functions, with no scene or frames. The
 * tests follow the course of a gesture: drag steps, the glide after release, the snap curve, the
 * choice of the entry to snap to, and finally tap detection and the scaling of entries by
 * distance. The rows sit on both sides of the limits, so a changed comparison or constant shows up
 * here.
 */
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class ScrollMotionTests
{
    // step, coefficient, frame time, expected displacement
    public static TheoryData<float, float, float, float> DragSteps => new()
    {
        { 10, 0.5f, 0.01f, 10 * 1.2f + 10 * 0.01f },
        { 500, 0.5f, 0.01f, 120 * 1.2f + 120 * 0.01f },     // one wild frame is held to 120 px
        { -500, 0.5f, 0, -120 * 1.2f },
        { 10, 1.1f, 0, 0 },                                  // a coefficient of 1.1 freezes the drag itself
    };

    /// <summary>
    /// At coefficient 0.5 a step is multiplied by 1.2 and the step times the frame time is added:
    /// 10 px over 0.01 s gives 12 + 0.1 = 12.1.
    /// </summary>
    [Theory]
    [MemberData(nameof(DragSteps))]
    public void Drag_steps_are_limited_per_component_before_scaling(float step, float coefficient, float dt, float expected)
    {
        // Y is twice X, so the 500 row passes (500, 1000). Limiting the vector's length instead of
        // its components would leave X near 54, not 120, before scaling.
        var d = ScrollMotion.Displacement(new Vector2(step, step * 2), coefficient, dt);
        Assert.Equal(expected, d.X, 3);
    }

    [Fact]
    public void A_step_with_no_length_moves_nothing()
    {
        // A step this short counts as zero, so the result must be exactly Vector2.Zero even with a
        // long frame of 0.5 s.
        Assert.Equal(Vector2.Zero, ScrollMotion.Displacement(new Vector2(1e-6f, 0), 0.5f, 0.5f));
        Assert.Equal(new Vector2(0, 7), ScrollMotion.AlongAxis(new Vector2(3, 7), FSlideType.Vertical));
        Assert.Equal(new Vector2(3, 0), ScrollMotion.AlongAxis(new Vector2(3, 7), FSlideType.Horizontal));
    }

    /// <summary>
    /// Both conditions must hold: a speed of at least 0.5, with 0.5 itself included, and an elapsed
    /// time below 0.35 s, with 0.35 itself excluded.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.0f, true)]
    [InlineData(10f, 0.349f, true)]
    [InlineData(10f, 0.35f, false)]    // time is up even at speed
    [InlineData(0.5f, 0.1f, true)]
    [InlineData(0.49f, 0.1f, false)]
    public void Glide_runs_while_fast_enough_and_no_longer_than_its_time(float speed, float elapsed, bool continues) =>
        Assert.Equal(continues, ScrollMotion.GlideContinues(new Vector2(0, speed), elapsed));

    /// <summary>
    /// The rows fit 0.9 - 0.15 * coefficient: 2 keeps 0.6, and 10 would give -0.6, which is held to
    /// 0 so that the glide cannot reverse.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(2f, 0.6f)]
    [InlineData(10f, 0f)]               // the share lost is at most everything
    public void Glide_keeps_a_share_of_its_speed_each_frame(float coefficient, float kept) =>
        Assert.Equal(kept, ScrollMotion.GlideRetention(coefficient), 4);

    [Fact]
    public void Snap_curve_starts_at_rest_overshoots_and_settles_on_exactly_one()
    {
        Assert.Equal(0f, ScrollMotion.SnapCurve(0), 5);
        var samples = Enumerable.Range(1, 99).Select(i => ScrollMotion.SnapCurve(ScrollMotion.SnapSeconds * i / 100f)).ToArray();
        Assert.True(samples.Max() > 1.05f, "the snap should pass beyond its target");
        // Compared without a tolerance, because a curve ending a little off one would leave the
        // entry beside the origin instead of on it.
        Assert.Equal(1f, ScrollMotion.SnapCurve(ScrollMotion.SnapSeconds));
        Assert.Equal(1f, ScrollMotion.SnapCurve(5));
        // Half-way the back ease has the known value 1 + 0.125 * (-2.70158 * 0.5 + 1.70158 * ... ) form; check against the formula.
        var p = 0.5f - 1;
        // With p = -0.5 this is 0.25 * 0.35079 + 1, about 1.0877, so the curve is already past its
        // target half-way.
        Assert.Equal(p * p * (2.70158f * p + 1.70158f) + 1, ScrollMotion.SnapCurve(ScrollMotion.SnapSeconds / 2), 5);
    }

    [Fact]
    public void Nearest_entry_ties_go_to_the_earlier_one()
    {
        // Entries 1 and 2 are both 100 px from the origin, and the lower index wins. An empty list
        // answers -1, which callers must not use as an index.
        Vector2[] positions = [new(0, 300), new(0, -100), new(0, 100), new(0, 250)];
        Assert.Equal(1, ScrollMotion.Nearest(positions));
        Assert.Equal(-1, ScrollMotion.Nearest([]));
    }

    [Fact]
    public void Snap_target_is_the_last_record_with_the_id_else_the_first()
    {
        FScollObject Rec(int id) => new(id, Vector2.Zero);
        var list = new List<FScollObject> { Rec(4), Rec(7), Rec(7), Rec(9) };
        Assert.Equal(2, ScrollMotion.SnapTarget(list, 7));
        Assert.Equal(0, ScrollMotion.SnapTarget(list, 42));
        Assert.True(list[0].played, "a new record counts as already ticked");
    }

    /// <summary>
    /// A press of 0.2 s is already too long, while a movement of exactly 2 px is still allowed.
    /// </summary>
    [Theory]
    // seconds pressed, moved px, available, is a tap
    [InlineData(0.1f, 0f, true, true)]
    [InlineData(0.1f, 2f, true, true)]
    [InlineData(0.1f, 2.1f, true, false)]
    [InlineData(0.2f, 0f, true, false)]
    [InlineData(0.1f, 0f, false, false)]
    public void Tap_rules(float seconds, float moved, bool available, bool tap) =>
        Assert.Equal(tap, ScrollMotion.IsTap(seconds, new Vector2(100, 100), new Vector2(100 + moved, 100), available));

    [Fact]
    public void Look_distance_is_in_pitches_and_capped_at_two()
    {
        var size = new Vector2(550, 150);
        var margin = new Vector2(0, 75);
        // One pitch is the entry's size plus the margin along the axis, 150 + 75 = 225 px, so 225
        // px away is a distance of 1. 5000 px would be about 22 and is capped at 2, where Scale
        // comes back to 1.
        Assert.Equal(1f, ScrollMotion.PitchDistance(new Vector2(0, -225), size, margin, FSlideType.Vertical), 4);
        Assert.Equal(2f, ScrollMotion.PitchDistance(new Vector2(0, -5000), size, margin, FSlideType.Vertical));
        Assert.Equal(1.2f, ScrollMotion.Scale(0, 0.1f), 4);
        Assert.Equal(1f, ScrollMotion.Scale(2, 0.1f), 4);
    }
}
