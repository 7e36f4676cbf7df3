using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

/// <summary>
/// A collider without a rigid body still follows its transform, however the move reaches it: the world skips
/// its static colliders while none of their transforms (or their ancestors) were written, so each way a
/// write can come must still be seen.
/// </summary>
public sealed class StaticColliderFollowTests : PhysicsScene
{
    public enum Move
    {
        Itself,
        Parent,
        Grandparent,
        NewParentAfterReparenting,
    }

    [Theory]
    [InlineData(Move.Itself)]
    [InlineData(Move.Parent)]
    [InlineData(Move.Grandparent)]
    [InlineData(Move.NewParentAfterReparenting)]
    public void A_static_collider_is_found_where_its_transform_went(Move move)
    {
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent", grandparent.Transform);
        var target = new GameObject("Target", parent.Transform);
        target.AddComponent<BoxCollider>();
        var newParent = new GameObject("New parent");
        Run(2);
        Assert.True(HitsTargetAt(0f));

        switch (move)
        {
            case Move.Itself: target.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case Move.Parent: parent.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case Move.Grandparent: grandparent.Transform.Position = new Vector3(20f, 0f, 0f); break;
            default:
                target.Transform.SetParent(newParent.Transform);
                Run(2);
                Assert.True(HitsTargetAt(0f));
                newParent.Transform.Position = new Vector3(20f, 0f, 0f);
                // The old parent's moves no longer reach it.
                parent.Transform.Position = new Vector3(-20f, 0f, 0f);
                break;
        }
        Run(1);

        Assert.False(HitsTargetAt(0f));
        Assert.True(HitsTargetAt(20f));
    }

    [Fact]
    public void A_static_collider_made_after_the_last_step_is_found_at_once()
    {
        Run(2);
        PhysicsScene.StaticShape<BoxCollider>(new Vector3(-10f, 0f, 0f), "Target");
        Run(1);
        Assert.True(HitsTargetAt(-10f));
    }

    private static bool HitsTargetAt(float x) =>
        Engine.Physics.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.Collider.Name == "Target";
}
