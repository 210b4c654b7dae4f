/*
 * Checks that the named key bindings resolve to screen points over the right colliders, and that
 * holding a steering key turns its receiver. TargetOf asks the runtime for a binding's point and
 * Under lists the colliders found there, so the tests compare what a press would touch rather than
 * raw coordinates.
 */
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class KeyTargetsTests : GameStateTest
{
    /// <summary>
    /// Two rows without notes, so no note plays a part in what the keys touch.
    /// </summary>
    private const string Rows = "0 60 1 1 000000 -1 -1|0 60 1 1 000000 -1 -1";

    private static Vector2 TargetOf(PlayHost play, string binding) => play.Host.Run(() =>
    {
        Assert.True(play.Host.Runtime.VirtualFingerTargets!.TryGetTarget(binding, out var at));
        return at;
    });

    /// <summary>The tag and queue of every collider under a screen point.</summary>
    private static (string tag, int dir)[] Under(PlayHost play, Vector2 screen) => play.Host.Run(() =>
    {
        // Overlap queries work in world space, so the screen point is converted first. A collider
        // without GetDir reports direction 0.
        var world = Camera.main!.ScreenToWorldPoint(new Vector3(screen, 0));
        return Physics2D.OverlapPointAll(new Vector2(world.X, world.Y))
            .Select(c => (c.tag, c.GetComponent<GetDir>()?.dir ?? 0)).ToArray();
    });

    [Fact]
    public void Each_direction_key_presses_its_own_corner_or_edge_however_the_field_has_turned()
    {
        using var play = new PlayHost(Rows);
        play.StepTo(1);
        // Turning the field moves corners and edges away from their starting places, so targets
        // fixed at the start would miss.
        play.Host.Run(() => play.Game.Inner2D.Rotate(25));
        for (var d = 1; d <= 6; d++)
        {
            // Comparing whole arrays also demands that nothing else lies under the point. Edges
            // carry 7 to 12, so edge1 gives 7.
            Assert.Equal(new[] { (GameControl.CornerColliderTag, d) }, Under(play, TargetOf(play, "corner" + d)));
            Assert.Equal(new[] { (GameControl.OuterEdgeTag, 6 + d) }, Under(play, TargetOf(play, "edge" + d)));
        }
        Assert.False(play.Host.Run(() => play.Host.Runtime.VirtualFingerTargets!.TryGetTarget("corner7", out _)));
    }

    [Theory]
    [InlineData("leftUp", true, 1)]
    [InlineData("leftDown", true, -1)]
    [InlineData("rightUp", false, 1)]
    [InlineData("rightDown", false, -1)]
    public void A_held_steering_key_lands_on_its_receiver_and_draws_it_up_or_down(string binding, bool left, int sign)
    {
        using var play = new PlayHost(Rows, music: 20f);
        play.StepTo(1);
        Assert.Contains(Under(play, TargetOf(play, binding)), h => h.tag == GameControl.SnakeReceiverTag);
        // Held for a quarter of a second: the host keeps the key's finger on its moving target.
        play.Host.KeyDown(play.Host.Input.Bindings!.KeysOf(binding)[0]);
        for (var i = 0; i < 30; i++) play.Step();
        var angle = left ? play.LeftAngle : play.RightAngle;
        // Receivers rest at 45 degrees: an up key must end between 55 and 78, a down key between
        // 12 and 35.
        Assert.InRange(sign * (angle - 45), 10, 33);
        // The mask drops other touch flags, and Single requires the held key to be the only
        // finger.
        Assert.Equal(left ? TouchType.TurnLeft : TouchType.TurnRight, play.Game.fingers.Single().Type & (TouchType.TurnLeft | TouchType.TurnRight));
    }
}
