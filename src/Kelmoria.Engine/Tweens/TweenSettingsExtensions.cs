namespace Kelmoria.Engine;

/// <summary>Chained settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before playing; set it before the tween goes in a sequence.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        RequireLayoutOpen(tween, nameof(SetDelay));
        tween.delay = MathF.Max(0, delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever); set it before the tween goes in a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        RequireLayoutOpen(tween, nameof(SetLoops));
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), "Loops are -1 (forever) or at least 1.");
        tween.loops = loops;
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on unscaled time and keeps moving while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.isIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    /// <summary>The object the tween belongs to: <c>DOTween.Kill(target)</c> finds it, and its destruction kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (never when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called each frame after the tween applied its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    private static void RequireLayoutOpen(Tween tween, string what)
    {
        tween.RequireUnstarted(what);
        if (tween.parent is not null)
            throw new InvalidOperationException($"{what} must be set before the tween goes in a sequence.");
    }
}
