/*
 * Pins down the edge cases of the number, vector, random and rotation helpers that engine code
 * relies on. Most cases are plain input and result rows; the rotation tests instead turn a forward
 * vector or compare two rotations, because equal rotations can have different numbers. The random
 * tests share one static generator, so each seeds it before drawing.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;

namespace Lanternmoss.Engine.Tests.Mathematics;

public sealed class MathTests
{
    /// <summary>
    /// The first row has its minimum above its maximum: the result is the minimum, 10, where
    /// Math.Clamp would throw.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(2f, 0f, 1f, 1f)]
    public void ClampNeverThrows(float value, float min, float max, float expected) =>
        Assert.Equal(expected, MathEx.Clamp(value, min, max));

    /// <summary>
    /// A value exactly halfway goes to the even neighbour, so 2.5 falls to 2 but 3.5 rises to 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void RoundingIsHalfToEven(float value, int expected) => Assert.Equal(expected, MathEx.RoundToInt(value));

    /// <summary>
    /// The tolerance grows with the inputs: a gap of 0.5 passes at a million, while 0.00001 fails
    /// at 1. The row with 0 needs a small absolute allowance too, since a purely relative one
    /// shrinks to nothing there.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    public void ApproximatelyScalesWithMagnitude(float a, float b, bool expected) =>
        Assert.Equal(expected, MathEx.Approximately(a, b));

    /// <summary>
    /// The result stays in the range from 0 up to length for negative input too: -10 gives 350,
    /// where the % operator would give -10.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(3f, 2f, 1f)]
    public void RepeatWraps(float t, float length, float expected) => Assert.Equal(expected, MathEx.Repeat(t, length), 4);

    /// <summary>
    /// From 10 to 350 is 340 the long way, so 360 is taken off to give -20. An exact half turn
    /// stays +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngleTakesTheShortWay(float from, float to, float expected) => Assert.Equal(expected, MathEx.DeltaAngle(from, to), 4);

    [Fact]
    public void ZeroVectorsNormaliseToZero()
    {
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
        // A length of 1e-7 is treated as zero, so tiny rounding leftovers do not become a
        // full-length direction.
        Assert.Equal(Vector3.Zero, new Vector3(1e-7f, 0, 0).Normalized());
        Assert.Equal(Vector2.Zero, Vector2.Zero.Normalized());
        Assert.Equal(Vector3.UnitX, new Vector3(3, 0, 0).Normalized());
    }

    [Fact]
    public void IntegerRangesExcludeTheTopAndFloatRangesMayHitBothEnds()
    {
        GameRandom.InitState(7);
        var seen = new HashSet<int>();
        // With 2000 draws over three values, missing one of them is practically impossible.
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(0, 3));
        Assert.Equal([0, 1, 2], seen.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(4, GameRandom.Range(4, 4));
        for (int i = 0; i < 2000; i++) Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        GameRandom.InitState(42);
        // ToArray makes the draws happen here; a lazy query would draw only at the comparison,
        // after the second seeding.
        int[] first = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(42);
        int[] second = Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Angles are in degrees. Positive yaw turns forward (+Z) to the right (+X), and positive pitch
    /// tips it down.
    /// </summary>
    public static TheoryData<float, float, float, Vector3> EulerForwards => new()
    {
        { 0f, 90f, 0f, Vector3.UnitX },
        { 0f, -90f, 0f, -Vector3.UnitX },
        { 90f, 0f, 0f, -Vector3.UnitY },
        { -90f, 0f, 0f, Vector3.UnitY },
        { 0f, 180f, 0f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerForwards))]
    public void EulerAnglesTurnForwardAsExpected(float x, float y, float z, Vector3 expected)
    {
        Vector3 forward = Rotations.Euler(x, y, z).Rotate(Vector3.UnitZ);
        Assert.True(Vector3.Distance(expected, forward) < 1e-5f, $"{forward}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 90f)]
    [InlineData(60f, 200f, 330f)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        // The rotations are compared, not the angles, because several angle triples can describe
        // the same rotation.
        Quaternion back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotationAlongZeroIsIdentityAndAlongUpIsValid()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // Up is parallel to this forward, so a cross product of the two is zero and gives no
        // sideways axis; the result must still be a usable rotation.
        Vector3 forward = Rotations.LookRotation(Vector3.UnitY).Rotate(Vector3.UnitZ);
        Assert.True(Vector3.Distance(Vector3.UnitY, forward) < 1e-5f);
    }

    [Fact]
    public void YawOnlyKeepsTheHeadingAsAUnitRotation()
    {
        Quaternion tilted = Rotations.Euler(35f, 120f, 20f);
        Quaternion yaw = Rotations.YawOnly(tilted);
        Assert.Equal(1f, yaw.Length(), 5);
        Vector3 flatForward = yaw.Rotate(Vector3.UnitZ);
        Assert.Equal(0f, flatForward.Y, 5);
        // The heading is the tilted forward laid flat on the ground and brought back to length 1.
        Vector3 expected = tilted.Rotate(Vector3.UnitZ).Flat().Normalized();
        Assert.True(Vector3.Distance(expected, flatForward) < 1e-4f);
    }

    /// <summary>
    /// The third argument is the axis that decides the sign; the sense matches the positive yaw in
    /// EulerForwards.
    /// </summary>
    [Fact]
    public void SignedAngleIsPositiveFromForwardTowardRight() =>
        Assert.Equal(90f, VectorEx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
}
