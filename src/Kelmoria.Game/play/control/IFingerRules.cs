using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>What a scene does with the fingers <see cref="FingerTracker.Follow"/> walks: the play taps and collects, the tuning only steers.</summary>
internal interface IFingerRules
{
    /// <summary>A finger goes down at world point <paramref name="point"/>, the colliders under it looked at: land it with its role.</summary>
    void Land(in Touch touch, Vector3 point);

    /// <summary>A finger still down moved or rested this frame (already followed), the colliders under it looked at.</summary>
    void Rest(in Touch touch);
}
