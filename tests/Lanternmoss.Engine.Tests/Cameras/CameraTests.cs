/*
 * Exercises how a camera brain picks, blends and places virtual cameras, by running a real engine
 * host in fixed steps of 1/60 s and reading the resulting transforms. The constructor builds one
 * main camera with its brain, and the tests add virtual cameras as scene objects which the brain
 * finds without being handed them. Changes to priority, target or input take effect only when
 * frames run, so a test sets up, calls Run, then asserts. Dispose ends the host that the test's
 * objects live in.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Cameras;

public sealed class CameraTests : IDisposable
{
    private readonly Host host = new();
    private readonly CameraBrain brain;
    private readonly Camera camera;

    /// <summary>
    /// The field initialiser has already created the host when this body runs, so the game objects,
    /// which take no host argument, have one to belong to. The linear one-second blend makes
    /// progress proportional to time, which the blend test depends on.
    /// </summary>
    public CameraTests()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rounds to the nearest frame so that float error cannot drop one: 0.1 s gives 6 frames and
    /// 0.5 s gives 30. At least one frame runs, however short the time.
    /// </summary>
    private void Run(float seconds)
    {
        for (int i = 0; i < Math.Max(1, (int)MathF.Round(seconds * 60f)); i++) host.RunFrame(1f / 60f);
    }

    private static VirtualCamera Fixed(string name, Vector3 position, int priority, float fov = 60f)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        VirtualCamera v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    /// <summary>
    /// Reports a constant value for one named axis and 0 for other names, so an orbit is turned in
    /// one direction only.
    /// </summary>
    private sealed class SteadyAxis(string name, float value) : ICameraAxisInput
    {
        public float GetAxis(string axisName) => axisName == name ? value : 0f;
    }

    [Fact]
    public void The_brain_shows_the_highest_priority_and_blends_to_a_new_one()
    {
        VirtualCamera a = Fixed("A", new Vector3(0f, 0f, 0f), 10, fov: 40f);
        VirtualCamera b = Fixed("B", new Vector3(10f, 0f, 0f), 5, fov: 80f);
        Run(0.1f);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);

        b.Priority = 20;
        // 30 frames are half of the one-second blend, so X is near 5 (between 0 and 10) and the
        // field of view near 60 (between 40 and 80). The ranges leave room for a frame's
        // difference in when the blend starts. The new camera already counts as active while
        // blending.
        Run(0.5f);
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Assert.InRange(brain.Transform.Position.X, 4.5f, 5.5f);
        Assert.InRange(camera.FieldOfView, 55f, 65f);
        // Brings the total to 66 frames, past the 60 the blend needs, so the end values must be
        // reached.
        Run(0.6f);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Transform.Position.X, 3);
        Assert.Equal(80f, camera.FieldOfView);
    }

    [Fact]
    public void A_tie_keeps_the_camera_shown_and_a_disabled_camera_hands_over()
    {
        VirtualCamera a = Fixed("A", Vector3.Zero, 10);
        // The first camera must be live before its equal appears; otherwise the tie would be
        // between two newcomers and would not show that the current one is kept.
        Run(0.1f);
        VirtualCamera b = Fixed("B", Vector3.UnitX, 10);
        Run(0.1f);
        Assert.Same(a, brain.ActiveVirtualCamera);
        a.Enabled = false;
        Run(0.1f);
        Assert.Same(b, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void An_override_wins_over_priorities_until_it_is_cleared()
    {
        VirtualCamera a = Fixed("A", Vector3.Zero, 10);
        VirtualCamera b = Fixed("B", Vector3.UnitX, 0);
        Run(0.1f);
        brain.SetOverride(b);
        // Six frames are well inside the one-second blend, so this checks which camera is chosen,
        // not where the view has arrived.
        Run(0.1f);
        Assert.Same(b, brain.ActiveVirtualCamera);
        brain.SetOverride(null);
        Run(0.1f);
        Assert.Same(a, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_follow_camera_sits_behind_its_target_and_looks_at_it()
    {
        var hero = new GameObject("Hero");
        hero.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        VirtualCamera v = Fixed("Follow", Vector3.Zero, 10);
        v.Follow = hero.Transform;
        v.LookAt = hero.Transform;
        // The offset is in the target's axes. With the hero turned 90 degrees, its forward is
        // world +X, so 5 units behind it is X = -5 and the camera looks along +X.
        v.FollowOffset = new Vector3(0f, 0f, -5f);
        Run(0.1f);
        Assert.Equal(-5f, v.State.Position.X, 3);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, brain.Transform.Rotation);
        Assert.Equal(1f, forward.X, 3);

        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        // A single frame must move the camera part of the way only, which shows that following is
        // damped. After a further second it has settled to within two decimals.
        Run(1f / 60f);
        Assert.InRange(v.State.Position.Z, 0.1f, 9.9f);
        Run(1f);
        Assert.Equal(10f, v.State.Position.Z, 2);
    }

    [Fact]
    public void The_offset_extension_shifts_the_camera_in_its_own_axes()
    {
        VirtualCamera v = Fixed("V", Vector3.Zero, 10);
        v.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // The camera's own forward is world +X after the 90 degree turn, so an offset of 2 along
        // local Z appears as X = 2.
        v.GameObject.AddComponent<CameraOffsetExtension>().Offset = new Vector3(0f, 0f, 2f);
        Run(1f / 60f);
        Assert.Equal(2f, brain.Transform.Position.X, 3);
    }

    [Fact]
    public void An_orbiting_camera_turns_by_the_axis_input_the_game_supplies()
    {
        CameraSystem.Of(host).AxisInput = new SteadyAxis("Mouse X", 1f);
        var hero = new GameObject("Hero");
        var o = new GameObject("Orbit");
        OrbitalCamera orbit = o.AddComponent<OrbitalCamera>();
        orbit.Follow = hero.Transform;
        orbit.LookAt = hero.Transform;
        // Without damping the orbit position matches its axis at once, so radius and height can be
        // compared exactly after the turn.
        orbit.Damping = 0f;
        Run(0.5f);
        // 30 frames of full input add up to 150 degrees, or 5 degrees a frame. The vertical axis
        // gets no input, so the rig stays on its middle orbit, and with the hero at the origin the
        // camera's position is directly its offset.
        Assert.Equal(150f, orbit.HorizontalAxis, 0);
        CameraOrbit middle = orbit.MiddleOrbit;
        Vector3 flat = orbit.State.Position.Flat();
        Assert.Equal(middle.Radius, flat.Length(), 2);
        Assert.Equal(middle.Height, orbit.State.Position.Y, 2);
    }

    /// <summary>
    /// The angle is atan((screenY - 0.5) * 2 * tan(fov / 2)). For 0.75 and 60 degrees that is
    /// atan(0.5 * 0.57735) = 16.1021; at 90 degrees it is atan(0.5) = 26.5651. Screen Y grows
    /// downwards, so 0.25 gives the negative angle.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60f, 0f)]
    [InlineData(0.75f, 60f, 16.1021f)]
    [InlineData(0.75f, 90f, 26.5651f)]
    [InlineData(0.25f, 60f, -16.1021f)]
    public void A_target_shown_below_the_centre_tilts_the_view_up_over_it_by_the_field_of_view(float screenY, float fieldOfView, float degreesBelow)
    {
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var plain = new GameObject("Plain").AddComponent<VirtualCamera>();
        plain.Priority = 10;
        plain.Follow = hero.Transform;
        plain.LookAt = hero.Transform;
        plain.FollowOffset = new Vector3(0f, 2f, -6f);
        plain.FieldOfView = fieldOfView;
        plain.ScreenY = screenY;
        var orbit = new GameObject("Orbit").AddComponent<OrbitalCamera>();
        orbit.Follow = hero.Transform;
        orbit.LookAt = hero.Transform;
        orbit.FieldOfView = fieldOfView;
        orbit.MiddleOrbit = orbit.MiddleOrbit with { ScreenY = screenY };
        Run(0.1f);

        // Both cameras are judged by their own State, so it does not matter which of them the
        // brain shows.
        foreach (VirtualCameraBase camera in new VirtualCameraBase[] { plain, orbit })
        {
            // The target's angle below the view's middle, in the camera's own up and forward axes.
            Vector3 toTarget = Vector3.Transform(hero.Transform.Position - camera.State.Position, Quaternion.Inverse(camera.State.Rotation));
            Assert.Equal(0f, toTarget.X, 3);
            Assert.Equal(degreesBelow, -MathF.Atan2(toTarget.Y, toTarget.Z) * MathEx.Rad2Deg, 2);
        }
    }

    [Fact]
    public void A_shake_moves_the_camera_child_and_settles_back()
    {
        var child = new GameObject("Lens", brain.Transform);
        CameraShake shake = child.AddComponent<CameraShake>();
        Fixed("A", new Vector3(0f, 1f, 0f), 10);
        Run(0.1f);
        shake.Shake(0.3f, 0.5f);
        Run(0.1f);
        Assert.True(shake.IsShaking);
        Assert.NotEqual(Vector3.Zero, child.Transform.LocalPosition);
        // The shake has now run for 0.6 s, longer than either argument given to it. The child must
        // return to exactly zero, and the brain's own position must be untouched, because the
        // shake works on the child's local position.
        Run(0.5f);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 1f, 0f), brain.Transform.Position);
    }
}
