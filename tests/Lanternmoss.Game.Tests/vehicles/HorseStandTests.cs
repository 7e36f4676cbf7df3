using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>
/// The horse where the city puts it, hundreds of metres from the origin and turned: the hero's walk to the
/// flank must end there as it does by a horse at the origin, though he is already the seat's child and his
/// position is rounded through the horse's turned transform.
/// </summary>
public sealed class HorseStandTests
{
    [Theory]
    [InlineData(92f, -296.5f, 90f)] // the park's ring path, facing east
    [InlineData(-310f, 280f, 200f)]
    public void The_hero_gets_on_a_horse_standing_far_from_the_origin(float x, float z, float yaw)
    {
        using var world = new HeroFixture(new Vector3(x, 0f, z - 10f), withGround: false);
        GameObject horseObject;
        using (world.Host.Construct())
        {
            var ground = new GameObject("Ground") { Layer = Layers.Environment };
            ground.Transform.Position = new Vector3(x, -0.5f, z);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            horseObject = HorseTemplate.Template.Instantiate(new Vector3(x, 0f, z), Rotations.Euler(0f, yaw, 0f));
        }
        world.Step(30);
        HorseController horse = horseObject.GetComponent<HorseController>()!;
        Transform flank = horseObject.GetComponentsInChildren<HandleTriggerTypeHorse>().Single(h => h.vehicleHandleType == VehicleHandleType.Left).Transform;
        world.Hero.Transform.SetPositionAndRotation(flank.Position with { Y = 0f } - flank.Forward * 0.3f, Quaternion.Identity);
        world.Step(2);
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, true);
        world.Step(3);
        GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, false);

        DriveVehicle drive = world.Registry.driveVehicle!;
        Assert.True(drive.gettingOnHorse);
        Assert.True(world.StepUntil(() => drive.playerHorseStatus == PlayerHorseStatus.GettingOn, 60 * 5));
        Assert.True(world.StepUntil(() => drive.playerHorseStatus == PlayerHorseStatus.Sit && horse.vehicleStatus == VehicleStatus.Player, 60 * 10));
        Assert.Equal(CurrentPlayerStateEnum.HorseRidding, world.PlayerState);
    }
}
