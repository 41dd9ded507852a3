/*
 * Checks the easing curves as plain functions of a progress from 0 to 1. One theory runs through
 * every member of the enum for the shared end points, another compares chosen curves with values
 * worked out by hand, and the last covers overshoot and the punch curve.
 */
using Gravelune.Engine.Tween;

namespace Gravelune.Engine.Tests.Tween;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Values come from the enum itself, so a newly added easing is tested without touching
        // this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Curves named InOut are symmetric about the middle, so half the time must give half the
        // way.
        if (ease.ToString().StartsWith("InOut")) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
    }

    /// <summary>
    /// The values follow from the usual formulas: InQuad gives 0.5² = 0.25, InExpo 2^-5 = 0.03125,
    /// and InBounce is 1 - 0.765625. InOutCubic is sampled at 0.25, where 4 * 0.25³ = 0.0625,
    /// because its middle would give 0.5 whatever the power.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.15f, 1.353553f)]
    public void Known_midpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Overshooting_curves_pass_beyond_the_end_and_punch_dies_away()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.Spring, 0.3f) > 1f);
        Assert.Equal(0f, Easing.Punch(0f));
        Assert.Equal(0f, Easing.Punch(1f));
        // The swing early on must be over ten times the one near the middle.
        Assert.True(MathF.Abs(Easing.Punch(0.075f)) > 10f * MathF.Abs(Easing.Punch(0.475f)));
    }
}
