using Finger = Kelmoria.Play.GameControl.MyTouchFinger;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>
/// The rules by which fingers turn the receivers and receivers catch snakes. A "turn" here is the
/// receiver's own turn about the centre in degrees, counter-clockwise positive, whichever side.
/// </summary>
public static class Steering
{
    public static readonly Vector3 LeftRest = new(-1, 0, 0);
    public static readonly Vector3 RightRest = new(1, 0, 0);

    /// <summary>Within this many degrees of its finger a receiver follows the finger's own turn exactly.</summary>
    public const float FollowWindow = 1f;
    /// <summary>Closer than this a receiver counts as on its finger (or at rest) and is left alone.</summary>
    public const float StillAngle = 0.001f;
    /// <summary>A snake node is caught in its window with the receiver this close to its angle...</summary>
    public const float CatchAngle = 10f;
    /// <summary>...and at once, whenever it comes, with the receiver this far from it.</summary>
    public const float FarAngle = 30f;
    /// <summary>The snake body lights up while the receiver is this close to where the snake is now.</summary>
    public const float LightAngle = 8f;
    public const double CatchWindow = 0.2;

    /// <summary>Signed angle from the side's rest direction to the receiver.</summary>
    public static float Deflection(Vector3 receiver, bool left) =>
        Finger.GetAngleBetweenTwoPoints(left ? LeftRest : RightRest, receiver);

    /// <summary>The snake angle a receiver stands at: 45 at rest, growing as it moves up the screen.</summary>
    public static float SnakeAngle(float deflection, bool left) =>
        left ? PlayGeometry.RestAngle - deflection : PlayGeometry.RestAngle + deflection;

    /// <summary>
    /// This frame's turn of a steered receiver. One that stood within a degree of its finger last
    /// frame follows the finger's own turn; one that lags eases toward the finger at
    /// <paramref name="rotateSpeed"/> times the angle between them, per second.
    /// </summary>
    public static float FollowTurn(Vector3 now, Vector3 last, Vector3 receiver, float fingerTurn, float dt, float rotateSpeed)
    {
        var toReceiver = Finger.GetAngleBetweenTwoPoints(now, receiver);
        if (Math.Abs(toReceiver) <= StillAngle) return 0;
        var lastToReceiver = Finger.GetAngleBetweenTwoPoints(last, receiver);
        return Math.Abs(lastToReceiver) > FollowWindow ? toReceiver * -dt * rotateSpeed : fingerTurn;
    }

    /// <summary>An idle receiver's turn back toward rest, proportional to how far it stands out.</summary>
    public static float ReturnTurn(float deflection, float dt, float goBackSpeed) => deflection * -dt * goBackSpeed;

    public static bool BeyondLimit(float deflection) => Math.Abs(deflection) > PlayGeometry.SteerLimit;

    /// <summary>
    /// Whether a snake node is caught now: <paramref name="offset"/> is clock minus judge time and
    /// <paramref name="diff"/> the receiver's distance from the node's angle. A receiver far off
    /// the node catches it at once; the hit is counted at the node's time.
    /// </summary>
    public static bool Catches(float offset, float diff) =>
        (offset >= -CatchWindow && offset <= CatchWindow && diff <= CatchAngle) || diff > FarAngle;

    /// <summary>Where the snake stands at <paramref name="now"/>, between the last caught node and the next.</summary>
    public static float ExpectedAngle(float now, Note last, Note next) =>
        (now - last.judgeTime) * (next.dir - last.dir) / (next.judgeTime - last.judgeTime) + last.dir;

    /// <summary>
    /// The row that counts as reached at <paramref name="now"/>: the first row holding the time of
    /// the last row (in file order) already passed; 0 before the first row.
    /// </summary>
    public static int LatestRow(float[] bucketTime, float now)
    {
        var latest = 0f;
        for (var i = 0; i < bucketTime.Length; i++)
        {
            var t = bucketTime[i];
            if (t != 0 && t < now) latest = t;
        }
        if (latest == 0) return 0;
        for (var i = 0; i < bucketTime.Length; i++)
            if (bucketTime[i] == latest) return i;
        return 0;
    }
}
