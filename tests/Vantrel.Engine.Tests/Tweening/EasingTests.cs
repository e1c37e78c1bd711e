/*
 * Checks Easing.Evaluate over the whole enum for its end points and clamping, at chosen points for
 * known values, and on the InOut curves for symmetry. Results are compared to four decimals.
 */
namespace Vantrel.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Takes its cases from the enum, so a newly added curve is tested at both ends without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The bare InExpo formula, 2^(10t - 10), gives about 0.001 at t = 0 and would fail here,
        // so the ends have to be met exactly.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Progress outside 0..1 is clamped.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 4);
    }

    /// <summary>
    /// Two values worked out: InExpo at 0.5 is 2^-5 = 0.03125, and InOutCubic at 0.75 is 1 - 4 *
    /// 0.25^3 = 0.9375. The Back curves leave 0..1, so the result must not be clamped as the input
    /// is.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    public void CurvesHaveTheirStandardValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutBack)]
    public void InOutCurvesAreHalfwayAtHalfTimeAndSymmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        // The second half mirrors the first: InOutQuad gives 0.18 at 0.3 and so must give 0.82 at
        // 0.7.
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 4);
    }
}
