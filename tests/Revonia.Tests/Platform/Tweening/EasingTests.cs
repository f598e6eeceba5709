/*
 * Pins down the shape of the easing curves, which map progress from 0 to 1 onto a value that may
 * leave that range on the way. General rules run over all members of the enum, and a table fixes
 * single points of chosen curves. The remaining tests cover the two optional arguments of
 * Evaluate: the overshoot, which the flash curves read as a number of flashes, and the period,
 * which shifts how deep their dips go. Evaluate is called directly, so no game or clock is
 * involved.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added curve is tested without a change here.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, so a frame that runs past the end cannot push a
        // value beyond its target.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_continuous_near_its_ends(Ease ease)
    {
        // Catches a curve that is right at its ends only through a special case and jumps beside
        // them. The tolerance leaves room for steep curves: a circular one already reaches about
        // 0.0045 at 0.00001.
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The points follow from the usual formulas. InOutCubic at 0.75 is 1 - 4 * 0.25^3 = 0.9375,
    /// InExpo at 0.5 is 2^-5 = 0.03125, and OutBounce at 4/11 is its first touch of 1. InBack with
    /// overshoot 1.70158 gives 0.25 * (2.70158 * 0.5 - 1.70158) = -0.0876975, and OutBack mirrors
    /// it above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, false)]
    public void Back_and_elastic_overshoot_on_their_side(Ease ease, bool below)
    {
        // Samples 99 points strictly inside the range, since the ends are exactly 0 and 1 and
        // would show no overshoot.
        var extreme = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f));
        if (below) Assert.True(extreme.Min() < 0f);
        else Assert.True(extreme.Max() > 1f);
    }

    /// <summary>
    /// With the usual formula, OutBack at 0.6 gives 1.224 for an overshoot of 3 and 1.032 for 1.
    /// </summary>
    [Fact]
    public void Back_overshoot_grows_with_the_overshoot_setting() =>
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f, 3f) > Easing.Evaluate(Ease.OutBack, 0.6f, 1f));

    [Fact]
    public void Flash_with_three_flashes_reaches_the_end_three_times_and_dips_to_the_start_in_between()
    {
        // Five equal segments: up, down, up, down, up.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 0.2f, 3f), 4);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 0.4f, 3f), 4);
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 0.6f, 3f), 4);
        // Halfway down the second segment, which runs from 0.2 to 0.4, so a linear flash stands at
        // 0.5.
        Assert.Equal(0.5f, Easing.Evaluate(Ease.Flash, 0.3f, 3f), 4);
    }

    [Fact]
    public void In_flash_with_one_flash_is_an_accelerating_rise()
    {
        // One flash is a single rising segment over the whole range, so it must match InQuad point
        // for point.
        foreach (var t in new[] { 0.1f, 0.5f, 0.9f })
            Assert.Equal(Easing.Evaluate(Ease.InQuad, t), Easing.Evaluate(Ease.InFlash, t, 1f), 5);
    }

    [Fact]
    public void In_flash_accelerates_and_out_flash_decelerates_within_a_segment()
    {
        // With segments of 0.2, t = 0.1 is halfway up the first one. The quadratic forms give
        // 0.5^2 = 0.25 going in and 0.75 going out.
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InFlash, 0.1f, 3f), 4);
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutFlash, 0.1f, 3f), 4);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutFlash, 0.1f, 3f), 4);
    }

    [Fact]
    public void Positive_flash_period_makes_later_dips_shallower_and_negative_the_earlier()
    {
        // Dips of three flashes end at t = 0.4 and t = 0.8.
        var balancedFirst = Easing.Evaluate(Ease.Flash, 0.4f, 3f, 0f);
        var weakeningFirst = Easing.Evaluate(Ease.Flash, 0.4f, 3f, 1f);
        var weakeningSecond = Easing.Evaluate(Ease.Flash, 0.8f, 3f, 1f);
        var strengtheningFirst = Easing.Evaluate(Ease.Flash, 0.4f, 3f, -1f);
        var strengtheningSecond = Easing.Evaluate(Ease.Flash, 0.8f, 3f, -1f);
        Assert.Equal(0f, balancedFirst, 4);
        // With period 1 the dips no longer reach 0, and the second stays higher than the first.
        Assert.True(weakeningSecond > weakeningFirst && weakeningFirst > 0f);
        // Period -1 turns the order round: the first dip is now the shallower one.
        Assert.True(strengtheningFirst > strengtheningSecond);
    }

    [Fact]
    public void Flash_count_comes_from_the_rounded_overshoot_and_is_at_least_one()
    {
        // The default overshoot 1.70158 rounds to two flashes: up, down, up.
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 2f / 3f), 4);
        // An overshoot of 0 is raised to one flash, a plain rise that stands at 0.5 halfway. Taken
        // literally, twice the count less one would give a negative number of segments.
        Assert.Equal(0.5f, Easing.Evaluate(Ease.Flash, 0.5f, 0f), 4);
    }
}
