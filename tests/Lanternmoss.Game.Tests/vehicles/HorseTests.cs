/*
 * Checks the horse's gallop, its fall and the hero's ride on it. The constructor places the horse
 * and steps the world until it stands, and xUnit repeats that for every case. The movement tests
 * take control by writing vehicleStatus, whereas the mounting test walks through the real sequence
 * of trigger, key, mounting clip, seat and dismount. About 60 steps make a second, so a distance
 * covered in 60 steps can be compared directly with a speed.
 */
using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>The city's horse, standing on a flat road 10 m ahead of the hero.</summary>
public sealed class HorseTests : IDisposable
{
    private readonly HeroFixture world = new();
    private readonly GameObject horseObject;
    private readonly HorseController horse;

    public HorseTests()
    {
        using (world.Host.Construct()) horseObject = HorseTemplate.Template.Instantiate(new Vector3(0f, 0f, 10f), Quaternion.Identity);
        horse = horseObject.GetComponent<HorseController>()!;
        world.Step(30);
    }

    public void Dispose() => world.Dispose();

    private float Yaw => horseObject.Transform.EulerAngles.Y;

    [Fact]
    public void A_galloping_horse_goes_straight_and_letting_go_of_sprint_gives_back_its_turn()
    {
        horse.vehicleStatus = VehicleStatus.Player;
        world.Axis(InputNames.Horizontal, 1f);
        // Sprint is held together with a full turn, and the vertical axis is left alone: sprint
        // must carry the horse forward and suppress the turn.
        world.Button(InputNames.Sprint, true);
        float before = Yaw;
        Vector3 start = horseObject.Transform.Position;
        world.Step(60);
        Assert.Equal(before, Yaw, 2);
        Assert.Equal(0f, horse.rotationSpeed);
        Assert.InRange(Vector3.Distance(start, horseObject.Transform.Position), horse.runSpeed * 0.8f, horse.runSpeed * 1.2f);

        world.Button(InputNames.Sprint, false);
        // The turn is still held, so the horse starts turning again once its rotation speed is
        // restored, and after a second the yaw has moved by about 60 degrees.
        world.Step(60);
        Assert.Equal(horse.defaultRotationSpeed, horse.rotationSpeed);
        Assert.InRange(Rotations360(Yaw - before), 55f, 65f);
    }

    /// <summary>
    /// Brings a difference into 0 to 360. From a yaw of 350 to one of 50 the difference is -300;
    /// the remainder keeps the sign, and adding 360 gives 60.
    /// </summary>
    private static float Rotations360(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void Its_fall_stops_building_up_on_the_ground_so_it_walks_off_a_kerb_gently()
    {
        horse.vehicleStatus = VehicleStatus.Player;
        // Two seconds on the ground without input, long enough for a fall speed that kept adding
        // up to show.
        world.Step(120);
        Assert.Equal(0f, horse.moveDirection.Y);
        Assert.InRange(horseObject.Transform.Position.Y, -0.1f, 0.2f);
        // Off a 0.3 m step: the fall starts from nought.
        horseObject.Transform.Position += new Vector3(0f, 0.3f, 0f);
        world.Step(1);
        // One step adds about gravity / 60, so the limit of gravity / 30 leaves room for two. A
        // fall gathered over the 120 steps before would be near 2 * gravity.
        Assert.InRange(horse.moveDirection.Y, -horse.gravity / 30f, 0f);
        Assert.True(world.StepUntil(() => horse.IsGrounded, 60));
    }

    private void Tap()
    {
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, true);
        world.Step(3);
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, false);
        world.Step(1);
    }

    /// <summary>
    /// Each row ties a side to the number given to the animator and to the clip that must play; the
    /// three have to stay matched.
    /// </summary>
    [Theory]
    [InlineData(VehicleHandleType.Left, 0, DriveVehicle.MountHorseFromLeftState)]
    [InlineData(VehicleHandleType.Right, 1, DriveVehicle.MountHorseFromRightState)]
    [InlineData(VehicleHandleType.Back, 2, DriveVehicle.MountHorseFromBackState)]
    public void The_hero_mounts_by_the_side_he_stands_at_rides_and_can_get_off_a_tenth_into_the_seated_clip(VehicleHandleType side, int entrance, string state)
    {
        // Single throws unless exactly one handle has this side, so a missing or doubled handle
        // fails at once.
        Transform flank = horseObject.GetComponentsInChildren<HandleTriggerTypeHorse>().Single(h => h.vehicleHandleType == side).Transform;
        world.Hero.Transform.SetPositionAndRotation(flank.Position with { Y = 0f } - flank.Forward * 0.3f, Quaternion.Identity);
        world.Step(2);
        Tap();
        DriveVehicle drive = world.Registry.driveVehicle!;
        Assert.True(drive.gettingOnHorse);
        // The entrance number and the clip are read in this phase, before he sits and the mounting
        // clip is over.
        Assert.True(world.StepUntil(() => drive.playerHorseStatus == PlayerHorseStatus.GettingOn, 60 * 5));
        Assert.Equal(entrance, world.Registry.animator!.GetInteger(DriveVehicle.HorseEnterancePositionParameter));
        Assert.Equal(state, world.Registry.animator.GetCurrentStateInfo(drive.layerIndexOnAnimator).Name);
        Assert.True(world.StepUntil(() => drive.playerHorseStatus == PlayerHorseStatus.Sit && horse.vehicleStatus == VehicleStatus.Player, 60 * 10));
        Assert.Equal(CurrentPlayerStateEnum.HorseRidding, world.PlayerState);

        Vector3 start = horseObject.Transform.Position;
        world.Axis(InputNames.Vertical, 1f);
        world.Step(60);
        world.Axis(InputNames.Vertical, 0f);
        Assert.InRange(Vector3.Distance(start, horseObject.Transform.Position), horse.walkSpeed * 0.8f, horse.walkSpeed * 1.2f);

        world.Step(12);
        Tap();
        Assert.True(world.StepUntil(() => !drive.gettingOnHorse, 60 * 10));
        Assert.Equal(CurrentPlayerStateEnum.TPCombatMode, world.PlayerState);
        Assert.Equal(VehicleStatus.EmptyOn, horse.vehicleStatus);
        Assert.Null(world.Hero.Transform.Parent);
    }
}
