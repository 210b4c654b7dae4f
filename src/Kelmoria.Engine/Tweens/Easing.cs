namespace Kelmoria.Engine;

/// <summary>
/// The standard easing curves as pure functions of progress. Every curve maps 0 to exactly 0 and
/// 1 to exactly 1, so a tween that reaches its end lands on its end value; Back and Elastic
/// overshoot in between.
/// </summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    /// <summary>How far Back pulls past its ends (about 10% of the range).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Elastic's oscillation period, as a fraction of the duration (1.5 times longer for in-out).</summary>
    public const float ElasticPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Eased progress for <paramref name="t"/> in 0..1 (values outside are clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t - 1f - ElasticPeriod / 4f) * (2f * MathF.PI / ElasticPeriod)),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * (2f * MathF.PI / ElasticPeriod)) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Square(float x) => x * x;

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    private static float InOutPower(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(-2f * t + 2f, power) / 2f;

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }

    private static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float InOutBack(float t)
    {
        // The in-out form stretches the overshoot so each half pulls back as far as the plain one.
        const float s = BackOvershoot * 1.525f;
        return t < 0.5f
            ? Square(2f * t) * ((s + 1f) * 2f * t - s) / 2f
            : (Square(2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
    }

    private static float InOutElastic(float t)
    {
        const float period = ElasticPeriod * 1.5f;
        const float shift = period / 4f;
        var u = 2f * t - 1f;
        var wave = MathF.Sin((u - shift) * (2f * MathF.PI / period));
        return t < 0.5f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
