/*
 * Checks AnimationCurve.Evaluate at known points: beyond the end keys, inside the default tween,
 * and between keys given out of order.
 */
using Engine.Curves;

namespace Engine.Tests.Curves;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Holds_end_values_outside_the_keys(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.DefaultTween().Evaluate(t), 5);

    [Fact]
    public void Default_tween_eases_in()
    {
        var c = AnimationCurve.DefaultTween();
        // Hermite with slopes 0 and 1: h01 + h11 at s = 0.5 gives 0.5 - 0.125.
        Assert.Equal(0.375f, c.Evaluate(0.5f), 5);
        Assert.True(c.Evaluate(0.25f) < 0.25f);
    }

    [Fact]
    public void Linear_curve_is_linear_and_keys_are_sorted()
    {
        // Both slopes equal the rise over the run, 10 / 2 = 5, so the Hermite segment becomes a
        // straight line, with 5 at its middle.
        var c = new AnimationCurve(new Keyframe(1, 10, 5, 5), new Keyframe(-1, 0, 5, 5));
        Assert.Equal(5f, c.Evaluate(0), 4);
        Assert.Equal(-1f, c.Keys[0].Time);
    }
}
