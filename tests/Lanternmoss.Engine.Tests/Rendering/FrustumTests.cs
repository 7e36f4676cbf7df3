/*
 * Checks the camera's view planes and the box test built on them. Camera.GetFrustumPlanes fills a
 * span the caller supplies, and Frustum.TestPlanesAabb reads that span to decide whether a box is
 * at least partly in view. One test runs a table of boxes against a fixed camera; the other moves
 * and turns the camera to see the planes go with it.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class FrustumTests
{
    /// <summary>
    /// Sizes are full edge lengths, so a box reaches half its size from the centre. At -10.5 with
    /// size 2 it spans x -11.5 to -9.5 and crosses the edge; at -12 with size 1 its nearest face is
    /// at -11.5, still outside where the view is 10.5 wide at its far side.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 10f), 1f, true },
        { "behind", new Vector3(0f, 0f, -10f), 1f, false },
        { "far to the left", new Vector3(-50f, 0f, 10f), 1f, false },
        { "far to the right", new Vector3(50f, 0f, 10f), 1f, false },
        { "far above", new Vector3(0f, 50f, 10f), 1f, false },
        { "beyond the far plane", new Vector3(0f, 0f, 150f), 1f, false },
        { "across the left edge", new Vector3(-10.5f, 0f, 10f), 2f, true },
        { "across the near plane", new Vector3(0f, 0f, 0f), 2f, true },
        { "across the far plane", new Vector3(0f, 0f, 100f), 4f, true },
        { "around the whole view", new Vector3(0f, 0f, 0f), 500f, true },
        { "just outside the left edge", new Vector3(-12f, 0f, 10f), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_in_the_view_when_inside_or_across_and_out_when_wholly_outside(string where, Vector3 center, float size, bool expected)
    {
        using var host = new Host();
        // 90 degrees on a square view (9/16 of a 16:9 screen): at 10 m the view reaches 10 m up and 10 m sideways.
        Camera camera = RenderingFixture.MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.FieldOfView = 90f;
        camera.FarClipPlane = 100f;
        camera.Rect = new Rect(0f, 0f, 9f / 16f, 1f);
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        camera.GetFrustumPlanes(planes);

        bool inside = Frustum.TestPlanesAabb(planes, new Bounds(center, new Vector3(size)));

        Assert.True(expected == inside, where);
    }

    [Fact]
    public void The_planes_face_inward_and_follow_the_camera()
    {
        using var host = new Host();
        Camera camera = RenderingFixture.MakeCamera(new Vector3(100f, 0f, 0f), Rotations.Euler(0f, 90f, 0f));
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        camera.GetFrustumPlanes(planes);

        Vector3 ahead = new(110f, 0f, 0f);
        // A positive signed distance puts the point on the inner side. Yaw 90 turns forward from
        // +Z to +X, so this point is 10 m ahead.
        foreach (Plane plane in planes) Assert.True(Vector3.Dot(plane.Normal, ahead) + plane.D > 0f);
        // Ten metres along +Z was ahead before the turn and is now square to the side.
        Assert.False(Frustum.TestPlanesAabb(planes, new Bounds(new Vector3(100f, 0f, 10f), Vector3.One)));
    }
}
