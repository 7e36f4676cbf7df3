/*
 * Checks how a pedestrian's movement controller follows way points, turns, stops and reacts to
 * danger, by stepping a small physics world and reading the controller's public state. Path tests
 * assign a loop to wayPointGroup and let the frames drive the controller. Tests of a single
 * decision set enemyState by hand and call MoveForward directly, so the result is read with no
 * further frame. A world holds live simulation state, so a test builds its own and disposes it
 * through the local named owner.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class AICharacterMovementControllerTests
{
    /// <summary>A pedestrian at the first node of a square loop, walking it forwards, the hero far away.</summary>
    private static (CharacterFixture World, AICharacterScriptsContainer Walker, WayPointGroup Loop) Walking(float side = 6f)
    {
        // The caller must dispose this world; a deconstructed tuple element cannot be declared
        // with using, hence the second local in the tests.
        var world = new CharacterFixture();
        WayPointGroup loop = world.Loop(Vector3.Zero, new Vector3(side, 0f, 0f), new Vector3(side, 0f, side), new Vector3(0f, 0f, side));
        AICharacterScriptsContainer walker = world.Pedestrian(Vector3.Zero, rotation: Rotations.LookRotation(Vector3.UnitX));
        walker.wayPointGroup = loop;
        walker.aICharacterMovementController!.SetCurrentWayPointNode(loop.wayPoints[0], 0);
        // This frame has to run before the direction is pinned, or the first start would overwrite
        // it. Setting the node again then gives a known index whatever that frame did.
        world.Step(1);
        // The first start rolls the walking direction; these walks go forwards from the first node.
        walker.aICharacterMovementController.doReverseWalk = false;
        walker.aICharacterMovementController.SetCurrentWayPointNode(loop.wayPoints[0], 0);
        return (world, walker, loop);
    }

    [Fact]
    public void A_walker_goes_round_its_loop_node_after_node_at_its_walking_speed()
    {
        (CharacterFixture world, AICharacterScriptsContainer walker, WayPointGroup loop) = Walking();
        using CharacterFixture owner = world;
        AICharacterMovementController movement = walker.aICharacterMovementController!;

        Assert.True(world.StepUntil(() => movement.currentWayPointIndex == 1 && movement.enemyState == UNITSTATE.WALK, 30));
        world.Step(10);
        // The request is the walking speed along the body's forward, the fall kept.
        Vector3 request = movement.fixedVelocity;
        Assert.Equal(movement.walkSpeed, new Vector2(request.X, request.Z).Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(request.Flat()), walker.Transform.Forward) > 0.99f);
        Assert.Equal(movement.walkSpeed, walker._rigidBody!.Velocity.Flat().Length(), 1);

        // The index names the node being walked to, so 2 means node 1 has just been reached: with
        // the 6 m side that is the corner (6, 0, 0). From there it runs through 3 and wraps to 0.
        Assert.True(world.StepUntil(() => movement.currentWayPointIndex == 2, 60 * 6));
        Assert.True(Vector3.Distance(walker.Transform.Position.Flat(), loop.wayPoints[1].Position.Flat()) < 1f);
        Assert.True(world.StepUntil(() => movement.currentWayPointIndex == 0, 60 * 14));
    }

    [Fact]
    public void A_calm_walker_pauses_two_seconds_at_each_node_once_it_has_walked_five_seconds_but_a_fleeing_one_runs_on()
    {
        (CharacterFixture world, AICharacterScriptsContainer walker, _) = Walking(12f);
        using CharacterFixture owner = world;
        AICharacterMovementController movement = walker.aICharacterMovementController!;
        // The 12 m side makes the first leg outlast the five seconds, as the next check confirms,
        // so arriving at node 1 meets the condition for a pause.
        Assert.True(world.StepUntil(() => movement.currentWayPointIndex == 2, 60 * 10));
        Assert.True(Time.GameTime - movement.lastEnableTime > 5f);
        Assert.Equal(2f, movement.waitOnWayPointBeforeMovingToNext, 1);

        // One second into the wait the walker must still stand; 1.2 s later, 2.2 s in total, the
        // wait has run out.
        world.StepGameSeconds(1f);
        Assert.Equal(UNITSTATE.IDLE, movement.enemyState);
        Assert.True(walker._rigidBody!.Velocity.Flat().Length() < 0.2f);
        world.StepGameSeconds(1.2f);
        Assert.Equal(UNITSTATE.WALK, movement.enemyState);

        // Index 3 below means node 2 was reached, well past the five seconds, so a calm walker
        // would have paused there. In danger the wait must be exactly zero.
        movement.isInDanger = true;
        world.Step(2);
        Assert.Equal(UNITSTATE.RUN, movement.enemyState);
        Assert.True(world.StepUntil(() => movement.currentWayPointIndex == 3, 60 * 10));
        Assert.Equal(0f, movement.waitOnWayPointBeforeMovingToNext);
        world.Step(3);
        Assert.Equal(UNITSTATE.RUN, movement.enemyState);
    }

    [Fact]
    public void A_walker_stuck_near_its_node_jumps_once_and_walks_on_after_the_jump()
    {
        var world = new CharacterFixture();
        using CharacterFixture owner = world;
        // A dead end: the node lies beyond a wall, walls either side.
        world.Box("Ahead", new Vector3(0f, 1f, 1.2f), new Vector3(3f, 2f, 0.3f), Layers.Walls);
        // The side walls' inner faces lie at x = -0.6 and 0.6 (0.75 less half of 0.3) and the wall
        // ahead begins at z = 1.05, so the node at z = 2.6 is near but sidestepping cannot reach
        // it.
        world.Box("Left", new Vector3(-0.75f, 1f, 0f), new Vector3(0.3f, 2f, 3f), Layers.Walls);
        world.Box("Right", new Vector3(0.75f, 1f, 0f), new Vector3(0.3f, 2f, 3f), Layers.Walls);
        WayPointGroup loop = world.Loop(new Vector3(0f, 0f, 2.6f), new Vector3(0f, 0f, 12f));
        AICharacterScriptsContainer walker = world.Pedestrian(Vector3.Zero, rotation: Quaternion.Identity);
        walker.wayPointGroup = loop;
        world.Step(1);
        AICharacterMovementController movement = walker.aICharacterMovementController!;

        Assert.True(world.StepUntil(() => movement.timeSinceJump > 0f, 200));
        Assert.Equal(0, movement.framesCountFromLastStuck);
        Animator animator = walker.animator!;
        // During a cross-fade the clip being faded in is the next state, not yet the current one,
        // so either slot counts as the jump having begun.
        Assert.True(world.StepUntil(() => animator.GetCurrentStateInfo(0).IsName(FighterClips.JumpUp) || animator.GetNextStateInfo(0).IsName(FighterClips.JumpUp), 5));

        world.StepGameSeconds(0.35f);
        Assert.Equal(0f, movement.timeSinceJump);
        Assert.Equal(UNITSTATE.WALK, movement.enemyState);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void The_drop_probe_looks_ahead_along_the_move_whichever_way_the_walker_faces(float yaw)
    {
        var world = new CharacterFixture();
        using CharacterFixture owner = world;
        // A roof 2 m up with its edge 0.5 m ahead of the walker, however it faces.
        Quaternion facing = Rotations.Euler(0f, yaw, 0f);
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, facing);
        Vector3 feet = new(0f, 2f, 0f);
        // For yaw 0 the centre is at z = -4.5 and the depth is 10, so the roof spans z from -9.5
        // to 0.5; centre height 1.5 and thickness 1 put its top at 2, under the feet. Rotating the
        // size can turn an extent negative, hence Abs, which gives the right box for quarter turns
        // such as these.
        world.Box("Roof", feet - ahead * 4.5f + new Vector3(0f, -0.5f, 0f), Abs(Vector3.Transform(new Vector3(10f, 1f, 10f), facing)), Layers.Environment);
        AICharacterScriptsContainer walker = world.Pedestrian(feet, rotation: facing);
        world.Step(2);
        AICharacterMovementController movement = walker.aICharacterMovementController!;
        // Without a path the walker is idle, and a move request in IDLE yields zero velocity
        // anyway. WALK makes the zero below come from the drop.
        movement.enemyState = UNITSTATE.WALK;

        movement.MoveForward(movement.walkSpeed);
        Assert.True(movement.cliffSpotted);
        Assert.Equal(Vector3.Zero, movement.fixedVelocity.Flat());

        // Facing the other way there are 9.5 m of roof ahead, so the same call must clear the flag
        // again.
        walker.Transform.Rotation = Rotations.Euler(0f, yaw + 180f, 0f);
        movement.MoveForward(movement.walkSpeed);
        Assert.False(movement.cliffSpotted);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    [Fact]
    public void A_walker_without_a_path_stands_idle_every_frame()
    {
        var world = new CharacterFixture();
        using CharacterFixture owner = world;
        AICharacterScriptsContainer walker = world.Pedestrian(Vector3.Zero, rotation: Quaternion.Identity);
        world.Step(30);

        Assert.Equal(UNITSTATE.IDLE, walker.aIAdvanceController!.enemyState);
        Assert.True(walker._rigidBody!.Velocity.Flat().Length() < 0.01f);
        Assert.Equal(0f, walker.animator!.GetFloat(AnimatorNames.MovementSpeed));
    }

    [Theory]
    [InlineData(UNITSTATE.IDLE)]
    [InlineData(UNITSTATE.HIT)]
    [InlineData(UNITSTATE.DEFEND)]
    [InlineData(UNITSTATE.DEATH)]
    public void In_a_state_that_does_not_move_a_move_request_stops_the_body_outright(UNITSTATE state)
    {
        var world = new CharacterFixture();
        using CharacterFixture owner = world;
        AICharacterScriptsContainer walker = world.Pedestrian(Vector3.Zero, rotation: Quaternion.Identity);
        world.Step(2);
        AICharacterMovementController movement = walker.aICharacterMovementController!;
        movement.enemyState = state;

        movement.MoveForward(movement.walkSpeed);

        // The vertical part is zero too, unlike the walking request, which keeps the fall.
        Assert.Equal(Vector3.Zero, movement.fixedVelocity);
        Assert.True(movement.updateVelocity);
    }

    [Fact]
    public void A_hit_makes_the_walker_flee_and_holds_it_idle_after_every_physics_step_for_the_reset_time()
    {
        (CharacterFixture world, AICharacterScriptsContainer walker, _) = Walking();
        using CharacterFixture owner = world;
        AICharacterMovementController movement = walker.aICharacterMovementController!;
        world.Step(20);

        movement.Hit(0.5f);
        Assert.True(movement.isInDanger);
        Assert.Equal(UNITSTATE.IDLE, movement.enemyState);
        world.Step(1);
        // After the frame's physics step the timer has held the state again.
        Assert.Equal(UNITSTATE.IDLE, movement.enemyState);

        // 0.7 s outlasts the 0.5 s reset time. Danger outlives the hold, so the walker goes on at
        // RUN until Init clears it.
        world.StepGameSeconds(0.7f);
        world.Step(2);
        Assert.Equal(UNITSTATE.RUN, movement.enemyState);
        Assert.True(movement.isInDanger);
        movement.Init();
        Assert.False(movement.isInDanger);
    }

    [Fact]
    public void Turns_keep_the_body_upright_with_a_true_normalised_yaw_even_toward_a_node_high_above()
    {
        var world = new CharacterFixture();
        using CharacterFixture owner = world;
        // Both nodes are 3 m up and about 5.66 m away on the flat, so a turn aimed straight at
        // either would pitch the body by about 28 degrees.
        WayPointGroup loop = world.Loop(new Vector3(4f, 3f, 4f), new Vector3(-4f, 3f, 4f));
        AICharacterScriptsContainer walker = world.Pedestrian(Vector3.Zero, rotation: Quaternion.Identity);
        walker.wayPointGroup = loop;
        world.Step(30);

        Quaternion rotation = walker.Transform.Rotation;
        // Unit length with X and Z at zero leaves a pure turn about Y; zeroing those parts without
        // normalising would fail here.
        Assert.Equal(1f, rotation.Length(), 4);
        Assert.Equal(0f, rotation.X, 5);
        Assert.Equal(0f, rotation.Z, 5);
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance are equal yet could hash differently, so a constant keeps
        /// equal values on one hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
