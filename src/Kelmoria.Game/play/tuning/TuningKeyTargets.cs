using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The steering keys in the control tuning: the same fingers on the receivers' circles as in a
/// play (<see cref="PlayKeyTargets.TrySteeringTarget"/>). There are no notes here, so the corner
/// and edge keys press nothing.
/// </summary>
public sealed class TuningKeyTargets : VirtualFingerTargetsComponent
{
    public ColliderRegulate tuning = null!;

    public override bool TryGetTarget(string bindingName, out Vector2 screenPosition)
    {
        screenPosition = default;
        var camera = Camera.main;
        if (camera is null || tuning is null || !tuning) return false;
        if (!PlayKeyTargets.TrySteeringTarget(bindingName, tuning.LeftReceiver, tuning.RightReceiver, out var world)) return false;
        screenPosition = PlayKeyTargets.ToScreen(camera, world);
        return true;
    }
}
