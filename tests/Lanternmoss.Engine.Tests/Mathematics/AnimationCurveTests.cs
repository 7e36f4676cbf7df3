/*
 * Samples one shared curve at times before, between, on and after its keys, and checks that a
 * curve with no keys reads 0.
 */
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Tests.Mathematics;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The key at time 1 comes first, so these values hold only if the curve sorts by time: 0.25
    /// reads 4 * 0.25 = 1.
    /// </summary>
    private static readonly AnimationCurve Bump = new(new Keyframe(1f, 4f), new Keyframe(0f, 0f), new Keyframe(2f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 2f)]
    [InlineData(3f, 0f)]
    public void A_curve_runs_straight_between_its_keys_whatever_their_order_and_holds_flat_outside(float time, float expected) =>
        Assert.Equal(expected, Bump.Evaluate(time), 5);

    [Fact]
    public void A_curve_without_keys_reads_zero() => Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
}
