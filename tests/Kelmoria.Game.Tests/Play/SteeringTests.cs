using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class SteeringTests : GameStateTest
{
    private static readonly Vector2 s_leftRest = new(-6.4f, 0);

    /// <summary>Rows every half second from 3.2 s; a red snake 45 → 70 between 5.2 and 6.2 s, ended at 7.2 s.</summary>
    private const string Snake =
        "0 120 1 1 000000 -1 -1|0 120 1 1 000000 -1 -1|0 120 1 1 000000 -1 -1|0 120 1 1 000000 -1 -1|" +
        "0 120 1 1 000000 45 -1|0 120 1 1 000000 -1 -1|0 120 1 1 000000 70 -1|0 120 1 1 000000 -1 -1|" +
        "0 120 1 1 000000 -2 -1|0 120 1 1 000000 -1 -1|0 120 1 1 000000 -1 -1";

    /// <summary>Drags finger <paramref name="id"/> round the centre to the left snake angle given, a little each frame.</summary>
    private static void DragLeftTo(PlayHost play, int id, float from, float to, float step = 0.5f)
    {
        var sign = Math.Sign(to - from);
        for (var a = from; sign * (to - a) > 0;)
        {
            a = sign > 0 ? MathF.Min(a + step, to) : MathF.Max(a - step, to);
            play.Move(id, PlayHost.Polar(225 - a, 6.4f));
            play.Step();
        }
    }

    [Fact]
    public void One_finger_per_side_steers_and_a_second_one_never_takes_over()
    {
        using var play = new PlayHost(Snake);
        var g = play.Game;
        play.StepTo(3.5f);
        play.Down(1, s_leftRest);
        play.Step();
        play.Down(2, PlayHost.Polar(183, 6.4f));
        play.Step();
        Assert.Equal(TouchType.TurnLeft | TouchType.Tap, g.fingers[0].Type);
        Assert.Equal(TouchType.Tap, g.fingers[1].Type);
        play.Up(1, s_leftRest);
        play.Step();
        for (var a = 183f; a >= 160; a -= 1)
        {
            play.Move(2, PlayHost.Polar(a, 6.4f));
            play.Step();
        }
        Assert.Equal(45f, play.LeftAngle, 1);
        Assert.Single(g.fingers);
    }

    [Fact]
    public void A_finger_on_a_receiver_over_an_edge_with_a_note_due_taps_it_instead_of_steering()
    {
        // An edge tap on direction 5 (the left edge, under the left receiver's area) at 3.2 s.
        using var play = new PlayHost("0 60 1 1 000020 -1 -1|0 60 1 1 000000 -1 -1");
        var g = play.Game;
        play.StepToJustBefore(g.notes[1].judgeTime - 0.1f);
        play.Down(1, s_leftRest);
        play.Step();
        Assert.Equal(TouchType.Tap, g.fingers.Single().Type);
        Assert.Equal(1, g.great);
    }

    [Fact]
    public void A_receiver_follows_its_finger_but_never_swings_more_than_33_degrees()
    {
        using var play = new PlayHost(Snake);
        play.StepTo(3.5f);
        play.Down(1, s_leftRest);
        play.Step();
        DragLeftTo(play, 1, 45, 65);
        Assert.Equal(65f, play.LeftAngle, 2);
        // Past the limit the frame's steering is undone: the receiver stays short of 78.
        DragLeftTo(play, 1, 65, 95, step: 2f);
        play.Step(120);
        Assert.InRange(play.LeftAngle, 77f, 78f);
        // Dragged back quickly it eases after the finger, and stops once within a degree of it.
        DragLeftTo(play, 1, 95, 30, step: 2f);
        play.Step(60);
        Assert.InRange(play.LeftAngle, 30f, 31f);
    }

    [Fact]
    public void Idle_receivers_drift_back_to_rest_only_after_a_row_that_allows_it()
    {
        using var play = new PlayHost(Snake, music: 12f);
        // Before the first row is reached nothing drifts.
        play.StepTo(2f);
        play.Down(1, s_leftRest);
        play.Step();
        DragLeftTo(play, 1, 45, 60);
        play.Up(1, PlayHost.Polar(165, 6.4f));
        play.StepTo(3.1f);
        Assert.Equal(60f, play.LeftAngle, 1);
        // After the first rows it drifts, fastest when furthest out.
        play.StepTo(3.4f);
        var early = play.LeftAngle;
        play.StepTo(4.6f);
        Assert.InRange(early, 50f, 59f);
        Assert.InRange(play.LeftAngle, 45f, 45.5f);
        // While a snake goes on (and from the row before it) it stays where it is left.
        play.Down(2, s_leftRest);
        play.Step();
        DragLeftTo(play, 2, 45, 55);
        play.Up(2, PlayHost.Polar(170, 6.4f));
        var left = play.LeftAngle;
        Assert.InRange(left, 55f, 55.5f);
        play.StepTo(6.8f);
        Assert.Equal(left, play.LeftAngle, 3);
        play.StepTo(8.5f);
        Assert.InRange(play.LeftAngle, 45f, 46f);
    }

    [Fact]
    public void A_held_receiver_steered_along_the_snake_catches_its_nodes()
    {
        using var play = new PlayHost(Snake);
        var g = play.Game;
        play.StepTo(4.6f);
        play.Down(1, s_leftRest);
        play.StepTo(5.2f);
        // Along the snake from 45 at 5.2 s to 70 at 6.2 s.
        DragLeftTo(play, 1, 45, 70, step: 25f / 120);
        play.StepTo(6.5f);
        Assert.Equal((2, 0), (g.perfect, g.miss));
    }

    // angle of the snake's second node, then perfect, miss and score of a play nobody touches
    [Theory]
    [InlineData(50, 2, 0, 10_000_000)]
    [InlineData(70, 1, 1, 5_000_000)]
    [InlineData(80, 2, 0, 10_000_000)]
    public void A_receiver_left_at_rest_catches_the_nodes_passing_where_it_stands_and_those_far_off_it(int second, int perfect, int miss, double score)
    {
        // The first node lies at 45, on the resting receiver; the second is 5, 25 or 35 degrees off it.
        using var play = new PlayHost(Snake.Replace("000000 70 -1", FormattableString.Invariant($"000000 {second} -1"), StringComparison.Ordinal), Pilot.Idle);
        play.PlayToEnd();
        Assert.Equal((perfect, miss), (GlobalData.perfect, GlobalData.miss));
        Assert.Equal(score, GlobalData.score);
    }

    [Fact]
    public void A_node_far_from_the_receiver_is_caught_at_once_and_counted_at_its_time_even_through_a_pause()
    {
        // The second node lies at 80: more than 30 degrees from the receiver resting at 45.
        using var play = new PlayHost(Snake.Replace("000000 70 -1", "000000 80 -1", StringComparison.Ordinal));
        var g = play.Game;
        play.StepTo(5.3f);
        Assert.Equal(1, g.perfect);
        // The far node left its queue as soon as the first one had gone...
        Assert.Empty(g.chart![ChartReader.RedQueue]);
        // ...and counts at its own time, on real time, though the play is paused meanwhile.
        play.Host.Run(() => Kelmoria.Engine.GameObject.Find("GameControl")!.GetComponent<PauseGame>()!.OnPause());
        play.Step(60);
        Assert.Equal(1, g.perfect);
        play.Step(60);
        Assert.Equal((2, 0), (g.perfect, g.miss));
    }
}
