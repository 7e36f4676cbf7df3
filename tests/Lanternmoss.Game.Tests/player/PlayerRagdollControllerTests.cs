/*
 * Checks the hero's ragdoll from the throw off a vehicle to standing up again. Going limp swaps
 * control from the animator and the main body to the limb bodies, and getting up swaps it back,
 * either after a delay in game time or through a direct call. The tests throw the hero with a
 * vehicle body of known velocity or let him go limp without one, advance the simulation and check
 * both sides of the swap. Death and a second throw are covered because each must cancel a stand-up
 * that is already waiting.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class PlayerRagdollControllerTests
{
    private static PlayerRagdollController Ragdoll(HeroFixture hero) => hero.Registry.playerRagdollController!;

    /// <summary>A vehicle body moving at the given speed, to be thrown off.</summary>
    private static Rigidbody Vehicle(HeroFixture hero, Vector3 velocity)
    {
        // Objects have to be created inside the host's construct scope. The body sits far from the
        // hero so that they do not collide, and without gravity so that its velocity stays as
        // given.
        using (hero.Host.Construct())
        {
            Rigidbody body = new GameObject("Bike").AddComponent<Rigidbody>();
            body.Transform.Position = new Vector3(50f, 5f, 50f);
            body.UseGravity = false;
            body.Velocity = velocity;
            return body;
        }
    }

    [Fact]
    public void Thrown_off_at_20_m_s_the_hero_goes_limp_and_the_pelvis_is_launched_at_100_m_s_with_1_up()
    {
        using var hero = new HeroFixture();
        PlayerRagdollController ragdoll = Ragdoll(hero);
        ragdoll.EnableRagdoll(VehicleType.TwoWheeler, Vehicle(hero, new Vector3(20f, 0f, 0f)));

        Assert.True(ragdoll.ragdollInProgress);
        Assert.Equal(UNITSTATE.Ragdoll, hero.UnitState);
        // The two halves of the swap belong together: the limbs become dynamic with their
        // colliders on, while the animator, the capsule and the main body stop taking part.
        // Leaving both active would make them fight over the same pose.
        Assert.All(ragdoll.Rigidbodys, limb => Assert.False(limb.IsKinematic));
        Assert.All(ragdoll.Colliders, limb => Assert.True(limb.Enabled));
        Assert.False(hero.Registry.animator!.Enabled);
        Assert.False(hero.Registry.capsuleCollider!.Enabled);
        Assert.True(hero.Body.IsKinematic);
        // The vehicle's velocity is multiplied by five and 1 m/s upward is added, so (20, 0, 0)
        // becomes (100, 1, 0).
        Assert.Equal(new Vector3(100f, 1f, 0f), ragdoll.fixedVelocity);
        Assert.Same(ragdoll.pelvis!.Transform, hero.Camera.follow);
        Assert.Equal(CameraState.TPSimpleCamera, hero.Camera.CurrentCameraState);
        Assert.True(hero.GameState.IsInSlowMotionEffect);

        // The launch velocity waits for the next physics step, which applies it once and clears
        // the flag.
        hero.PhysicsSteps(1);
        Assert.False(ragdoll.updateVelocity);
        // The limbs hang on the pelvis, so the whole body flies off the way the vehicle went.
        Assert.True(ragdoll.pelvis.Velocity.X > 10f, $"pelvis {ragdoll.pelvis.Velocity}");
    }

    [Fact]
    public void Three_seconds_of_game_time_after_the_throw_he_gets_up_on_foot_and_the_wake_up_gives_the_controls_back()
    {
        using var hero = new HeroFixture();
        PlayerRagdollController ragdoll = Ragdoll(hero);
        float thrown = Time.GameTime;
        ragdoll.EnableRagdoll(VehicleType.FourWheeler, Vehicle(hero, new Vector3(5f, 0f, 0f)));

        // The delay runs in game time, which slow motion stretches over many more frames. The
        // limit is therefore 20 seconds' worth of frames, and the range below is checked on the
        // game clock.
        Assert.True(hero.StepUntil(() => !ragdoll.ragdollInProgress, 60 * 20));
        Assert.InRange(Time.GameTime - thrown, PlayerRagdollController.StandUpDelay - 0.02f, PlayerRagdollController.StandUpDelay + 0.05f);
        Assert.True(hero.Registry.animator!.Enabled);
        Assert.True(hero.Registry.capsuleCollider!.Enabled);
        Assert.False(hero.Body.IsKinematic);
        Assert.All(ragdoll.Rigidbodys, limb => Assert.True(limb.IsKinematic));
        Assert.All(ragdoll.Colliders, limb => Assert.False(limb.Enabled));
        // The pelvis is back on the body, where the animation poses it.
        Assert.True(ragdoll.pelvis!.Transform.LocalPosition.Length() < 0.05f);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, hero.PlayerState);
        Assert.Same(hero.Hero.Transform, hero.Camera.follow);
        // Up, but still in the ragdoll's state until the wake-up animation ends: no input is taken yet.
        Assert.Equal(UNITSTATE.Ragdoll, hero.UnitState);

        Assert.True(hero.StepUntil(() => hero.UnitState == UNITSTATE.IDLE, 120));
        Assert.Equal(hero.Registry.playerMovement!.layersToEnable, hero.ModeSwitcher.layersToEnable);
    }

    /// <summary>
    /// A positive pitch turns the pelvis face down and gives 1, a negative one turns it face up and
    /// gives 0. The level row pins the boundary, which counts as face down.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(-90f, 0f)]
    [InlineData(0f, 1f)]
    public void Lying_face_down_wakes_with_index_1_and_face_up_with_0(float pitch, float index)
    {
        using var hero = new HeroFixture();
        PlayerRagdollController ragdoll = Ragdoll(hero);
        ragdoll.EnableRagdoll();
        hero.PhysicsSteps(1);
        // Set after the physics step and right before getting up, so that the simulation cannot
        // turn the pelvis away from the tested angle.
        ragdoll.pelvis!.Transform.Rotation = Rotations.Euler(pitch, 0f, 0f);

        ragdoll.DisableRagdoll();
        Assert.Equal(index, hero.Registry.animator!.GetFloat(AnimatorNames.WakeFromRagdollIndex));
        Assert.True(hero.Registry.animator.IsTriggerSet(AnimatorNames.WakeFromRagdoll));
    }

    [Fact]
    public void Getting_up_puts_the_body_on_the_ground_where_the_pelvis_lies()
    {
        using var hero = new HeroFixture();
        PlayerRagdollController ragdoll = Ragdoll(hero);
        ragdoll.EnableRagdoll();
        hero.Step(90);
        // Read before getting up, because that call moves the pelvis back onto the body. X and Z
        // must carry over, while Y comes from the ground at 0 and not from the height of the
        // pelvis.
        Vector3 lying = ragdoll.pelvis!.Transform.Position;

        ragdoll.DisableRagdoll();
        Assert.Equal(lying.X, hero.Hero.Transform.Position.X, 2);
        Assert.Equal(lying.Z, hero.Hero.Transform.Position.Z, 2);
        Assert.Equal(0f, hero.Hero.Transform.Position.Y, 2);
    }

    [Fact]
    public void Death_while_limp_and_a_second_throw_cancel_the_stand_up_that_was_waiting()
    {
        using (var hero = new HeroFixture())
        {
            PlayerRagdollController ragdoll = Ragdoll(hero);
            ragdoll.EnableRagdoll(VehicleType.FourWheeler, Vehicle(hero, Vector3.Zero));
            hero.Step(30);
            // Twice the maximum health is sure to kill, whatever health is left.
            hero.Registry.healthSystem!.SubstractHealth(hero.Registry.healthSystem.MaxHp * 2, false);
            ragdoll.EnableDeathFinalRagdoll();
            // Twelve seconds' worth of frames gives the cancelled stand-up ample time to show
            // itself if it were still waiting.
            hero.Step(60 * 12);
            Assert.True(ragdoll.ragdollInProgress);
            Assert.False(hero.Registry.animator!.Enabled);
        }

        using (var hero = new HeroFixture())
        {
            PlayerRagdollController ragdoll = Ragdoll(hero);
            ragdoll.EnableRagdoll(VehicleType.FourWheeler, Vehicle(hero, Vector3.Zero));
            float start = Time.GameTime;
            // The second throw comes two seconds in, before the first delay of three is over. If
            // the first stand-up survived, the hero would rise about one second after the second
            // throw, well short of the range below.
            Assert.True(hero.StepUntil(() => Time.GameTime - start >= 2f, 60 * 20));
            float second = Time.GameTime;
            ragdoll.EnableRagdoll(VehicleType.FourWheeler, Vehicle(hero, Vector3.Zero));

            Assert.True(hero.StepUntil(() => !ragdoll.ragdollInProgress, 60 * 30));
            Assert.InRange(Time.GameTime - second, PlayerRagdollController.StandUpDelay - 0.02f, PlayerRagdollController.StandUpDelay + 0.05f);
        }
    }

    [Fact]
    public void A_dead_hero_is_never_stood_up()
    {
        using var hero = new HeroFixture();
        PlayerRagdollController ragdoll = Ragdoll(hero);
        ragdoll.EnableRagdoll(VehicleType.FourWheeler, Vehicle(hero, Vector3.Zero));
        hero.Registry.healthSystem!.SubstractHealth(hero.Registry.healthSystem.MaxHp * 2, false);

        // Here the death ragdoll is not requested, so the refusal has to come from the stand-up
        // call itself. The hero stays limp and his main body stays kinematic.
        ragdoll.DisableRagdoll();
        Assert.True(ragdoll.ragdollInProgress);
        Assert.True(hero.Body.IsKinematic);
    }
}
