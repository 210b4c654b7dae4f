namespace Kelmoria.Play;

/// <summary>A hold's end leaves as it reaches the target; its hold body closes behind it.</summary>
public sealed class MoveAutoSizeForHoldEnd : NoteMotion
{
    protected override void Arrive(float overshoot) => PlayObjects.Remove(gameObject);

    protected override void AfterArrival(float dt) => PlayObjects.Remove(gameObject);
}
