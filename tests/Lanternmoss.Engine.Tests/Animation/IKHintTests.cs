/*
 * Checks how IKSolver.SolveLimb places the elbow of a three-joint arm, with and without a weighted
 * hint. Arm builds the chain as parented objects, the test bends it a little, and one direct call
 * to the solver moves it; no frame is run. xUnit creates a new instance per test case, so each
 * case has its own host, which Dispose ends.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Animation;

public sealed class IKHintTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A straight arm down the -Y axis from the origin: shoulder, elbow 0.3 m down, hand 0.6 m down.</summary>
    private (Transform Shoulder, Transform Elbow, Transform Hand) Arm()
    {
        using (host.Construct())
        {
            var shoulder = new GameObject("Shoulder");
            var elbow = new GameObject("Elbow", shoulder.Transform);
            elbow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            var hand = new GameObject("Hand", elbow.Transform);
            hand.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            return (shoulder.Transform, elbow.Transform, hand.Transform);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_hint_turns_the_bent_limb_so_its_middle_joint_points_to_the_hint_and_its_end_stays_on_the_target(float side)
    {
        (Transform shoulder, Transform elbow, Transform hand) = Arm();
        // A slight bend forward first, so the limb has a plane to bend in.
        elbow.LocalRotation = Lanternmoss.Engine.Mathematics.Rotations.Euler(-10f, 0f, 0f);
        // Lies 0.40 m from the shoulder, within the arm's reach of 0.6 m, so the elbow must bend.
        // With two 0.3 m bones it ends about 0.22 m off the line from shoulder to target.
        var target = new Vector3(0f, -0.35f, 0.2f);
        var goal = new IKGoalState
        {
            Position = target, PositionWeight = 1f, HintPosition = new Vector3(side, -0.2f, 0f), HintWeight = 1f,
        };

        IKSolver.SolveLimb(shoulder, elbow, hand, goal);

        Assert.True(Vector3.Distance(hand.Position, target) < 1e-3f);
        // Multiplying by side lets one check serve both cases: for side = -1 an elbow at x = -0.22
        // gives 0.22.
        Assert.True(elbow.Position.X * side > 0.1f, $"the elbow at {elbow.Position} should lean toward x = {side}");
    }

    [Fact]
    public void Without_a_hint_weight_the_limb_keeps_the_side_it_bends_to()
    {
        (Transform shoulder, Transform elbow, Transform hand) = Arm();
        elbow.LocalRotation = Lanternmoss.Engine.Mathematics.Rotations.Euler(-10f, 0f, 0f);
        // HintWeight is not set, yet the hint position lies a metre to the side, so any pull from
        // it would show in the elbow's X.
        var goal = new IKGoalState { Position = new Vector3(0f, -0.35f, 0.2f), PositionWeight = 1f, HintPosition = new Vector3(1f, 0f, 0f) };

        IKSolver.SolveLimb(shoulder, elbow, hand, goal);

        // The starting bend and the target both lie in the plane x = 0, so an arm that keeps its
        // bending plane keeps its elbow there too.
        Assert.True(MathF.Abs(elbow.Position.X) < 1e-3f);
    }
}
