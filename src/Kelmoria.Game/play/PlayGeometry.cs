namespace Kelmoria.Play;

/// <summary>
/// Fixed facts of the field: where the receivers rest, how far they may swing, and the angles
/// in which the six directions lie. Angles are degrees, counter-clockwise, x to the right.
/// </summary>
public static class PlayGeometry
{
    /// <summary>Receiver distance from the centre when the player has not chosen one.</summary>
    public const float DefaultGap = 6.4f;
    /// <summary>A receiver's snake angle at rest.</summary>
    public const float RestAngle = 45f;
    /// <summary>Largest swing of a receiver from rest: snake angles stay within 12 to 78.</summary>
    public const float SteerLimit = 33f;
}
