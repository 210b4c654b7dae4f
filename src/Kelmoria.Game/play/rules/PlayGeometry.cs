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

    /// <summary>
    /// Where direction <paramref name="d"/>'s edge middle lies in the inner field. Edges run clockwise
    /// from the upper right one, so the receivers rest facing edges 2 (right) and 5 (left), and the
    /// right half of the field holds edges 1 to 3, the left half 4 to 6.
    /// </summary>
    public static float EdgeAngle(int d) => 120 - 60 * d;

    /// <summary>
    /// Direction <paramref name="d"/>'s corner. Corners run clockwise from the lower left one, so
    /// corners 3 to 5 (top, upper right, lower right) lie on the right hand's side and 6, 1, 2
    /// (bottom, lower left, upper left) on the left's, as the keyboard's two hands find them.
    /// </summary>
    public static float CornerAngle(int d) => 270 - 60 * d;
}
