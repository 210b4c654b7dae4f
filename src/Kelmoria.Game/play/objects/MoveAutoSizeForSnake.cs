using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>A snake node: at the receiver's circle it slides round the centre to the next node's angle, then leaves.</summary>
public sealed class MoveAutoSizeForSnake : WaitingNoteMotion
{
    /// <summary>Degrees per second about the centre once at the circle.</summary>
    public float rotateSpeed;

    protected override void AfterArrival(float dt)
    {
        var step = MathF.Min(dt, MathF.Max(lastTime, 0));
        transform.RotateAround(Vector2.Zero, rotateSpeed * step);
        lastTime -= dt;
        if (lastTime <= 0) PlayObjects.Remove(gameObject);
    }
}
