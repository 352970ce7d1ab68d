/*
 * Checks AnimationCurve by evaluating small curves whose values can be worked out by hand: key
 * hits, tangents, wrapping, and changes to the key list.
 */
using Xunit;

namespace Longshot.Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 4f)]
    [InlineData(-5f, 0f)]
    [InlineData(9f, 4f)]
    public void Keys_are_hit_exactly_and_held_outside(float time, float expected)
    {
        // The keys are given out of time order on purpose; evaluation must still treat them as
        // sorted.
        var curve = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_give_the_smooth_hermite_s_curve(float time, float expected)
    {
        // With both tangents zero the curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 =
        // 0.15625.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Fact]
    public void Matching_tangents_make_a_straight_line_and_tangents_bend_it()
    {
        AnimationCurve line = AnimationCurve.Linear(0f, 2f, 4f, 10f);
        // The slope is (10 - 2) / 4 = 2, so time 2 gives 2 + 4 = 6.
        Assert.Equal(6f, line.Evaluate(2f), 5);
        Assert.Equal(3f, line.Evaluate(0.5f), 5);

        // A steep start: the curve runs above the chord early on.
        var bent = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, 0f, 0f));
        // The start tangent of 3 adds 3 * 0.140625 to the smooth curve's 0.15625, about 0.578 in
        // all.
        Assert.True(bent.Evaluate(0.25f) > 0.25f);
        Assert.Equal(1f, bent.Evaluate(1f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // The old value holds right up to the next key, whose own value applies exactly at its
        // time.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrap.Loop, 2.5f, 5f)]
    [InlineData(CurveWrap.PingPong, 2.5f, 5f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrap.Loop, 1.25f, 2.5f)]
    [InlineData(CurveWrap.Clamp, 1.25f, 10f)]
    public void Wrap_modes_past_the_last_key(CurveWrap wrap, float time, float expected)
    {
        // Time 1.25 is 0.25 past the end: Loop reads 0.25 and gives 2.5, PingPong runs back to
        // 0.75 and gives 7.5, and Clamp stays at 10.
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.PostWrapMode = wrap;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Empty_and_single_key_curves()
    {
        // No keys gives zero, and a single key gives its value at any time, even before it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(-3f));
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.4f));
    }

    [Fact]
    public void Adding_a_key_at_an_existing_time_replaces_it()
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.AddKey(1f, 4f);
        curve.AddKey(0.5f, 2f);
        // Two keys at the start, one replaced and one added.
        Assert.Equal(3, curve.Length);
        Assert.Equal(4f, curve.Evaluate(1f));
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);
    }
}
