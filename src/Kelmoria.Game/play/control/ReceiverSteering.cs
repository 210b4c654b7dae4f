using Kelmoria.Engine;
using Finger = Kelmoria.Play.GameControl.MyTouchFinger;

namespace Kelmoria.Play;

/// <summary>
/// One frame of the fingers turning the two receivers, as the play and the control tuning both
/// do it: idle receivers drift back to rest when allowed, a steering finger draws its receiver
/// after it, and a receiver pushed past the limit loses this frame's steering. The inner field
/// turns with every turn of either receiver.
/// </summary>
public static class ReceiverSteering
{
    /// <summary>Turns the left receiver down by <paramref name="deg"/> (so a positive value raises it) and the inner field with it.</summary>
    public static void TurnLeft(Transform left, Transform inner, float deg)
    {
        left.RotateAround(Vector2.Zero, -deg);
        inner.Rotate(-deg);
    }

    public static void TurnRight(Transform right, Transform inner, float deg)
    {
        right.RotateAround(Vector2.Zero, deg);
        inner.Rotate(deg);
    }

    /// <summary>
    /// Steers both receivers for one frame of <paramref name="dt"/> seconds; <paramref name="l"/>
    /// and <paramref name="r"/> are the sides' steering fingers, if any.
    /// </summary>
    /// <param name="turned">Told of every turn of either receiver, the drift back and the undo included.</param>
    /// <returns>The deflections after this frame's steering, before any undo at the limit (the snakes are judged on these).</returns>
    public static (float left, float right) Steer(Transform left, Transform right, Transform inner, Finger? l, Finger? r,
        bool mayReturn, float dt, float rotateSpeed, float goBackSpeed, Action? turned = null)
    {
        void Left(float deg) { TurnLeft(left, inner, deg); turned?.Invoke(); }
        void Right(float deg) { TurnRight(right, inner, deg); turned?.Invoke(); }

        if (l is null && r is null && mayReturn)
        {
            var backR = Steering.Deflection(right.position, left: false);
            var backL = Steering.Deflection(left.position, left: true);
            if (Math.Abs(backR) > Steering.StillAngle) Right(Steering.ReturnTurn(backR, dt, goBackSpeed));
            if (Math.Abs(backL) > Steering.StillAngle) Left(-Steering.ReturnTurn(backL, dt, goBackSpeed));
        }
        var sL = l is null ? 0 : Steering.FollowTurn(l.NowPosition, l.LastPosition, left.position, l.AngleBetweenTwoPoints, dt, rotateSpeed);
        if (sL != 0) Left(-sL);
        var sR = r is null ? 0 : Steering.FollowTurn(r.NowPosition, r.LastPosition, right.position, r.AngleBetweenTwoPoints, dt, rotateSpeed);
        if (sR != 0) Right(sR);

        var defR = Steering.Deflection(right.position, left: false);
        var defL = Steering.Deflection(left.position, left: true);
        // Only this frame's steering is undone at the limit, never the drift back to rest.
        if (Steering.BeyondLimit(defR)) Right(-sR);
        if (Steering.BeyondLimit(defL)) Left(sL);
        return (defL, defR);
    }
}
