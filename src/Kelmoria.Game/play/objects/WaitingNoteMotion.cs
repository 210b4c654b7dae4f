namespace Kelmoria.Play;

/// <summary>
/// A note that stays a while once it reaches its target (a hold's head, a snake node): it stops
/// moving inwards at arrival and spends <see cref="lastTime"/> there before it goes.
/// </summary>
public abstract class WaitingNoteMotion : NoteMotion
{
    public bool moving = true;
    /// <summary>Seconds left at the target.</summary>
    public float lastTime;

    protected override void OnEnable()
    {
        base.OnEnable();
        moving = true;
    }

    protected override void Arrive(float overshoot)
    {
        moving = false;
        AfterArrival(overshoot);
    }
}
