using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>What a scene does with the fingers <see cref="FingerTracker.Follow"/> walks: the play taps and collects, the tuning only steers.</summary>
internal interface IFingerRules
{
    /// <summary>A finger goes down at its world point, the colliders under it looked at: land it with its role.</summary>
    void Land(in FingerEvent finger);

    /// <summary>A finger still down moved or rested this frame (already followed), the colliders under it looked at.</summary>
    void Rest(in FingerEvent finger);
}
