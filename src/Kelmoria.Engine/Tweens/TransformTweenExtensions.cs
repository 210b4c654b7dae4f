/*
 * Builds tweeners that read and write a transform's position, scale or angle through a getter and
 * setter pair. Creating one registers it with the running engine, so it plays without a further
 * call unless a sequence takes it over. Rotations also pass a path function that can replace the
 * end angle once the start is known.
 */
namespace Kelmoria.Engine;

/// <summary>Tweens of a transform; each targets the transform, so destroying its object kills them.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Re-expresses the end angle as the start plus the signed shortest difference: from 350 to 10
    /// the difference is 20, so the tween heads for 370 instead of sweeping back through 340
    /// degrees.
    /// </summary>
    private static readonly Func<float, float, float> s_shortWay = static (from, to) => from + Mathf.DeltaAngle(from, to);

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        new Tweener<Vector3>(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        new Tweener<Vector3>(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        new Tweener<float>(() => t.localPosition.X, x =>
        {
            // Read afresh at each step, so Y and Z changes made by other tweens or code meanwhile
            // are kept.
            var p = t.localPosition;
            t.localPosition = new Vector3(x, p.Y, p.Z);
        }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        new Tweener<float>(() => t.localPosition.Y, y =>
        {
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, y, p.Z);
        }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        new Tweener<Vector3>(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    /// <summary>Turns to a local angle (degrees counter-clockwise); ends exactly on <paramref name="endAngle"/>.</summary>
    public static Tweener<float> DOLocalRotate(this Transform t, float endAngle, float duration, RotateMode mode = RotateMode.Fast) =>
        new Tweener<float>(() => t.localAngle, a => t.localAngle = a, endAngle, duration, PathFor(mode)).SetTarget(t);

    /// <summary>Turns to a world angle (degrees counter-clockwise); ends exactly on <paramref name="endAngle"/>.</summary>
    public static Tweener<float> DORotate(this Transform t, float endAngle, float duration, RotateMode mode = RotateMode.Fast) =>
        new Tweener<float>(() => t.angle, a => t.angle = a, endAngle, duration, PathFor(mode)).SetTarget(t);

    /// <summary>
    /// Null leaves the end angle as given, so with FastBeyond360 a tween from 0 to 720 makes two
    /// full turns, where the short way would not move at all.
    /// </summary>
    private static Func<float, float, float>? PathFor(RotateMode mode) => mode == RotateMode.Fast ? s_shortWay : null;
}
