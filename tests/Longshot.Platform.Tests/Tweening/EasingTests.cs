/*
 * Checks Easing.Evaluate against known values at half and quarter time, and against the fixed ends
 * 0 and 1 for every Ease value. It needs no running engine.
 */
using Longshot.Platform.Tweening;
using Xunit;

namespace Longshot.Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Matching In and Out curves mirror each other, so their values at one half add up to 1, as
    /// with 0.25 and 0.75 for quad. The Back and Elastic rows leave the range 0 to 1, so results
    /// must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    [InlineData(Ease.InBack, -0.0877f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void Half_way_values(Ease ease, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// The first half of an in-out curve is the In curve at double speed and half height: cubic at
    /// 0.25 gives 0.5 cubed, halved, or 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    public void Quarter_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
            // Just short of the end the value must already be near 1, which catches a curve that
            // only jumps there at exactly 1.
            Assert.Equal(1f, Easing.Evaluate(e, 0.9999f), 1);
        }
    }
}
