/*
 * Checks how transforms combine poses through a hierarchy, and how children are attached, ordered
 * and found. Each test builds a few named objects while its own Host is alive and reads back world
 * positions or links. No frames are run: a change to a parent must show in its descendants as soon
 * as they are read. The last two tests read a world pose, change something above it and read
 * again, so a pose remembered from the first read would be caught.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance because turning through quaternions leaves small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPoseComposesWithItsParent()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns local forward to world right; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The way back undoes the move, the turn and the scale, so the world offset of 2 becomes
        // the local 1 again.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // Directions are turned but not scaled, so the result keeps length 1 under a parent of
        // scale 2.
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsOrTakesTheWorldPose(bool worldPositionStays)
    {
        var oldParent = new GameObject("Old");
        oldParent.Transform.Position = new Vector3(5, 0, 0);
        var newParent = new GameObject("New");
        newParent.Transform.Position = new Vector3(0, 3, 0);
        var child = new GameObject("Child", oldParent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        child.Transform.SetParent(newParent.Transform, worldPositionStays);

        // The child stood at 5 + 1 = 6 on X. Keeping the world pose leaves it there; otherwise its
        // local (1, 0, 0) is added to the new parent's (0, 3, 0).
        Near(worldPositionStays ? new Vector3(6, 0, 0) : new Vector3(1, 3, 0), child.Transform.Position);
        Assert.Same(newParent.Transform, child.Transform.Parent);
        Assert.Equal(0, oldParent.Transform.ChildCount);
    }

    [Fact]
    public void ChildrenAreFoundByPathIndexAndName()
    {
        var root = new GameObject("Body");
        var hips = new GameObject("Hips", root.Transform);
        var spine = new GameObject("Spine", hips.Transform);
        _ = new GameObject("Head", spine.Transform);

        // A path given to Transform.Find starts below the transform it is called on, so "Body" is
        // not part of it. FindDeep takes a bare name at any depth, and GameObject.Find starts its
        // path with the root's name.
        Assert.Same(spine.Transform, root.Transform.Find("Hips/Spine"));
        Assert.Null(root.Transform.Find("Hips/Missing"));
        Assert.Equal("Head", root.Transform.FindDeep("Head")?.Name);
        Assert.Same(hips.Transform, root.Transform.GetChild(0));
        Assert.NotNull(GameObject.Find("Body/Hips/Spine"));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new GameObject("Parent");
        var a = new GameObject("A", parent.Transform);
        var b = new GameObject("B", parent.Transform);
        // B was added second and stands at index 1; moving it to the front pushes A from 0 to 1.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var viewer = new GameObject("Viewer");
        // The viewer stands at the origin, so this target is straight behind it and needs a half
        // turn that keeps up as up.
        viewer.Transform.LookAt(new Vector3(0, 0, -10));
        Near(-Vector3.UnitZ, viewer.Transform.Forward);
        Near(Vector3.UnitY, viewer.Transform.Up);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        // Allowing this would close the hierarchy into a loop, and walks up or down it would never
        // end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Moving_an_ancestor_moves_the_world_pose_stamp_and_change_flag_of_every_descendant()
    {
        var root = new GameObject("Root");
        var middle = new GameObject("Middle", root.Transform);
        var leaf = new GameObject("Leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reading the position first makes sure the leaf's world pose has been worked out once
        // before the ancestors change.
        Near(new Vector3(0, 1, 0), leaf.Transform.Position);
        int stamp = leaf.Transform.ChangeStamp;
        leaf.Transform.HasChanged = false;

        // Two ancestors change with no read in between, and the leaf must show both: 5 from the
        // root and -1 from the turned middle give 4.
        root.Transform.Position = new Vector3(5, 0, 0);
        middle.Transform.LocalRotation = Rotations.Euler(0, 0, 90);

        // Z by 90 turns the leaf's local up to world left.
        Near(new Vector3(4, 0, 0), leaf.Transform.Position);
        Assert.NotEqual(stamp, leaf.Transform.ChangeStamp);
        Assert.True(leaf.Transform.HasChanged);
        stamp = leaf.Transform.ChangeStamp;
        // The flag stays set until the caller clears it. The read that follows, with nothing
        // moved, must neither set it again nor change the stamp.
        leaf.Transform.HasChanged = false;
        Near(new Vector3(4, 0, 0), leaf.Transform.Position);
        Assert.Equal(stamp, leaf.Transform.ChangeStamp);
        Assert.False(leaf.Transform.HasChanged);
    }

    [Fact]
    public void A_subtree_moved_to_another_parent_takes_that_parents_later_moves()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second");
        second.Transform.Position = new Vector3(0, 0, 10);
        var child = new GameObject("Child", first.Transform);
        // This read happens under the first parent, so a pose kept from it would be out of date
        // after the move.
        Near(Vector3.Zero, child.Transform.Position);

        child.Transform.SetParent(second.Transform, worldPositionStays: false);
        // The old parent moves after the child has left; if a link to it remained, -3 would show
        // up on X.
        first.Transform.Position = new Vector3(-3, 0, 0);
        second.Transform.Position = new Vector3(0, 0, 20);

        // The child has no local offset, so it stands exactly where its new parent last moved.
        Near(new Vector3(0, 0, 20), child.Transform.Position);
    }
}
