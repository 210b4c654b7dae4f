namespace Kelmoria.Engine;

/// <summary>Creates and controls the tweens of the running engine.</summary>
public static class DOTween
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration);

    /// <summary>An empty sequence, ready to be filled this frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        EngineRuntime.Require().Tweens.KillTarget(target, complete);

    public static int KillAll(bool complete = false) =>
        EngineRuntime.Require().Tweens.KillAll(complete);

    /// <summary>Whether a live tween has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) =>
        EngineRuntime.Require().Tweens.IsTweening(target);
}
