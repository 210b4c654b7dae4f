namespace Kelmoria.Play;

/// <summary>
/// How a note closes in: its speed grows linearly from 0.2 to 1.8 times its nominal speed over
/// the approach, so it covers exactly the nominal distance in the nominal time. Positions are
/// taken from the integral rather than summed frame by frame, so a note stands where it should
/// in every frame whatever the frame time, and reaches its target exactly at its judge time.
/// </summary>
public static class Approach
{
    public const float Acceleration = 1.6f;
    public const float StartFactor = 0.2f;

    /// <summary>Speed factor at <paramref name="t"/> seconds into an approach of <paramref name="total"/> seconds.</summary>
    public static float SpeedFactor(float t, float total) => Acceleration * t / total + StartFactor;

    /// <summary>Nominal-speed seconds covered after <paramref name="t"/> seconds (equal to <paramref name="total"/> at the end).</summary>
    public static float Covered(float t, float total) =>
        total <= 0 ? t : Acceleration * 0.5f * t * t / total + StartFactor * t;
}
