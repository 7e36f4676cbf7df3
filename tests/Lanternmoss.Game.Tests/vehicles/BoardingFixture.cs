using System.Numerics;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Traffic;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Tests.Player;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Vehicles;

/// <summary>
/// The hero on a flat road with a traffic car from the game's template standing beside him, its driver at the
/// wheel, and the key the simple controls get in and out with.
/// </summary>
internal sealed class BoardingFixture : IDisposable
{
    public BoardingFixture(VehicleStatus status = VehicleStatus.EmptyOn, bool seatDriver = true)
    {
        Hero = new HeroFixture();
        using (Hero.Host.Construct())
        {
            CarObject = TrafficCarTemplates.All[0].Instantiate(new Vector3(0f, TrafficCarTemplates.OriginHeight, 10f), Quaternion.Identity);
            Car = CarObject.GetComponent<VehicleScriptsContainer>()!;
            Car.aIVehicle!.vehicleStatus = status;
        }
        if (seatDriver)
        {
            Seat._driverPrefab = CityCharacters.Pedestrians[0];
            Seat.PlayerOutOfVehicle();
        }
        Hero.Step(30);
    }

    public HeroFixture Hero { get; }

    public GameObject CarObject { get; }

    public VehicleScriptsContainer Car { get; }

    public CarComponents Seat => Car.fourWheeler.carComponents!;

    public VehicleControl Physics => Car.fourWheeler.vehicleControl!;

    public AIVehicle Driver => Car.aIVehicle!;

    public DriveVehicle Drive => Hero.Registry.driveVehicle!;

    /// <summary>The boarding handle on that side (the back doors' markers are not handles).</summary>
    public HandleTriggerType Handle(VehicleHandleType side) =>
        CarObject.GetComponentsInChildren<HandleTriggerType>().Single(h => h.vehicleHandleType == side && h.GameObject.Tag == HandleTriggerType.TriggerTag);

    /// <summary>Puts the hero a step from a handle, on the road, facing the car's way.</summary>
    public void StandAt(VehicleHandleType side, float away = 0.3f)
    {
        Transform handle = Handle(side).Transform;
        Vector3 spot = handle.Position - handle.Forward * away;
        Hero.Body.Velocity = Vector3.Zero;
        Hero.Hero.Transform.SetPositionAndRotation(spot with { Y = 0f }, Quaternion.Identity);
    }

    public void HoldKey(bool held) => GameInput.System.Devices.SetKey(DriveVehicle.DrivingKey, held);

    /// <summary>Presses the key for a few frames and lets go.</summary>
    public void Tap()
    {
        HoldKey(true);
        Hero.Step(3);
        HoldKey(false);
        Hero.Step(1);
    }

    /// <summary>Boards from a side and runs until the hero sits at the wheel, at most 20 s.</summary>
    public bool BoardFrom(VehicleHandleType side)
    {
        StandAt(side);
        Hero.Step(2);
        Tap();
        return Hero.StepUntil(() => Drive.playerCarStatus == PlayerCarStatus.Sit && Driver.vehicleStatus == VehicleStatus.Player, 60 * 20);
    }

    public static Quaternion Yaw(float degrees) => Rotations.Euler(0f, degrees, 0f);

    public void Dispose() => Hero.Dispose();
}
