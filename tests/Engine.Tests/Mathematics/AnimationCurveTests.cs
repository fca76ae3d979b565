/*
 * Checks AnimationCurve evaluation for linear and eased curves and for curves built from loose
 * keys, including times outside the keys and a curve with none.
 */
using Broadside.Engine.Mathematics;
using Xunit;

namespace Broadside.Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    /// <summary>
    /// The keys are (0, 0) and (1, 2), so inside them the value is twice the time, and outside them
    /// the nearest key's value holds. NaN gives the start value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 2f)]
    [InlineData(7f, 2f)]
    public void A_linear_curve_runs_straight_between_its_keys_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 2f).Evaluate(time), 5);

    [Fact]
    public void An_ease_in_out_curve_starts_and_ends_flat_and_is_half_way_in_the_middle()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(1f), 5);
        // A twentieth of the way in, a linear curve would be at 0.05; the flat start keeps it under 0.01.
        Assert.True(curve.Evaluate(0.1f) < 0.01f);
        Assert.True(curve.Evaluate(1.9f) > 0.99f);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_each_segment_passes_through_its_keys()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 3f), new Keyframe(0f, 1f), new Keyframe(0.5f, -1f));
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.Evaluate(0f), 5);
        Assert.Equal(-1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(3f, curve.Evaluate(1f), 5);
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
