/*
 * Checks the camera chain from a VirtualCamera with its extensions to the CameraBrain that moves
 * the main camera. The constructor builds the hero, the follow camera and its obstacle avoidance;
 * a test then adds walls or changes settings, runs frames and reads where the brain has put the
 * camera. Physics is added to the host first, since avoidance has to find the walls' colliders.
 * Cut blends and zero damping take other sources of smoothing away, so what remains comes from the
 * avoidance itself.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Cameras;

/// <summary>
/// A hero at the origin with his head at 1.6 m and a follow camera that wants to stand 6 m behind him, and
/// a wall 1 m thick whose near face is 2.5 m behind him: the wall fixture of the camera's obstacle avoidance.
/// </summary>
public sealed class CameraObstacleTests : IDisposable
{
    private const int WallLayer = 8;
    private const float WallFace = -2.5f;
    private const float Behind = 6f;

    private readonly Host host = new();
    private readonly CameraBrain brain;
    private readonly GameObject hero;
    private readonly Transform head;
    private readonly VirtualCamera follow;
    private readonly CameraObstacleAvoidance avoidance;

    public CameraObstacleTests()
    {
        PhysicsWorld.AddTo(host);
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
        // With a cut, a change of the shown camera takes effect at once rather than passing
        // through positions in between.
        brain.DefaultBlend = CameraBlendDefinition.Cut;
        hero = new GameObject("Hero");
        head = new GameObject("Head", hero.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 1.6f, 0f);
        follow = new GameObject("Follow Camera").AddComponent<VirtualCamera>();
        follow.Follow = hero.Transform;
        follow.LookAt = head;
        follow.Binding = FollowBinding.World;
        // The offset has the head's height, so the line from head to camera is level and the
        // distance between them is the plain Z distance of 6 m.
        follow.FollowOffset = new Vector3(0f, 1.6f, -Behind);
        follow.Damping = 0f;
        avoidance = follow.GameObject.AddComponent<CameraObstacleAvoidance>();
        // A bit mask, not a layer number: layer 8 is bit 8.
        avoidance.ObstacleLayers = 1 << WallLayer;
    }

    public void Dispose() => host.Dispose();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    private static BoxCollider Wall(int layer = WallLayer, float face = WallFace)
    {
        var wall = new GameObject("Wall") { Layer = layer };
        // The box is 1 m deep, so its centre goes half a metre behind the wanted face. With a face
        // at -2.5 it reaches from -2.5 to -3.5.
        wall.Transform.Position = new Vector3(0f, 5f, face - 0.5f);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 10f, 1f);
        return box;
    }

    /// <summary>
    /// Measured from the brain's camera, the one actually shown, not from the virtual camera's
    /// wish.
    /// </summary>
    private float Distance => Vector3.Distance(brain.Transform.Position, head.Position);

    [Theory]
    [InlineData(WallLayer, true)]
    [InlineData(0, false)]
    public void A_wall_on_the_obstacle_layers_between_the_camera_and_its_target_brings_the_camera_in_front_of_it(int layer, bool blocks)
    {
        Wall(layer);
        Run(3);
        float z = brain.Transform.Position.Z;
        if (blocks)
        {
            // The camera must keep its own radius in front of the wall face, with 1 cm of
            // tolerance, and still stay more than 1 m behind the head.
            Assert.InRange(z, WallFace + avoidance.Radius - 0.01f, -1f);
            Assert.True(avoidance.IsAvoiding);
        }
        else
        {
            Assert.Equal(-Behind, z, 3);
            Assert.False(avoidance.IsAvoiding);
        }
        // Brought in along the line to the head, the camera still looks straight at it.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, brain.Transform.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(head.Position - brain.Transform.Position)) > 0.999f);
    }

    [Fact]
    public void Backing_toward_a_wall_the_camera_slides_in_without_a_jump_and_never_passes_the_wall()
    {
        // The face lies 2 m behind the camera's resting place at -6, so the camera starts out free
        // and meets the wall on the way.
        Wall(face: -8f);
        Run(3);
        Assert.Equal(-Behind, brain.Transform.Position.Z, 3);
        float last = Distance;
        // 3 m/s toward the wall, for 2 s: the camera meets the wall and then rides in with the hero.
        for (int frame = 0; frame < 120; frame++)
        {
            hero.Transform.Position += new Vector3(0f, 0f, -3f / 60f);
            Run(1);
            Assert.True(brain.Transform.Position.Z > -8f + avoidance.Radius - 0.01f, $"frame {frame}: the camera went into the wall at z {brain.Transform.Position.Z}");
            // The hero covers 3 / 60 = 0.05 m a frame, so the distance to his head may not change
            // faster than that, plus 1 cm.
            Assert.True(MathF.Abs(Distance - last) <= 3f / 60f + 0.01f, $"frame {frame}: the camera jumped from {last} m to {Distance} m");
            last = Distance;
        }
        // After 6 m the hero stands 2 m from the wall, so the camera must be much nearer to him
        // than the 6 m it wants.
        Assert.True(Distance < Behind - 1f);
    }

    [Fact]
    public void Once_the_way_is_clear_the_camera_eases_back_out()
    {
        BoxCollider wall = Wall();
        Run(3);
        float held = Distance;
        wall.Enabled = false;
        Run(2);
        // Two frames after the wall is gone the camera has begun to move out but is still short of
        // 5 m; a snap back to 6 m would fail here.
        Assert.InRange(Distance, held + 0.01f, Behind - 1f);
        Run(60);
        Assert.Equal(Behind, Distance, 1);
        Assert.False(avoidance.IsAvoiding);
    }

    [Fact]
    public void The_camera_comes_no_closer_than_its_minimum_and_a_switched_off_avoidance_leaves_it_in_the_wall()
    {
        Wall(face: -0.55f);
        Run(3);
        // So close to the wall the minimum distance wins over the radius kept in front of the
        // face.
        Assert.Equal(avoidance.MinimumDistance, Distance, 2);

        avoidance.Enabled = false;
        Run(2);
        // The wall reaches from -0.55 to -1.55, so without avoidance the camera stands at -6, on
        // its far side.
        Assert.Equal(-Behind, brain.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_target_nearer_a_wall_than_the_camera_s_radius_still_keeps_the_camera_out_of_it()
    {
        // The head is 0.15 m from the wall, so there is no room for the full radius, and the check
        // asks only that the camera stays between wall and head.
        Wall(face: -0.15f);
        Run(3);
        Assert.InRange(brain.Transform.Position.Z, -0.15f, 0f);
    }

    [Fact]
    public void A_camera_no_brain_shows_casts_nothing_and_starts_clear_when_shown()
    {
        BoxCollider wall = Wall();
        // The brain shows the camera with the higher priority, so 0 against 20 takes the follow
        // camera off the screen while it keeps its wish of -6 despite the wall.
        follow.Priority = 0;
        var other = new GameObject("Other").AddComponent<VirtualCamera>();
        other.Priority = 20;
        Run(3);
        Assert.Equal(-Behind, follow.State.Position.Z, 3);

        wall.Enabled = false;
        other.Enabled = false;
        Run(2);
        // Two frames are too few for easing out, so reaching -6 by now shows that no distance held
        // from the wall was carried over.
        Assert.Equal(-Behind, brain.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(80f, 50f)]
    [InlineData(-70f, -20f)]
    [InlineData(30f, 30f)]
    public void The_view_toward_the_target_keeps_within_the_pitch_range(float wantedPitch, float keptPitch)
    {
        avoidance.Enabled = false;
        float radians = wantedPitch * MathEx.Deg2Rad;
        // Puts the camera on a circle of 6 m around the head: a pitch of 30 gives 3 m above it and
        // 5.2 m behind.
        follow.FollowOffset = new Vector3(0f, 1.6f + Behind * MathF.Sin(radians), -Behind * MathF.Cos(radians));
        follow.PitchRange = new CameraPitchRange(-20f, 50f);
        Run(3);
        Vector3 fromHead = brain.Transform.Position - head.Position;
        float pitch = MathF.Atan2(fromHead.Y, new Vector2(fromHead.X, fromHead.Z).Length()) * MathEx.Rad2Deg;
        Assert.Equal(keptPitch, pitch, 1);
        // Limiting the pitch swings the camera along the circle, so its distance stays at 6 m and
        // it remains behind the head.
        Assert.Equal(Behind, fromHead.Length(), 2);
        Assert.True(fromHead.Z < 0f);
    }

    [Fact]
    public void A_damped_camera_with_an_offset_settles_at_the_offset_not_a_multiple_of_it()
    {
        avoidance.Enabled = false;
        follow.Damping = 0.3f;
        follow.GameObject.AddComponent<CameraOffsetExtension>().Offset = new Vector3(0.6f, 0f, 0f);
        // Two seconds are enough for the damping to settle. If the offset were fed back into the
        // damped position, it would add up frame by frame and end well beyond 0.6.
        Run(120);
        Assert.Equal(0.6f, brain.Transform.Position.X, 2);

        // The same check for a camera that follows nothing: over 30 frames an offset of 1 m added
        // again each time would carry it far past 1.
        var still = new GameObject("Still").AddComponent<VirtualCamera>();
        still.Priority = 20;
        still.GameObject.AddComponent<CameraOffsetExtension>().Offset = new Vector3(0f, 0f, 1f);
        Run(30);
        Assert.Equal(1f, brain.Transform.Position.Z, 3);
    }
}
