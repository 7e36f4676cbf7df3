/*
 * Each test builds a small scene with helpers inherited from PhysicsScene, advances it with Run,
 * then reads the pose and velocity the simulation left behind. Run's argument is a number of
 * steps, and nothing moves between calls, so forces, constraints and transform writes must come
 * before the Run that is meant to show them. The tests cover resting, rolling, force modes,
 * pausing, kinematic pushing, compound bodies, constraints, explosions and refused input. The Time
 * settings are static, so a test that changes them affects every body in the scene.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsScene
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground()
    {
        Ground();
        Rigidbody box = Box(new Vector3(0f, 3f, 0f));
        Run(240);
        // A unit box lying flat has its centre half a unit above the ground, so 0.5 with 0.02 of
        // slack for contact softness. The speed and tilt checks below rule out a box that is
        // merely passing that height or balancing on an edge.
        Assert.InRange(box.Position.Y, 0.48f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.True(VectorEx.Angle(box.Transform.Up, Vector3.UnitY) < 1f);
    }

    [Fact]
    public void A_sphere_rolls_down_a_slope()
    {
        var slope = new GameObject("Slope");
        slope.Transform.Rotation = Rotations.Euler(new Vector3(0f, 0f, 20f));
        // The slab is 1 thick and tilted by 20 degrees, so its upper face crosses x = 0 at 0.5 /
        // cos 20° ≈ 0.53. The sphere's centre starts at 1.2, about 0.67 above that face.
        slope.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 10f);
        Rigidbody sphere = Sphere(new Vector3(0f, 1.2f, 0f));
        Run(90);
        // The slope rises toward +X, so the ball rolls toward -X, downhill, turning as it goes.
        Assert.True(sphere.Position.X < -1f, $"x = {sphere.Position.X}");
        Assert.True(sphere.Position.Y < 1.2f);
        // A ball that slid without friction would pass both position checks; only the spin shows
        // that contact friction turns it.
        Assert.True(sphere.AngularVelocity.Length() > 1f);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    [InlineData(ForceMode.Impulse, 3f, 1.5f)]          // mass 2
    [InlineData(ForceMode.Acceleration, 60f, 1f)]      // 60 m/s² over one 1/60 s step
    [InlineData(ForceMode.Force, 120f, 1f)]            // 120 N on 2 kg over one step
    public void A_force_changes_velocity_by_its_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        // The last two rows depend on this step length: 60 × 1/60 = 1 for Acceleration, and 120 /
        // 2 × 1/60 = 1 for Force. Another step length would change their expected speeds, but not
        // those of the two instantaneous modes.
        Time.FixedDeltaTime = 1f / 60f;
        Rigidbody body = Box(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Mass = 2f;
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        Run(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 5);
        // A second step with no new call must leave the speed alone: a force is spent by one step
        // and does not carry over into the next.
        Run(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 5);
    }

    [Fact]
    public void Time_scale_zero_stops_the_bodies()
    {
        Rigidbody body = Box(new Vector3(0f, 10f, 0f));
        // The body is already falling when time stops, so a pause that only switched off gravity
        // would still let it drift and fail the exact comparison below.
        Run(10);
        Time.TimeScale = 0f;
        Vector3 held = body.Position;
        Run(30);
        Assert.Equal(held, body.Position);
        Time.TimeScale = 1f;
        Run(3);
        Assert.True(body.Position.Y < held.Y);
    }

    [Fact]
    public void A_transform_written_by_game_code_moves_the_body()
    {
        Ground();
        Rigidbody box = Box(new Vector3(0f, 0.5f, 0f));
        Run(30);
        // The write goes to the transform, not to the body. The body must take the new pose over
        // instead of writing its old one back, and the ray below checks that the collider went
        // with it.
        box.Transform.Position = new Vector3(5f, 0.5f, 0f);
        Run(5);
        Assert.Equal(5f, box.Position.X, 2);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void A_kinematic_body_moved_by_move_position_pushes_a_dynamic_one()
    {
        Ground();
        Rigidbody pusher = Box(new Vector3(-2f, 0.5f, 0f), "Pusher");
        pusher.IsKinematic = true;
        Rigidbody pushed = Box(new Vector3(0f, 0.5f, 0f), "Pushed");
        Run(10);
        // Sixty moves of 0.05 take the pusher from x = -2 to 1. The unit boxes start with a gap of
        // 1 between their faces, so contact comes after about 20 steps. Each target is built from
        // the current position, hence one step per move.
        for (int i = 0; i < 60; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0f, 0f));
            Run(1);
        }
        Assert.True(pushed.Position.X > 0.5f, $"pushed x = {pushed.Position.X}");
        // Neither gravity nor the pushed box's reaction may shift a kinematic body off its height.
        Assert.Equal(0.5f, pusher.Position.Y, 3);
    }

    [Fact]
    public void Child_colliders_make_one_compound_body_with_the_centre_of_mass_among_them()
    {
        var root = new GameObject("Dumbbell");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Two equal spheres at -1 and 3 balance at (-1 + 3) / 2 = 1. The expected centre is in the
        // body's local space, which is why its Y is 0 although the root stands at 5. No step is
        // run, so the centre must be up to date as soon as the colliders are added.
        foreach (float x in new[] { -1f, 3f })
        {
            var end = new GameObject("End", root.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<SphereCollider>();
        }
        Assert.Equal(new Vector3(1f, 0f, 0f), body.CenterOfMass);
        foreach (Collider collider in root.GetComponentsInChildren<Collider>()) Assert.Same(body, collider.AttachedRigidbody);
    }

    /// <summary>
    /// The first row shows that the push alone both moves and turns the box, so a false in the
    /// other rows comes from the constraint and not from a push that was too weak.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, true, true)]
    [InlineData(RigidbodyConstraints.FreezePositionX, false, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true, false)]
    public void Frozen_axes_neither_move_nor_turn(RigidbodyConstraints frozen, bool moves, bool turns)
    {
        Rigidbody body = Box(new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Constraints = frozen;
        Run(1);
        // A push on the top edge both moves the box along X and turns it about Z.
        body.AddForceAtPosition(new Vector3(2f, 0f, 0f), body.Position + new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        Run(30);
        Assert.Equal(moves, MathF.Abs(body.Position.X) > 0.1f);
        Assert.Equal(turns, VectorEx.Angle(body.Transform.Up, Vector3.UnitY) > 5f);
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_and_not_beyond_its_radius()
    {
        Rigidbody near = Box(new Vector3(2f, 10f, 0f), "Near");
        Rigidbody far = Box(new Vector3(-8f, 10f, 0f), "Far");
        foreach (Rigidbody body in new[] { near, far })
        {
            body.UseGravity = false;
            // The blast sits at the origin's X with a radius of 5: one box is 2 away and the other
            // 8, outside it. With gravity off, the far box must keep a velocity of exactly zero.
            body.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), 5f, 0f, ForceMode.Impulse);
        }
        Run(2);
        // 2 m into a 5 m blast: 60 % of the impulse.
        Assert.Equal(6f, near.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void A_size_that_is_not_a_number_is_refused_and_the_old_one_kept()
    {
        Rigidbody body = Box(new Vector3(0f, 10f, 0f));
        var box = body.GetComponent<BoxCollider>()!;
        // One bad component refuses the whole vector, so the valid parts are not written on their
        // own either. The steps below check that no NaN reached the simulation through the shape.
        box.Size = new Vector3(float.NaN, 1f, 1f);
        Assert.Equal(Vector3.One, box.Size);
        Run(2);
        Assert.True(float.IsFinite(body.Position.Y));
    }

    [Fact]
    public void Move_position_carries_a_dynamic_body_through_the_step_and_a_wall_stops_it()
    {
        // The two boxes travel in lanes 10 apart in Z. The wall spans Z from 8 to 12, so it stands
        // only in the second box's way.
        Rigidbody free = PhysicsScene.Box(new Vector3(0f, 5f, 0f), "Free");
        Rigidbody blocked = PhysicsScene.Box(new Vector3(0f, 5f, 10f), "Blocked");
        free.UseGravity = blocked.UseGravity = false;
        var wall = PhysicsScene.StaticShape<BoxCollider>(new Vector3(3f, 5f, 10f), "Wall");
        wall.Size = new Vector3(1f, 4f, 4f);
        for (int i = 1; i <= 60; i++)
        {
            free.MovePosition(new Vector3(i * 0.1f, 5f, 0f));
            blocked.MovePosition(new Vector3(i * 0.1f, 5f, 10f));
            Run(1);
        }
        Assert.InRange(free.Position.X, 4.8f, 6.01f);
        // The move rides the step's speed and is taken off after it: the body does not coast on.
        Assert.True(free.Velocity.Length() < 0.01f, $"velocity {free.Velocity}");
        // The wall's near face is at 3 - 0.5 = 2.5, so a unit box stops with its centre at 2; the
        // extra 0.05 allows slight penetration. The targets run on to 6, so the box is pressed
        // against the wall in the remaining steps.
        Assert.InRange(blocked.Position.X, 1.5f, 2.05f);
    }
}
