namespace Kelmoria.Engine;

/// <summary>
/// Where key-driven fingers should press, on any host (<see cref="HostInput"/>). Bindings give
/// keys names; the game knows what each name means right now (a corner of the turning field, a
/// point on a receiver's circle) and answers with a screen position. It is asked when a bound key goes down and every
/// frame while it is held, so a target that moves drags its finger along.
/// </summary>
public interface IVirtualFingerTargets
{
    /// <param name="screenPosition">Engine screen pixels, origin bottom-left.</param>
    /// <returns>False when the name has no target at the moment: the key then presses nothing.</returns>
    bool TryGetTarget(string bindingName, out Vector2 screenPosition);
}
