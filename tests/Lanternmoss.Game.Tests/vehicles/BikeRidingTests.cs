/*
 * Plays whole rides on a two-wheeler: the fixture boards the hero from the left, input axes and
 * keys drive the bike through real frames, and a tap of the key gets him off. Frames count as
 * sixtieths of a second, so 60 * 10 gives a wait at most ten seconds. A normal exit and a crash
 * both end on foot in combat mode, but the crash passes through a ragdoll first. The bicycle runs
 * through the same fixture from another template.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The parked motorbike of the city: it stands, the hero gets on, rides it and gets off.</summary>
public sealed class BikeRidingTests
{
    [Fact]
    public void A_parked_bike_stands_upright_on_its_two_wheels()
    {
        using var world = new TwoWheelerFixture();
        world.Hero.Step(120);
        Vector3 euler = world.BikeObject.Transform.EulerAngles;
        // The roll reads from 0 to 360, so a lean of half a degree the other way shows as 359.5;
        // the smaller of the angle and its complement is the true lean.
        Assert.True(MathF.Min(euler.Z, 360f - euler.Z) < 1f, $"roll {euler.Z}");
        Assert.All(world.Physics.GetWheelColliders(), w => Assert.True(w.IsGrounded));
        Assert.InRange(world.BikeObject.Transform.Position.Y, 0.1f, 0.5f);
    }

    [Fact]
    public void The_hero_gets_on_rides_forward_and_gets_off_on_foot()
    {
        using var world = new TwoWheelerFixture();
        Assert.True(world.BoardFrom(VehicleHandleType.Left), $"never sat: {world.Drive.playerBikeStatus}");
        // While he rides, the current player's transform is the bike's and not the hero's own.
        Assert.Same(world.Physics.Transform, world.Hero.Container.CurrentPlayer.PlayerTransform);
        Assert.Equal(CurrentPlayerStateEnum.Driving, world.Hero.PlayerState);
        Vector3 start = world.BikeObject.Transform.Position;
        world.Hero.Axis(InputNames.Vertical, 1f);
        world.Hero.Step(120);
        world.Hero.Axis(InputNames.Vertical, 0f);
        float ridden = Vector3.Distance(start, world.BikeObject.Transform.Position);
        // Ten metres in a straight line over 120 frames means an average above 5 m/s.
        Assert.True(ridden > 10f, $"rode {ridden} m");
        Vector3 euler = world.BikeObject.Transform.EulerAngles;
        Assert.True(MathF.Min(euler.Z, 360f - euler.Z) < 1f, $"roll {euler.Z}");
        // Pulling back brakes both wheels.
        world.Hero.Axis(InputNames.Vertical, -1f);
        // The bike must be slow before the tap, because ThrownOffBike throws the rider at speeds
        // above 30 and this test wants him to get off normally.
        Assert.True(world.Hero.StepUntil(() => world.Physics.speed < 1f, 60 * 10), $"still at {world.Physics.speed}");
        world.Hero.Axis(InputNames.Vertical, 0f);
        world.Tap();
        Assert.True(world.Hero.StepUntil(() => !world.Drive.gettingOnBike, 60 * 10), $"still {world.Drive.playerBikeStatus}");
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, world.Hero.PlayerState);
        Assert.Null(world.Hero.Hero.Transform.Parent);
    }

    [Fact]
    public void Boosting_at_speed_lifts_the_front_wheel_and_letting_go_puts_it_down()
    {
        using var world = new TwoWheelerFixture();
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        world.Hero.Axis(InputNames.Vertical, 1f);
        GameInput.System.Devices.SetKey(Key.LeftShift, true);
        float most = 0f;
        for (int i = 0; i < 300; i++)
        {
            world.Hero.Step(1);
            // The check runs before the maximum is updated, so the first frame with any wheelie
            // must also have shifting set. Once the wheel has been up, later frames may keep some
            // wheelie without it.
            if (world.Physics.Wheelie > 0f) Assert.True(world.Physics.shifting || most > 0f);
            most = MathF.Max(most, world.Physics.Wheelie);
        }
        Assert.True(most > 10f, $"wheelie {most}");
        GameInput.System.Devices.SetKey(Key.LeftShift, false);
        world.Hero.Step(60);
        Assert.Equal(0f, world.Physics.Wheelie);
    }

    [Fact]
    public void Getting_off_a_crashed_bike_throws_the_hero_off_limp_and_he_stands_up_on_foot()
    {
        using var world = new TwoWheelerFixture();
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        world.Hero.Step(80);
        // Sets the flag alone, without calling Crashed(), which is enough for getting off to
        // become a throw.
        world.Physics.crash = true;
        world.Tap();
        Assert.True(world.Hero.StepUntil(() => !world.Drive.gettingOnBike, 60 * 10));
        // Getting off counts as finished while the hero is still limp, so standing up needs a
        // second wait.
        Assert.True(world.Hero.Registry.playerRagdollController!.ragdollInProgress);
        Assert.True(world.Hero.StepUntil(() => !world.Hero.Registry.playerRagdollController.ragdollInProgress, 60 * 10));
        Assert.Same(world.Hero.Hero.Transform, world.Hero.Container.CurrentPlayer.PlayerTransform);
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, world.Hero.PlayerState);
    }

    [Fact]
    public void Riding_the_bicycle_forward_turns_its_pedals()
    {
        using var world = new TwoWheelerFixture(Lanternmoss.Game.Content.Vehicles.TwoWheelerTemplates.Bicycle);
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        Padel crank = world.BikeObject.GetComponentInChildren<Padel>()!;
        System.Numerics.Quaternion rest = crank.Transform.LocalRotation;
        world.Hero.Axis(InputNames.Vertical, 1f);
        world.Hero.Step(60);
        Assert.True(world.Physics.speed > 1f);
        // Compares the crank's local rotation with the one taken before riding, so movement of the
        // whole bicycle does not count.
        Assert.True(Lanternmoss.Engine.Mathematics.Rotations.Angle(rest, crank.Transform.LocalRotation) > 1f);
        // The rider's left foot point is the crank's own pedal transform, so the foot target goes
        // round with it.
        Assert.Same(crank.pedalLeft, world.Bike.twoWheelerHandReferences!.leftFootPos);
    }
}
