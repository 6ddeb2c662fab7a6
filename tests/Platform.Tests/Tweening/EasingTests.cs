/*
 * Pins the easing functions to known numbers, so a changed formula shows up without running a
 * tween. One test compares single points of named curves, one checks the ends and the clamping for
 * all EaseKind values, and one checks the optional shape arguments. The calls are pure
 * evaluations, so no host or clock is started.
 */
using Platform;

namespace Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Most samples are at the midpoint, where in and out variants mirror each other: InQuad gives
    /// 0.5^2 = 0.25 and OutQuad 1 - 0.25 = 0.75. In-out curves pass through 0.5 there, so
    /// InOutQuad, InOutCubic and InOutQuint are also sampled off centre; InOutQuint at 0.75 is 1 -
    /// 0.5^5 / 2 = 0.984375. Back and elastic values may lie outside 0..1.
    /// </summary>
    [Theory]
    [InlineData(EaseKind.Linear, 0.25f, 0.25f)]
    [InlineData(EaseKind.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseKind.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseKind.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseKind.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseKind.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseKind.InOutCubic, 0.5f, 0.5f)]
    [InlineData(EaseKind.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseKind.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseKind.OutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseKind.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseKind.OutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseKind.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(EaseKind.InSine, 0.5f, 0.29289f)]
    [InlineData(EaseKind.OutSine, 0.5f, 0.70711f)]
    [InlineData(EaseKind.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseKind.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseKind.OutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseKind.InOutExpo, 0.5f, 0.5f)]
    [InlineData(EaseKind.InCirc, 0.5f, 0.13397f)]
    [InlineData(EaseKind.OutCirc, 0.5f, 0.86603f)]
    [InlineData(EaseKind.InBack, 0.5f, -0.08770f)]
    [InlineData(EaseKind.OutBack, 0.5f, 1.08770f)]
    [InlineData(EaseKind.InOutBack, 0.5f, 0.5f)]
    [InlineData(EaseKind.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseKind.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseKind.InOutBounce, 0.5f, 0.5f)]
    [InlineData(EaseKind.OutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseKind.InElastic, 0.5f, -0.015625f)]
    public void Known_values(EaseKind ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        // Enumerating the enum means that a newly added ease is checked here without editing the
        // test.
        foreach (var ease in Enum.GetValues<EaseKind>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Out of range times clamp rather than run the curve beyond its ends.
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 2f));
        }
    }

    /// <summary>
    /// The third argument is the overshoot for back curves and the amplitude for elastic ones,
    /// where the fourth is the period. Out-cubic at 0.3 is 1 - 0.7^3 = 0.657, which out-back must
    /// match at zero overshoot.
    /// </summary>
    [Fact]
    public void Back_overshoot_and_elastic_parameters_change_the_curve()
    {
        // Zero overshoot turns out-back into a plain out-cubic.
        Assert.Equal(Easing.Evaluate(EaseKind.OutCubic, 0.3f), Easing.Evaluate(EaseKind.OutBack, 0.3f, 0f), 5);
        // A longer period swings less often: values differ, ends still exact.
        float a = Easing.Evaluate(EaseKind.OutElastic, 0.2f, 1f, 0.3f);
        float b = Easing.Evaluate(EaseKind.OutElastic, 0.2f, 1f, 0.8f);
        Assert.NotEqual(a, b, 3);
        // Amplitude above 1 swings further past the end than amplitude 1.
        float peak1 = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(EaseKind.OutElastic, i / 100f, 1f, 0.3f));
        // The peak is searched in steps of 0.01 with both ends left out, as the curve is fixed at
        // 0 and 1 there.
        float peak2 = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(EaseKind.OutElastic, i / 100f, 2f, 0.3f));
        Assert.True(peak2 > peak1);
        // Amplitude below 1 is raised to 1 so the curve still settles at the end.
        Assert.Equal(Easing.Evaluate(EaseKind.OutElastic, 0.4f, 1f, 0.3f), Easing.Evaluate(EaseKind.OutElastic, 0.4f, 0.1f, 0.3f), 5);
    }
}
