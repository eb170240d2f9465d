/*
 * Checks the easing curves by their mathematical properties instead of stored tables. One theory
 * runs over the whole Ease enum for the end points, another ties the In, Out and InOut forms of a
 * family together, and the rest pin single points, the bounce range, and the elastic and back
 * parameters. Evaluate takes the time as a fraction of the duration, with two optional shape
 * parameters.
 */
namespace Tinta.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The values are read from the enum, so a newly added ease is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsExactlyAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are clamped to the nearest end and do not extend the curve.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, 1f, 0.25f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, 2f, 0.65f));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    public void OutIsInPlayedBackwardAndInOutIsHalfOfEach(Ease @in, Ease @out, Ease inOut, bool inOutIsHalves)
    {
        // Only inner points are sampled, 1/40 to 39/40, since the exact ends have their own test.
        for (int i = 1; i < 40; i++)
        {
            float t = i / 40f;
            // Out is In turned by half a turn. For quad at t = 0.25, In(0.75) is 0.5625, so Out
            // must be 0.4375.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-5f);
            if (inOutIsHalves)
            {
                // The first half is In at double speed and half height, the second half is Out
                // above 0.5. For quad at t = 0.25 that gives In(0.5) / 2 = 0.125. Back and elastic
                // do not follow this, so they are flagged false and only their midpoint is
                // checked.
                float expected = t < 0.5f ? Easing.Evaluate(@in, 2f * t) / 2f : 0.5f + Easing.Evaluate(@out, 2f * t - 1f) / 2f;
                Assert.Equal(expected, Easing.Evaluate(inOut, t), 1e-5f);
            }
        }

        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3, 0.3)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InOutCubic, 0.25, 0.0625)]
    [InlineData(Ease.InOutSine, 0.25, 0.1464466)]
    [InlineData(Ease.InCirc, 0.5, 0.1339746)]
    [InlineData(Ease.OutSine, 0.5, 0.7071068)]
    // The bounce touches the end at 1/2.75, 2/2.75 and 2.5/2.75 and dips between.
    [InlineData(Ease.OutBounce, 1 / 2.75, 1.0)]
    [InlineData(Ease.OutBounce, 1.5 / 2.75, 0.75)]
    [InlineData(Ease.OutBounce, 2 / 2.75, 1.0)]
    [InlineData(Ease.OutBounce, 2.25 / 2.75, 0.9375)]
    [InlineData(Ease.OutBounce, 2.625 / 2.75, 0.984375)]
    public void CurvesPassThroughTheirKnownPoints(Ease ease, double t, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, (float)t), 5);
    }

    [Fact]
    public void OutBounceNeverLeavesTheRangeBetweenStartAndEnd()
    {
        // The bounce touches 1 several times, so a rounding error could push it over; the fine
        // grid is checked without tolerance.
        for (int i = 0; i <= 10000; i++)
        {
            float value = Easing.Evaluate(Ease.OutBounce, i / 10000f);
            Assert.InRange(value, 0f, 1f);
        }
    }

    [Theory]
    // a * 2^(-10t) * sin((t - s) * 2pi / p) + 1, with s = p / (2pi) * asin(1 / a).
    [InlineData(1f, 0.3f, 0.075f, 1.0)]
    [InlineData(1f, 0.3f, 0.1f, 1.25)]
    [InlineData(1f, 0.3f, 0.15f, 1.3535534)]
    [InlineData(1f, 0.3f, 0.225f, 1.0)]
    [InlineData(1f, 0.25f, 0.125f, 1.4204482)]
    [InlineData(2f, 0.3f, 0.1f, 2.0)]
    // An amplitude below 1 cannot reach the end, so it counts as 1; NaN means the default period 0.3.
    [InlineData(0.5f, 0.3f, 0.1f, 1.25)]
    [InlineData(1f, float.NaN, 0.1f, 1.25)]
    public void OutElasticFollowsItsAmplitudeAndPeriod(float amplitude, float period, float t, double expected)
    {
        // With a = 1 and p = 0.3, s is 0.075. At t = 0.1 the decay is 0.5 and the sine of 30
        // degrees is 0.5, which gives 1.25.
        Assert.Equal(expected, Easing.Evaluate(Ease.OutElastic, t, amplitude, period), 5);
    }

    [Fact]
    public void BackOvershootIsAdjustableAndZeroMeansNone()
    {
        float peak = 0f;
        for (int i = 0; i <= 100; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        }

        // Without parameters the curve overshoots the end by about a tenth.
        Assert.InRange(peak, 1.09f, 1.11f);
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            // An overshoot of 0 removes the pull-back term and leaves the plain cubic, and a NaN
            // period must not disturb that.
            Assert.Equal(Easing.Evaluate(Ease.OutCubic, t), Easing.Evaluate(Ease.OutBack, t, 0f, float.NaN), 5);
        }
    }
}
