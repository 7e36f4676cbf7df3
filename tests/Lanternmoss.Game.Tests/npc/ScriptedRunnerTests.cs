/*
 * Runs a character that follows a target by physics and checks its walking, running, wall
 * avoidance and stopping at an edge. The constructor builds the ground, the character and the
 * target for each test, and Run then advances the host in frames of a sixtieth of a second. Tests
 * change the scene or the body's speed first, then read the runner's state, its animator values
 * and the body's velocity.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Tests.Npc;

public sealed class ScriptedRunnerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int GroundLayer = 8;
    private readonly Host host = new();
    private readonly CharacterRunningTowardsTarget runner;
    private readonly Rigidbody body;
    private readonly Animator animator;
    private readonly Transform target;

    /// <summary>
    /// References are assigned by hand inside the construction scope, before the first frame runs.
    /// The ground's top lies at y = 0 (centre -0.5, height 1) and its edges are 30 m out, which the
    /// pit test relies on.
    /// </summary>
    public ScriptedRunnerTests()
    {
        using (host.Construct())
        {
            var ground = new GameObject("Ground") { Layer = GroundLayer };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            var character = new GameObject("Runner");
            character.Transform.Position = new Vector3(0f, 0.05f, 0f);
            body = character.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            CapsuleCollider capsule = character.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            animator = character.AddComponent<Animator>();
            // The controller holds only the two parameters the runner writes and an empty layer.
            // No clip can move the character, so root motion is turned off below and its speed
            // must come from the body.
            var controller = new AnimatorController("Runner").AddFloat(CharacterRunningTowardsTarget.LocomotionParameter)
                .AddBool(CharacterRunningTowardsTarget.IsGroundedParameter);
            controller.AddLayer("Base");
            animator.Controller = controller;
            target = new GameObject("Target").Transform;
            target.Position = new Vector3(0f, 0f, 10f);
            runner = character.AddComponent<CharacterRunningTowardsTarget>();
            runner.targetToFollow = target;
            runner.rb = body;
            runner.capsule = capsule;
            runner.animator = animator;
            // Both masks name the one layer, so a wall has to be on GroundLayer to be noticed as
            // well.
            runner.CollisionLayer = 1 << GroundLayer;
            runner.groundCollisionLayers = 1 << GroundLayer;
            runner.doRunWalkOnRootMotion = false;
        }
    }

    public void Dispose() => host.Dispose();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(Frame);
    }

    [Fact]
    public void ItWalksToItsTargetAndStandsShortOfIt()
    {
        Run(30);
        Assert.Equal(UNITSTATE.WALK, runner.enemyState);
        Assert.Equal(1.25f, animator.GetFloat(CharacterRunningTowardsTarget.LocomotionParameter));
        Assert.True(body.Velocity.Z > 1.5f, $"walks toward the target: {body.Velocity}");

        // Six more seconds are ample for the 10 m; it must then rest between 1.5 and 2 m from the
        // target, not on top of it.
        Run(60 * 6);
        Assert.Equal(UNITSTATE.IDLE, runner.enemyState);
        Assert.Equal(0f, animator.GetFloat(CharacterRunningTowardsTarget.LocomotionParameter));
        Assert.InRange(runner.distance, 1.5f, 2f);
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.05f);
    }

    [Fact]
    public void PushedPastThreeMetresASecondItRuns()
    {
        Run(10);
        // The state follows the body's actual speed, so a push to 5 m/s has to show as running
        // within one frame, before the runner slows it again.
        body.Velocity = new Vector3(0f, 0f, 5f);
        host.RunFrame(Frame);

        Assert.Equal(UNITSTATE.RUN, runner.enemyState);
        Assert.Equal(2.5f, animator.GetFloat(CharacterRunningTowardsTarget.LocomotionParameter));
    }

    [Fact]
    public void AWallAheadTurnsItTowardTheTargetsRightAtTheStuckRate()
    {
        var wall = new GameObject("Wall") { Layer = GroundLayer };
        // The wall's near face is at z = 0.7 - 0.2 = 0.5, which leaves 0.2 m in front of the
        // capsule's 0.3 m radius.
        wall.Transform.Position = new Vector3(0f, 1f, 0.7f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.4f);
        Run(20);

        Assert.True(runner.wallspotted);
        Assert.Equal(runner.rotationSpeedStuck, runner.rotationSpeed);
        Assert.True(body.Transform.Forward.X > 0.05f, $"turns toward the target's right (+X): {body.Transform.Forward}");
    }

    [Fact]
    public void OverAPitItStandsStill()
    {
        target.Position = new Vector3(40f, 0f, 0f);
        // The ground ends at x = 30, so the runner stands 0.1 m from the edge with its target
        // beyond it.
        runner.Transform.Position = new Vector3(29.9f, 0.05f, 0f);
        Run(20);

        Assert.True(runner.cliffSpotted);
        Assert.True(MathF.Abs(body.Velocity.X) < 0.05f, $"stands at the edge: {body.Velocity}");
    }
}
