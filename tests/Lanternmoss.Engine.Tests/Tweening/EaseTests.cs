/*
 * Checks the easing curves that EaseFunctions.Evaluate gives for progress from 0 to 1. One test
 * runs over all values of the Ease enum and checks ends and range, while the others compare chosen
 * curves with known points and check their shape.
 */
using Lanternmoss.Engine.Tweening;

namespace Lanternmoss.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the values from the enum, so a newly added ease is tested without a change here.
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // The range leaves room for curves that overshoot 0 and 1. NaN and infinities fall outside
        // it and fail too.
        for (float t = 0f; t <= 1f; t += 0.01f) Assert.InRange(EaseFunctions.Evaluate(ease, t), -0.6f, 1.6f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void Back_overshoots_and_in_out_curves_are_symmetric()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
        // Symmetry about the midpoint means f(0.7) = 1 - f(0.3). For InOutQuad that is 0.82 and
        // 0.18.
        foreach (Ease e in new[] { Ease.InOutQuad, Ease.InOutCubic, Ease.InOutBack, Ease.InOutElastic, Ease.InOutBounce })
            Assert.Equal(1f - EaseFunctions.Evaluate(e, 0.3f), EaseFunctions.Evaluate(e, 0.7f), 4);
    }
}
