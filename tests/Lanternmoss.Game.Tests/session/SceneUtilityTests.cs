/*
 * Checks the small scene behaviours one at a time: timed removal, an out-and-back motion, standing
 * on the floor, turning toward siblings and copying a transform. Each test creates its objects
 * directly, adds the component under test and advances the host in frames of a sixtieth of a
 * second. RunSeconds turns a duration into a frame count, and the results are read from the
 * objects' transforms and active state.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Session.Scene;

namespace Lanternmoss.Game.Tests.Session;

public sealed class SceneUtilityTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    private void RunSeconds(float seconds)
    {
        // Rounding keeps float error in the division from dropping a frame: 3 s gives 180 frames
        // even if the quotient comes out just under 180.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) host.RunFrame(Frame);
    }

    public static TheoryData<string> TimedRemovers => ["waitAndDestroy", "WaitAndDisable2D", "WaitAndDisableCoroutine"];

    private static GameObject WithRemover(string kind)
    {
        var target = new GameObject(kind);
        switch (kind)
        {
            // With dontDestroy set, this remover switches its object off instead of destroying it,
            // so all three kinds can be judged by ActiveSelf.
            case "waitAndDestroy": target.AddComponent<waitAndDestroy>().dontDestroy = true; break;
            case "WaitAndDisable2D": target.AddComponent<WaitAndDisable2D>(); break;
            default: target.AddComponent<WaitAndDisableCoroutine>(); break;
        }
        return target;
    }

    [Theory]
    [MemberData(nameof(TimedRemovers))]
    public void ATimedRemoverSwitchedOffAndOnAgainWaitsAFreshFiveSeconds(string kind)
    {
        GameObject target = WithRemover(kind);
        RunSeconds(3f);
        target.SetActive(false);
        target.SetActive(true);

        // The first timer would have ended at 5 s. Three plus four seconds passes that point,
        // while the fresh timer, started at 3 s, ends at 8 s. The next 1.2 s reaches 8.2 s.
        RunSeconds(4f);
        Assert.True(target.ActiveSelf, "the first timer must not take the object away");
        RunSeconds(1.2f);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void WaitAndDestroyDestroysItsObjectByDefault()
    {
        var target = new GameObject("Smoke");
        target.AddComponent<waitAndDestroy>();
        RunSeconds(5.1f);

        Assert.False(target.IsAlive());
    }

    [Fact]
    public void MoveAndReturnGoesOutHalfAMetreAtTwoAndBackAtOne()
    {
        var bob = new GameObject("Bob");
        MoveAndReturn move = bob.AddComponent<MoveAndReturn>();
        RunSeconds(0.45f);
        // Nothing moves at first. Half a metre at speed 2 takes 0.25 s, so an object still at 0
        // after 0.45 s can be at the far end by 0.75 s.
        Assert.Equal(0f, bob.Transform.Position.Z, 3);

        RunSeconds(0.3f);
        Assert.Equal(0.5f, bob.Transform.Position.Z, 1);
        Assert.False(move.movingForward);

        // Going back at speed 1 for 0.2 s covers 0.2 m, from 0.5 to about 0.3. The comparisons
        // allow for a turn that falls a frame or so off.
        RunSeconds(0.2f);
        Assert.Equal(0.3f, bob.Transform.Position.Z, 1);
        // Within 0.1 m of the origin it turns out again.
        RunSeconds(0.3f);
        Assert.True(move.movingForward);
    }

    [Theory]
    [InlineData(-1.5f, -1.25f)]
    [InlineData(-8f, 3f)]
    public void PlaceObjectOnFloorStandsOnTheGroundWithinTheRayAndStaysOverADeeperDrop(float groundTop, float expectedY)
    {
        var ground = new GameObject("Ground");
        // The box is 1 m high and centred on its object, so lowering it by half a metre puts its
        // upper face at groundTop.
        ground.Transform.Position = new Vector3(0f, groundTop - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(0f, 3f, 0f);
        // The ray starts 5 m above the sign and reaches 10 m down, to y = -2.
        sign.AddComponent<PlaceObjectOnFloor>().Yoffset = 0.25f;
        host.RunFrame(Frame);
        host.RunFrame(Frame);

        Assert.Equal(expectedY, sign.Transform.Position.Y, 2);
    }

    [Fact]
    public void SiblingsTurnEachTowardTheNextAndTheLastStaysAsItWas()
    {
        var chain = new GameObject("Chain");
        Vector3[] at = [Vector3.Zero, new(0f, 0f, 5f), new(5f, 0f, 5f)];
        var links = at.Select((p, i) => new GameObject($"Link{i}", chain.Transform) { Transform = { Position = p } }).ToArray();
        chain.AddComponent<SetRotationOccordinToSiblings>();
        host.RunFrame(Frame);

        // Link0 looks along +Z to (0, 0, 5), and Link1 looks along +X to (5, 0, 5). Rounding
        // removes the small float error of the rotation. Link2 has no next sibling and keeps its
        // identity rotation.
        Assert.Equal(Vector3.UnitZ, Vector3.Round(links[0].Transform.Forward));
        Assert.Equal(Vector3.UnitX, Vector3.Round(links[1].Transform.Forward));
        Assert.Equal(Quaternion.Identity, links[2].Transform.Rotation);
    }

    [Fact]
    public void CopyTransformSitsOnItsTargetAtTheOffset()
    {
        var target = new GameObject("Target");
        target.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        var follower = new GameObject("Follower");
        CopyTransform copy = follower.AddComponent<CopyTransform>();
        copy.targetTransform = target.Transform;
        copy.positionOffset = new Vector3(0f, 1f, 0f);
        host.RunFrame(Frame);

        // (1, 2, 3) plus (0, 1, 0). A yaw leaves a vertical offset unchanged, so the sum is the
        // same in world axes and in the target's.
        Assert.Equal(new Vector3(1f, 3f, 3f), follower.Transform.Position);
        Assert.Equal(target.Transform.Rotation, follower.Transform.Rotation);
    }
}
