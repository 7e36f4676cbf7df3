/*
 * Checks how cameras map between world, viewport and screen, and which camera counts as the main
 * one. Each test opens a Host before it makes its cameras and disposes it at the end. Expected
 * pixel values are computed from Screen, so they do not depend on a particular window size.
 */
using System.Numerics;
using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 10f)]
    [InlineData(-40f, 25f, 90f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void A_world_point_goes_to_the_screen_and_back(float x, float y, float z)
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(new Vector3(1f, 2f, -3f), Rotations.Euler(10f, 30f, 0f));
        // The inputs are in the camera's own space, so z is the depth in front of it whatever its
        // position and rotation.
        Vector3 world = camera.Transform.TransformPoint(new Vector3(x, y, z));

        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector3 back = camera.ScreenToWorldPoint(screen);

        // The third screen component is the distance along the view direction in world units, not
        // a 0 to 1 depth value. ScreenToWorldPoint needs it to find the way back.
        Assert.Equal(z, screen.Z, 3);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void The_screen_keeps_right_right_and_up_up()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);

        Vector3 centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 5f));
        Vector3 behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f));

        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y > centre.Y, "screen points count up from the bottom");
        // A point behind the camera still gets a result; the sign of Z is what tells it apart.
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_up()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.FieldOfView = 90f;
        // The field of view is vertical: half of 90 degrees is 45, and tan 45° = 1, so at depth 10
        // the view's top edge is 10 up. That is viewport Y = 1.
        Vector3 edge = camera.WorldToViewportPoint(new Vector3(0f, 10f, 10f));
        Assert.Equal(1f, edge.Y, 4);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(new Vector3(0f, 5f, 0f), Rotations.Euler(20f, -45f, 0f));
        Vector3 target = new(-6f, 1f, 8f);
        Vector3 screen = camera.WorldToScreenPoint(target);

        // The depth is dropped here, so the ray can only promise to pass through the target, not
        // to stop at it.
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Vector3 toTarget = target - ray.Origin;
        // The projection gives the point on the ray nearest the target, provided that the
        // direction has unit length.
        float along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        // The ray starts on the near plane, not at the camera itself; the gap is measured along
        // the view direction.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
    }

    [Fact]
    public void A_camera_drawing_into_the_right_half_maps_its_centre_there()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        // The rectangle is in fractions of the screen: from 0.5 to 1 across, so its centre is at
        // 0.75 of the width. The aspect follows the rectangle, not the whole screen.
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);

        Vector3 centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));

        Assert.Equal(Screen.Width * 0.75f, centre.X, 2);
        Assert.Equal(Screen.Width * 0.5f / Screen.Height, camera.Aspect, 4);
    }

    [Fact]
    public void The_main_camera_is_the_deepest_enabled_one_tagged_so()
    {
        using var host = new Host();
        Camera low = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity, "Low");
        Camera high = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity, "High");
        Camera untagged = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity, "Overlay");
        low.Tag = Camera.MainCameraTag;
        high.Tag = Camera.MainCameraTag;
        low.Depth = -1f;
        high.Depth = 1f;
        // The highest depth goes to the camera without the tag, so choosing by depth alone would
        // return the wrong one.
        untagged.Depth = 5f;
        host.Frame();

        Assert.Same(high, Camera.Main);
        high.Enabled = false;
        // No frame runs between disabling the camera and this check, so the choice must follow at
        // once.
        Assert.Same(low, Camera.Main);
        // Cameras are listed by rising depth, -1 before 5, and the disabled one is left out.
        Assert.Equal([low, untagged], RenderingSystem.Current.Cameras);
    }
}
