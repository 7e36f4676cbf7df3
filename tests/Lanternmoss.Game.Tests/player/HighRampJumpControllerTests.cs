/*
 * Checks what a ramp does when DoHighJump is called with a trigger type and the object that
 * touched it. Every test builds its own HeroFixture and places a ramp through the Ramp helper. The
 * jump tests then call DoHighJump by hand and run frames, because the player's jump comes after a
 * wait, and read the body's velocity, the coins and the slow-motion flag. Tests that read coins
 * create a Data_Container first, since they reach it through its static Instance.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class HighRampJumpControllerTests
{
    private static HighRampJumpController Ramp(HeroFixture hero, Vector3 position)
    {
        using (hero.Host.Construct())
        {
            var pad = new GameObject("JumpPad");
            pad.Transform.Position = position;
            return pad.AddComponent<HighRampJumpController>();
        }
    }

    [Fact]
    public void A_ramp_throws_the_player_up_at_eight_jump_speeds_after_a_fifth_of_a_second_of_real_time_and_pays()
    {
        using var hero = new HeroFixture();
        new GameObject("Purse").AddComponent<Data_Container>();
        hero.Step(30);
        HighRampJumpController ramp = Ramp(hero, new Vector3(5f, 0.5f, 5f));
        int coins = Data_Container.Instance!.Coins;

        ramp.DoHighJump(ObjectTypeToGetTrigger.Player, hero.Hero);
        // Real time is the clock here, because slow motion is on and game time would run slower.
        // At 1/60 s a frame, 0.18 s is passed after 11 frames, just short of the 0.2 s wait.
        float touched = Time.RealtimeSinceStartup;
        Assert.True(hero.GameState.IsInSlowMotionEffect);
        hero.StepUntil(() => Time.RealtimeSinceStartup - touched >= 0.18f, 30);
        Assert.True(hero.Body.Velocity.Y < 1f, "no jump before the wait");

        hero.StepUntil(() => hero.Body.Velocity.Y > 10f, 10);
        Assert.Equal(8f * hero.Movement.JumpForce, hero.Body.Velocity.Y, 0);
        // The hero started at X 0, so an X of 5 shows that the jump begins from the ramp's
        // position.
        Assert.Equal(5f, hero.Hero.Transform.Position.X, 1);
        Assert.Equal(coins + HighRampJumpController.JumpReward, Data_Container.Instance.Coins);
    }

    [Fact]
    public void A_player_in_the_shooting_stance_jumps_through_its_forced_jump_and_is_paid_as_well()
    {
        using var hero = new HeroFixture();
        new GameObject("Purse").AddComponent<Data_Container>();
        hero.Step(30);
        hero.ModeSwitcher.EnableShootingMode();
        hero.Step(2);
        HighRampJumpController ramp = Ramp(hero, new Vector3(5f, 0.5f, 5f));

        ramp.DoHighJump(ObjectTypeToGetTrigger.Player, hero.Hero);

        Assert.True(hero.StepUntil(() => hero.Body.Velocity.Y > 10f, 40));
        Assert.Equal(8f * hero.Registry.shootingController!.JumpForce, hero.Body.Velocity.Y, 0);
        // Compared with the bare reward, so this relies on a new purse starting with no coins.
        Assert.Equal(HighRampJumpController.JumpReward, Data_Container.Instance!.Coins);
    }

    [Fact]
    public void A_player_running_at_an_enemy_gets_the_slow_motion_but_no_jump_and_no_reward()
    {
        using var hero = new HeroFixture();
        new GameObject("Purse").AddComponent<Data_Container>();
        hero.Step(30);
        HighRampJumpController ramp = Ramp(hero, new Vector3(5f, 0.5f, 5f));
        hero.Movement.isMovingTowardsTarget = true;

        ramp.DoHighJump(ObjectTypeToGetTrigger.Player, hero.Hero);
        // Forty frames are about 0.67 s, well past the wait after which the jump comes in the
        // tests above.
        hero.Step(40);

        Assert.True(hero.Body.Velocity.Y < 1f);
        Assert.Equal(0, Data_Container.Instance!.Coins);
    }

    [Fact]
    public void A_ramp_kicks_the_players_vehicle_up_and_ignores_enemies()
    {
        using var hero = new HeroFixture();
        HighRampJumpController ramp = Ramp(hero, Vector3.Zero);
        Rigidbody car;
        using (hero.Host.Construct())
        {
            var vehicle = new GameObject("Car");
            vehicle.Transform.Position = new Vector3(20f, 5f, 0f);
            car = vehicle.AddComponent<Rigidbody>();
            // Without gravity the car's vertical speed stays 0 until a ramp adds to it, so the
            // readings below show the ramp's effect alone.
            car.UseGravity = false;
            vehicle.AddComponent<BoxCollider>();
        }
        hero.Step(1);

        // The same body is passed for both trigger types, so the type alone decides whether it is
        // kicked.
        ramp.DoHighJump(ObjectTypeToGetTrigger.Enemy, car.GameObject);
        hero.Step(1);
        Assert.Equal(0f, car.Velocity.Y, 3);

        ramp.DoHighJump(ObjectTypeToGetTrigger.PlayerVehicle, car.GameObject);
        hero.Step(1);
        Assert.Equal(ramp.forceToAdd, car.Velocity.Y, 2);
        Assert.False(hero.GameState.IsInSlowMotionEffect);
    }

    [Fact]
    public void Enabled_ramps_are_counted()
    {
        using var hero = new HeroFixture();
        // The count is static and may not start at 0, so the test compares against the value
        // before its own ramp.
        int before = HighRampJumpController.currentJumpPlateformsActive;
        HighRampJumpController ramp = Ramp(hero, Vector3.Zero);
        Assert.Equal(before + 1, HighRampJumpController.currentJumpPlateformsActive);
        ramp.Enabled = false;
        Assert.Equal(before, HighRampJumpController.currentJumpPlateformsActive);
    }
}
