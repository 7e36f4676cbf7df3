using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

/// <summary>
/// A kinematic body that stands still is left out of the physics step, so every way something can move it
/// or ask something of it must bring it back: a write to its transform or an ancestor's, a reparenting, a
/// move or a change of kind through the body itself.
/// </summary>
public sealed class RestingBodyTests : PhysicsScene
{
    /// <summary>Long enough for the physics to put a still body to sleep and for it to come to rest.</summary>
    private const int FramesToRest = 180;

    public enum Move
    {
        Itself,
        Parent,
        Grandparent,
        NewParentAfterReparenting,
        MovePosition,
    }

    [Theory]
    [InlineData(Move.Itself)]
    [InlineData(Move.Parent)]
    [InlineData(Move.Grandparent)]
    [InlineData(Move.NewParentAfterReparenting)]
    [InlineData(Move.MovePosition)]
    public void A_resting_body_is_found_where_it_was_moved(Move move)
    {
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent", grandparent.Transform);
        var target = new GameObject("Target", parent.Transform);
        target.AddComponent<BoxCollider>();
        Rigidbody body = target.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var newParent = new GameObject("New parent");
        Run(FramesToRest);
        Assert.True(body.Resting);
        Assert.True(HitsTargetAt(0f));

        switch (move)
        {
            case Move.Itself: target.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case Move.Parent: parent.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case Move.Grandparent: grandparent.Transform.Position = new Vector3(20f, 0f, 0f); break;
            case Move.MovePosition: body.MovePosition(new Vector3(20f, 0f, 0f)); break;
            default:
                target.Transform.SetParent(newParent.Transform);
                Run(FramesToRest);
                Assert.True(body.Resting);
                newParent.Transform.Position = new Vector3(20f, 0f, 0f);
                // The old parent's moves no longer reach it.
                parent.Transform.Position = new Vector3(-20f, 0f, 0f);
                break;
        }
        Run(2);

        Assert.False(HitsTargetAt(0f));
        Assert.True(HitsTargetAt(20f));
    }

    [Fact]
    public void A_resting_body_made_dynamic_falls()
    {
        PhysicsScene.Ground();
        Rigidbody body = PhysicsScene.Box(new Vector3(0f, 5f, 0f));
        body.IsKinematic = true;
        Run(FramesToRest);
        Assert.True(body.Resting);

        body.IsKinematic = false;
        Run(60);

        Assert.False(body.Resting);
        Assert.InRange(body.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_resting_body_still_holds_up_what_falls_on_it_and_both_hear_of_the_touch()
    {
        Rigidbody table = PhysicsScene.Box(Vector3.Zero, "Table", size: new Vector3(4f, 1f, 4f));
        table.IsKinematic = true;
        Run(FramesToRest);
        Assert.True(table.Resting);

        ContactRecorder tableSide = table.GameObject.AddComponent<ContactRecorder>();
        Rigidbody crate = PhysicsScene.Box(new Vector3(0f, 3f, 0f), "Crate");
        ContactRecorder crateSide = crate.GameObject.AddComponent<ContactRecorder>();
        Run(120);

        Assert.InRange(crate.Position.Y, 0.9f, 1.1f);
        Assert.Equal(Vector3.Zero, table.Position);
        // The touch is met once, and both sides hear of it.
        Assert.Equal(1, crateSide.Count("CollisionEnter Table"));
        Assert.Equal(1, tableSide.Count("CollisionEnter Crate"));
    }

    private static bool HitsTargetAt(float x) =>
        Engine.Physics.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.Collider.Name == "Target";
}
