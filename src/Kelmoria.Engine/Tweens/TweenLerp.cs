/*
 * Picks the interpolation function for a tween's value type, so generic tween code can blend
 * values without knowing the type.
 */
namespace Kelmoria.Engine;

/// <summary>Unclamped interpolation for the value types tweens support (overshooting eases go past the ends).</summary>
internal static class TweenLerp
{
    public static Func<T, T, float, T> For<T>()
    {
        object lerp = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float, float>)Mathf.LerpUnclamped,
            var t when t == typeof(Vector2) => (Func<Vector2, Vector2, float, Vector2>)Vector2.Lerp,
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, float, Vector3>)Vector3.Lerp,
            var t when t == typeof(Color) => (Func<Color, Color, float, Color>)Color.LerpUnclamped,
            _ => throw new NotSupportedException($"Tweens of {typeof(T).Name} are not supported."),
        };
        // The compiler cannot relate T to a concrete type, hence the detour through object; the
        // cast succeeds because the matched arm's delegate has exactly T's type.
        return (Func<T, T, float, T>)lerp;
    }
}
