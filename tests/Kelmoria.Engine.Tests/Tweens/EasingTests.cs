/*
 * Tests the easing curves as pure functions of an ease and a position t, with no host or frames
 * involved. One theory runs over the values of the enum and checks the ends of the curve exactly;
 * the other compares inner points with a table of known results within a small tolerance. The
 * split matters because tweens must land exactly on their end values, while inner points may
 * differ by float rounding.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Read from the enum, so a newly added ease gets the end checks without an edit here. The
    /// table of closed forms has to be extended by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    /// <summary>
    /// No tolerance is given, because a curve's plain formula may miss its ends. The exponential
    /// one, 2^(10t − 10), gives about 0.001 at t = 0, so it needs its end handled apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Outside the range the curve holds its ends rather than extrapolating.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        // Clamping applies to t and not to the result: inner values may leave the range 0 to 1, as
        // OutBack does with about 1.08 at 0.7.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // ease, t, closed-form value (computed independently in double precision)
    public static TheoryData<Ease, float, float> ClosedForms => new()
    {
        { Ease.Linear, 0.2f, 0.2f }, { Ease.Linear, 0.7f, 0.7f },
        { Ease.InQuad, 0.2f, 0.0400000f }, { Ease.InQuad, 0.7f, 0.4900000f }, { Ease.OutQuad, 0.2f, 0.3600000f },
        { Ease.OutQuad, 0.7f, 0.9100000f }, { Ease.InOutQuad, 0.2f, 0.0800000f }, { Ease.InOutQuad, 0.7f, 0.8200000f },
        { Ease.InCubic, 0.2f, 0.0080000f }, { Ease.InCubic, 0.7f, 0.3430000f }, { Ease.OutCubic, 0.2f, 0.4880000f },
        { Ease.OutCubic, 0.7f, 0.9730000f }, { Ease.InOutCubic, 0.2f, 0.0320000f }, { Ease.InOutCubic, 0.7f, 0.8920000f },
        { Ease.InQuart, 0.2f, 0.0016000f }, { Ease.InQuart, 0.7f, 0.2401000f }, { Ease.OutQuart, 0.2f, 0.5904000f },
        { Ease.OutQuart, 0.7f, 0.9919000f }, { Ease.InOutQuart, 0.2f, 0.0128000f }, { Ease.InOutQuart, 0.7f, 0.9352000f },
        { Ease.InQuint, 0.2f, 0.0003200f }, { Ease.InQuint, 0.7f, 0.1680700f }, { Ease.OutQuint, 0.2f, 0.6723200f },
        { Ease.OutQuint, 0.7f, 0.9975700f }, { Ease.InOutQuint, 0.2f, 0.0051200f }, { Ease.InOutQuint, 0.7f, 0.9611200f },
        { Ease.InSine, 0.2f, 0.0489435f }, { Ease.InSine, 0.7f, 0.5460095f }, { Ease.OutSine, 0.2f, 0.3090170f },
        { Ease.OutSine, 0.7f, 0.8910065f }, { Ease.InOutSine, 0.2f, 0.0954915f }, { Ease.InOutSine, 0.7f, 0.7938926f },
        { Ease.InExpo, 0.2f, 0.0039062f }, { Ease.InExpo, 0.7f, 0.1250000f }, { Ease.OutExpo, 0.2f, 0.7500000f },
        { Ease.OutExpo, 0.7f, 0.9921875f }, { Ease.InOutExpo, 0.2f, 0.0078125f }, { Ease.InOutExpo, 0.7f, 0.9687500f },
        { Ease.InCirc, 0.2f, 0.0202041f }, { Ease.InCirc, 0.7f, 0.2858572f }, { Ease.OutCirc, 0.2f, 0.6000000f },
        { Ease.OutCirc, 0.7f, 0.9539392f }, { Ease.InOutCirc, 0.2f, 0.0417424f }, { Ease.InOutCirc, 0.7f, 0.9000000f },
        { Ease.InBack, 0.2f, -0.0464506f }, { Ease.InBack, 0.7f, 0.0928677f }, { Ease.OutBack, 0.2f, 0.7058022f },
        { Ease.OutBack, 0.7f, 1.0801995f }, { Ease.InOutBack, 0.2f, -0.0925557f }, { Ease.InOutBack, 0.7f, 1.0788335f },
        { Ease.InElastic, 0.2f, -0.0019531f }, { Ease.InElastic, 0.7f, 0.1250000f }, { Ease.OutElastic, 0.2f, 1.1250000f },
        { Ease.OutElastic, 0.7f, 1.0039062f }, { Ease.InOutElastic, 0.2f, -0.0039062f }, { Ease.InOutElastic, 0.7f, 0.9760611f },
        { Ease.InBounce, 0.2f, 0.0600000f }, { Ease.InBounce, 0.7f, 0.3193750f }, { Ease.OutBounce, 0.2f, 0.3025000f },
        { Ease.OutBounce, 0.7f, 0.9306250f }, { Ease.InOutBounce, 0.2f, 0.1137500f }, { Ease.InOutBounce, 0.7f, 0.9550000f },
    };

    /// <summary>
    /// The points 0.2 and 0.7 lie on either side of the middle, so both halves of an in-out curve
    /// are tried. For InOutQuad, 2 × 0.2² = 0.08 in the first half and 1 − 2 × 0.3² = 0.82 in the
    /// second.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedForms))]
    public void Curves_match_their_closed_forms(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
}
