/*
 * Checks that LineRenderer.Simplify thins a line by a distance tolerance, changing the renderer's
 * own points in place; Line builds the renderer after each test has made its Host.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    private static LineRenderer Line(params Vector3[] points)
    {
        LineRenderer line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void Simplifying_drops_the_points_within_the_tolerance_and_keeps_the_ends_and_the_corners()
    {
        using var host = new Host();
        LineRenderer line = Line(new(0f, 0f, 0f), new(10f, 0f, 0.3f), new(20f, 0f, 0f), new(30f, 0f, 0f), new(30f, 0f, 10f), new(30.2f, 0f, 20f));

        // (10, 0, 0.3) is 0.3 off the straight run and (30, 0, 10) about 0.1 off the last leg,
        // both under 0.5. (30, 0, 0) is a true corner and stays.
        line.Simplify(0.5f);

        Assert.Equal([new Vector3(0f, 0f, 0f), new Vector3(30f, 0f, 0f), new Vector3(30.2f, 0f, 20f)], line.Positions.ToArray());
    }

    [Fact]
    public void A_line_of_two_points_or_a_tolerance_below_every_deviation_is_left_as_it_is()
    {
        using var host = new Host();
        LineRenderer two = Line(new(0f, 0f, 0f), new(1f, 0f, 0f));
        // The tolerance exceeds the whole length, yet the two ends survive.
        two.Simplify(5f);
        Assert.Equal(2, two.PositionCount);

        // The middle point lies 1 off the chord, twice the tolerance used next.
        LineRenderer bent = Line(new(0f, 0f, 0f), new(10f, 0f, 1f), new(20f, 0f, 0f));
        bent.Simplify(0.5f);
        Assert.Equal(3, bent.PositionCount);
    }
}
