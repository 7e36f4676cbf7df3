/*
 * Checks how IsVisible is worked out for renderers. Running a frame tests each camera's view,
 * culling mask and any view distance, and a renderer counts as visible if at least one camera saw
 * it; between frames the flag keeps that answer, except that switching a renderer off clears it at
 * once. Members of a RendererGroup take the result of the group's box instead of their own, though
 * their layer and enabled state still count. The tests arrange cameras and boxes, run a frame,
 * then read the flags.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class VisibilityTests
{
    [Fact]
    public void A_renderer_is_visible_after_a_frame_in_which_a_camera_saw_it()
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        MeshRenderer ahead = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f));
        MeshRenderer behind = RenderingFixture.MakeBox(new Vector3(0f, 0f, -10f));
        // No frame has run yet, so even a box straight ahead is unseen.
        Assert.False(ahead.IsVisible);

        host.Frame();

        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(70f, false)]
    public void A_renderer_with_a_view_distance_is_seen_only_within_it_of_the_camera(float away, bool seen)
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        // At 30 the box is wholly inside the 50 limit and at 70 wholly beyond it, so the result
        // does not hang on whether distance is taken to its centre or its face.
        MeshRenderer detail = RenderingFixture.MakeBox(new Vector3(0f, 0f, away), size: 2f);
        detail.MaxViewDistance = 50f;
        // Same distance but no limit set: it stays visible at 70, which rules out the camera's far
        // plane as the cause.
        MeshRenderer plain = RenderingFixture.MakeBox(new Vector3(1f, 0f, away), size: 2f);

        host.Frame();

        Assert.Equal(seen, detail.IsVisible);
        Assert.True(plain.IsVisible);
    }

    [Fact]
    public void Turning_the_camera_changes_what_is_visible_the_next_frame()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        MeshRenderer behind = RenderingFixture.MakeBox(new Vector3(0f, 0f, -10f));
        host.Frame();
        Assert.False(behind.IsVisible);

        // A half turn points the camera at -Z. The new view counts from the next frame on.
        camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        host.Frame();

        Assert.True(behind.IsVisible);
    }

    [Fact]
    public void Without_any_camera_nothing_is_visible()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        MeshRenderer box = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f));
        host.Frame();
        Assert.True(box.IsVisible);

        // The box was visible before, so this also checks that the old answer is cleared when no
        // camera remains to test it. Two frames follow, so the check does not depend on the camera
        // being gone within the first.
        EngineObject.Destroy(camera.GameObject);
        host.Frame();
        host.Frame();

        Assert.False(box.IsVisible);
    }

    [Fact]
    public void A_disabled_or_deactivated_renderer_is_never_visible_and_comes_back_when_switched_on()
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        MeshRenderer disabled = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f));
        MeshRenderer deactivated = RenderingFixture.MakeBox(new Vector3(1f, 0f, 10f));
        host.Frame();

        disabled.Enabled = false;
        deactivated.GameObject.SetActive(false);
        // Both flags drop without waiting for a frame; the repeated checks after the frame show
        // the renderers are not picked up again while off.
        Assert.False(disabled.IsVisible);
        Assert.False(deactivated.IsVisible);
        host.Frame();
        Assert.False(disabled.IsVisible);
        Assert.False(deactivated.IsVisible);

        disabled.Enabled = true;
        deactivated.GameObject.SetActive(true);
        // Coming back is not immediate as going away is: a frame has to look for the renderers
        // first.
        host.Frame();
        Assert.True(disabled.IsVisible);
        Assert.True(deactivated.IsVisible);
    }

    [Fact]
    public void A_camera_sees_only_the_layers_in_its_culling_mask()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The mask has one bit per layer, so 1 << 0 admits layer 0 alone.
        camera.CullingMask = 1 << 0;
        MeshRenderer seen = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f), layer: 0);
        // Same place and size as the other box, so the layer is the one thing that can hide it.
        MeshRenderer hidden = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f), layer: 5);

        host.Frame();

        Assert.True(seen.IsVisible);
        Assert.False(hidden.IsVisible);
    }

    [Fact]
    public void A_second_camera_makes_what_it_sees_visible_too()
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        // This camera looks along -Z. The first one does not see the box, and its miss must not
        // overwrite the second one's hit.
        RenderingFixture.MakeCamera(Vector3.Zero, Rotations.Euler(0f, 180f, 0f));
        MeshRenderer behind = RenderingFixture.MakeBox(new Vector3(0f, 0f, -10f));

        host.Frame();

        Assert.True(behind.IsVisible);
    }

    [Fact]
    public void A_child_box_moves_its_bounds_with_its_parent()
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        var parent = new GameObject("Parent");
        MeshRenderer child = RenderingFixture.MakeBox(Vector3.Zero);
        child.Transform.SetParent(parent.Transform);
        // Only the parent moves. The child's bounds have to be worked out from its world position,
        // not kept from when it was made.
        parent.Transform.Position = new Vector3(0f, 0f, -10f);
        host.Frame();
        Assert.False(child.IsVisible);

        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        host.Frame();

        Assert.True(child.IsVisible);
        Assert.Equal(new Vector3(0f, 0f, 10f), child.Bounds.Center);
    }

    [Fact]
    public void The_parts_of_a_group_are_seen_or_unseen_by_the_groups_box()
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        // With no Center assigned, the group's box follows the object the group is on, as the move
        // behind the camera shows below.
        RendererGroup group = body.AddComponent<RendererGroup>();
        group.Extents = new Vector3(1f);
        // A part far out to the side, outside the view on its own: the group's box answers for it.
        MeshRenderer part = RenderingFixture.MakeBox(new Vector3(40f, 0f, 10f));
        part.Transform.SetParent(body.Transform);
        // Comes after the parenting, since it gathers the renderers below the group's object.
        group.CollectRenderers();
        // A control at the same spot as the part but outside the group, so it is judged by its own
        // box.
        MeshRenderer alone = RenderingFixture.MakeBox(new Vector3(40f, 0f, 10f));

        host.Frame();
        Assert.Same(group, part.Group);
        Assert.True(group.IsVisible);
        Assert.True(part.IsVisible);
        Assert.False(alone.IsVisible);

        // The part moves along with its parent, but it is the group's box leaving the view that
        // hides it.
        body.Transform.Position = new Vector3(0f, 0f, -10f);
        host.Frame();
        Assert.False(group.IsVisible);
        Assert.False(part.IsVisible);
    }

    [Fact]
    public void A_part_of_a_group_is_seen_only_by_cameras_that_take_its_layer_and_only_while_it_is_on()
    {
        using var host = new Host();
        Camera ahead = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        ahead.CullingMask = 1 << 0;
        Camera behind = RenderingFixture.MakeCamera(Vector3.Zero, Rotations.Euler(0f, 180f, 0f));
        behind.CullingMask = 1 << 5;
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        RendererGroup group = body.AddComponent<RendererGroup>();
        MeshRenderer plain = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f), layer: 0);
        MeshRenderer otherLayer = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f), layer: 5);
        MeshRenderer switchedOff = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f), layer: 0);
        foreach (MeshRenderer part in new[] { plain, otherLayer, switchedOff }) part.Transform.SetParent(body.Transform);
        group.CollectRenderers();
        // Switched off after collecting, so it is a member of the group that is off, not a
        // renderer that was left out.
        switchedOff.Enabled = false;

        host.Frame();

        Assert.True(plain.IsVisible);
        // The camera that takes layer 5 looks away from the group; the one that looks at it leaves layer 5 out.
        Assert.False(otherLayer.IsVisible);
        Assert.False(switchedOff.IsVisible);

        // Switched on between frames: unseen until a frame has looked for it.
        switchedOff.Enabled = true;
        Assert.False(switchedOff.IsVisible);
        host.Frame();
        Assert.True(switchedOff.IsVisible);
    }

    [Fact]
    public void The_parts_of_a_group_that_goes_keep_its_last_answer_then_are_tested_on_their_own()
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        // The group sits on an object apart from the body, so it can be switched off without
        // deactivating the parts.
        var holder = new GameObject("Group");
        RendererGroup group = holder.AddComponent<RendererGroup>();
        // The box follows the body rather than the holder, which stays at the origin.
        group.Center = body.Transform;
        MeshRenderer aside = RenderingFixture.MakeBox(new Vector3(40f, 0f, 10f));
        MeshRenderer inView = RenderingFixture.MakeBox(new Vector3(0f, 0f, 10f));
        aside.Transform.SetParent(body.Transform);
        inView.Transform.SetParent(body.Transform);
        // Passing the body's transform collects from there, because the parts do not hang below
        // the group's own object.
        group.CollectRenderers(body.Transform);
        host.Frame();
        Assert.True(aside.IsVisible);

        // The group goes between frames. Its parts are not reset but keep the last answer until
        // the next frame tests them one by one.
        holder.SetActive(false);
        Assert.True(aside.IsVisible);
        host.Frame();

        // At x 40 and z 10 this part lies far outside the view once the group's box no longer
        // answers for it.
        Assert.False(aside.IsVisible);
        Assert.True(inView.IsVisible);
    }

    [Fact]
    public void A_humanoid_rig_groups_its_body_parts_around_the_hips()
    {
        using var host = new Host();
        RenderingFixture.MakeCamera(new Vector3(0f, 1f, -4f), Quaternion.Identity);
        var owner = new GameObject("Fighter");
        HumanoidRig rig = HumanoidRigBuilder.Build(owner);
        // The builder puts the group on the owner itself, above all the body parts, and centres it
        // on the pelvis.
        RendererGroup group = Assert.IsType<RendererGroup>(owner.GetComponent<RendererGroup>());
        Assert.Same(rig.Pelvis, group.Center);
        // One shape per bone, and the default look's hair.
        Assert.Equal(Enum.GetValues<HumanBone>().Length + 1, group.Members.Count);
        // A renderer missing from the group would be culled on its own and could vanish while the
        // rest of the body is still drawn.
        Assert.All(owner.GetComponentsInChildren<Renderer>(), part => Assert.Same(group, part.Group));

        host.Frame();
        Assert.All(group.Members, part => Assert.True(part.IsVisible));
        // The box is centred on the hips, so it must be large enough to reach both the head and a
        // foot; otherwise the figure could be hidden while one of them is in view.
        Assert.True(group.Bounds.Contains(rig.GetBone(HumanBone.Head)!.Position));
        Assert.True(group.Bounds.Contains(rig.GetBone(HumanBone.LeftFoot)!.Position));
    }
}
