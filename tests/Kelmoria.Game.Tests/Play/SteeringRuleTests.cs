/*
 * Checks the steering arithmetic by calling it directly with points, angles and times, without a
 * running play. At builds the points on a circle about the centre, in world degrees; Deflection
 * and SnakeAngle turn them into snake angles, where 45 is a receiver at rest. Further tests cover
 * the turn of one frame, the catching of a snake's nodes and the angle expected between two of
 * them. The last two concern the latest passed row: the first fixes what LatestRow answers, and
 * the second uses it as the reference for LatestRowIndex.
 */
using Kelmoria.Play;
using Finger = Kelmoria.Play.GameControl.MyTouchFinger;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Game.Tests.Play;

public sealed class SteeringRuleTests
{
    /// <summary>
    /// Degrees run counterclockwise from the positive x axis. Tests vary the radius to show that a
    /// finger nearer or farther than the receiver gives the same angle.
    /// </summary>
    private static Vector3 At(float degrees, float radius = 6.4f) =>
        new(radius * MathF.Cos(degrees * MathF.PI / 180), radius * MathF.Sin(degrees * MathF.PI / 180), 0);

    // from angle, to angle, signed turn
    [Theory]
    [InlineData(0f, 30f, 30f)]
    [InlineData(30f, 0f, -30f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(90f, 90f, 0f)]
    public void The_angle_between_two_points_is_signed_by_the_turn_about_the_centre(float from, float to, float turn) =>
        Assert.Equal(turn, Finger.GetAngleBetweenTwoPoints(At(from), At(to, 2)), 3);

    [Fact]
    public void A_point_at_the_centre_has_no_angle() =>
        Assert.Equal(0f, Finger.GetAngleBetweenTwoPoints(Vector3.Zero, At(40)));

    [Fact]
    public void Snake_angles_grow_as_either_receiver_moves_up()
    {
        // Left receiver 20 degrees up from its rest at 180; right receiver 20 degrees up from 0.
        var left = Steering.Deflection(At(160), left: true);
        // Going up lowers the left receiver's world angle (180 to 160) but raises the right one's
        // (0 to 20), so the side must be passed along; both then give 45 + 20 = 65.
        var right = Steering.Deflection(At(20), left: false);
        Assert.Equal(65f, Steering.SnakeAngle(left, left: true), 3);
        Assert.Equal(65f, Steering.SnakeAngle(right, left: false), 3);
        Assert.Equal(45f, Steering.SnakeAngle(Steering.Deflection(At(180), true), true), 3);
        // 146.9 lies 33.1 degrees from the left rest at 180 and 147.1 lies 32.9, so the pair
        // encloses a limit of 33 degrees without testing the exact edge.
        Assert.True(Steering.BeyondLimit(Steering.Deflection(At(146.9f), true)));
        Assert.False(Steering.BeyondLimit(Steering.Deflection(At(147.1f), true)));
    }

    [Fact]
    public void A_receiver_on_its_finger_follows_the_finger_and_one_behind_eases_toward_it()
    {
        // The first case returns the finger's own turn whole; the second returns 20 × 10 / 120,
        // about 1.67 degrees, negative because the receiver must go from 180 toward 160.
        var receiver = At(180);
        // Last frame the finger stood on the receiver; it has turned 5 degrees since.
        Assert.Equal(-5f, Steering.FollowTurn(At(175, 3), At(180, 3), receiver, -5f, 1 / 120f, 10), 4);
        // The finger is 20 degrees away and was last frame too: ease by 10 × 20 degrees per second.
        Assert.Equal(-20f * 10 / 120f, Steering.FollowTurn(At(160), At(160), receiver, 0, 1 / 120f, 10), 4);
        // On the receiver: nothing to do.
        Assert.Equal(0f, Steering.FollowTurn(At(180, 2), At(170, 2), receiver, 10, 1 / 120f, 10));
    }

    [Fact]
    public void An_idle_receiver_returns_in_proportion_to_its_deflection() =>
        Assert.Equal(-12f * 0.5f * 3f, Steering.ReturnTurn(12, 0.5f, 3), 4);

    // clock minus judge time, receiver distance from the node's angle, caught now
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-0.19f, 10f, true)]
    [InlineData(0.19f, 9.9f, true)]
    [InlineData(-0.21f, 5f, false)]
    [InlineData(0.1f, 10.5f, false)]
    [InlineData(0.1f, 30f, false)]
    [InlineData(-3f, 30.5f, true)]
    [InlineData(2f, 31f, true)]
    public void A_snake_node_is_caught_near_its_time_on_its_angle_or_at_once_when_far_off(float offset, float diff, bool caught) =>
        Assert.Equal(caught, Steering.Catches(offset, diff));

    [Fact]
    public void The_snake_stands_between_its_last_caught_node_and_the_next()
    {
        // The nodes stand at 40 degrees at 10 s and 60 degrees at 12 s, so 11 s is halfway: 40 +
        // 20 × 1/2 = 50.
        var last = new Note(40, NoteType.RedSnake, 1, 10, 6.4f);
        var next = new Note(60, NoteType.RedSnake, 1, 12, 6.4f);
        Assert.Equal(50f, Steering.ExpectedAngle(11, last, next), 4);
    }

    [Fact]
    public void The_latest_row_is_the_first_holding_the_last_passed_row_time()
    {
        // At exactly 3.2 the row of that time does not count as passed, hence 0. At 4 the last
        // passed time is 3.7, held by rows 2 and 4, and the lower index wins.
        float[] rows = [0, 3.2f, 3.7f, 0, 3.7f, 4.2f];
        Assert.Equal(0, Steering.LatestRow(rows, 3.2f));
        Assert.Equal(1, Steering.LatestRow(rows, 3.5f));
        Assert.Equal(2, Steering.LatestRow(rows, 4f));
        Assert.Equal(5, Steering.LatestRow(rows, 9f));
    }

    [Fact]
    public void The_row_index_answers_as_the_walk_over_every_row_does_in_any_order()
    {
        // The fixed seed makes a failing table come up again on the next run.
        var random = new Random(7);
        for (var table = 0; table < 200; table++)
        {
            // Few distinct times, unsorted stretches and unset rows: where a search could go wrong.
            var rows = new float[random.Next(0, 40)];
            // A quarter of the entries are set to 0; the others are multiples of 0.5 up to 5.5,
            // and about one in five of those is moved down by 2, which breaks the order and can
            // make times negative.
            for (var i = 0; i < rows.Length; i++)
                rows[i] = random.Next(4) == 0 ? 0 : random.Next(1, 12) * 0.5f + (random.Next(5) == 0 ? -2f : 0);
            var index = new LatestRowIndex(rows);
            // Quarter steps are exact in a float, so the clock lands right on row times as well as
            // between, before and after them.
            for (var now = -3f; now < 9f; now += 0.25f)
                Assert.Equal(Steering.LatestRow(rows, now), index.At(now));
        }
    }
}
