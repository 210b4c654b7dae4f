namespace Kelmoria.Play;

/// <summary>
/// A hold's head waits at its target for the length of the hold. Its judgement normally takes it
/// away first; only while judging is off (after a failure) does it sit out the wait.
/// </summary>
public sealed class MoveAutoSizeForHoldHead : WaitingNoteMotion
{
    protected override void AfterArrival(float dt)
    {
        lastTime -= dt;
        if (lastTime <= 0) PlayObjects.Remove(gameObject);
    }
}
