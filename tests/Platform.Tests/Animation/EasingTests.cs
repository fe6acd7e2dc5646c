/*
 * Checks Easing.Evaluate as a plain function of an ease and a time: the exact ends, the overshoot
 * of the back curves and some hand-computed values.
 */
using Brightleaf.Platform.Animation;

namespace Brightleaf.Platform.Tests.Animation;

public class EasingTests
{
    /// <summary>
    /// Takes the values from the enum itself, so a newly added ease is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held to the nearer end, and NaN counts as the start.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void Back_easings_overshoot_by_about_ten_percent()
    {
        // Samples t from 0.00 to 1.00 in steps of 0.01, fine enough to come near each curve's
        // peak.
        var samples = Enumerable.Range(0, 101).Select(i => i / 100f).ToArray();

        Assert.InRange(samples.Max(t => Easing.Evaluate(Ease.OutBack, t)), 1.09f, 1.11f);
        Assert.InRange(samples.Min(t => Easing.Evaluate(Ease.InBack, t)), -0.11f, -0.09f);
        Assert.True(samples.Max(t => Easing.Evaluate(Ease.InOutBack, t)) > 1.05f);
        Assert.True(samples.Min(t => Easing.Evaluate(Ease.InOutBack, t)) < -0.05f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutBack, 0.5f), 5);
    }

    /// <summary>
    /// For example, InOutCubic at 0.25 is 4 * 0.25 * 0.25 * 0.25 = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    public void Known_midpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }
}
